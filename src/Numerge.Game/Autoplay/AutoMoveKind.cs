namespace Numerge.Game.Autoplay;

/// <summary>What the automatic player wants to press next.</summary>
public enum AutoMoveKind
{
    None,
    /// <summary>Answers the open message box: "yes" to a question, "OK" to a notice.</summary>
    AnswerBox,
    CloseSignin,
    /// <summary>Closes the settings, help or task panel (a viewer of the demo may have opened one).</summary>
    ClosePanel,
    TakeReward,
    /// <summary>The task reward's double button: a rewarded video, then the doubled reward.</summary>
    DoubleReward,
    ChooseDice,
    FreeRevive,
    GoldRevive,
    GoHome,
    StartGame,
    ArmHammer,
    ArmDice,
    ArmMagnet,
    BuyMagnet,
    /// <summary>A tap on a tile that applies the armed hammer, dice value or magnet.</summary>
    PropTile,
    /// <summary>A tap on a tile that plays the first card.</summary>
    CardTile,
}
