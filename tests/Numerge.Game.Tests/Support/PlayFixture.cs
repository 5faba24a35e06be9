using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// A game started and its board landed, on an empty in-memory store and a seeded generator.
/// Presses HUD buttons, message box buttons and tiles through the pointer pipeline and advances
/// virtual time.
/// </summary>
internal sealed class PlayFixture : GameSceneHarness
{
    /// <param name="startTime">Pins the game's clock from there; null keeps the machine's.</param>
    /// <param name="store">The store to play on (another game's, to come back to what it kept); null: a fresh one.</param>
    public PlayFixture(SystemLanguage language = SystemLanguage.ChineseSimplified, int seed = 11, DateTime? startTime = null, IPreferenceStore? store = null)
        : base(new GameOptions { Seed = seed, RunCalendarChecks = false, StartImmediately = true, StartTime = startTime }, language, store: store)
    {
        Settle();
        NumGameNotice.shownCount = 0;
    }

    public NumGamePlayUI Hud => parts.hud;
    public NumGameDicePanel DicePanel => Ui.numGameDicePanel!;
    public NumGameDiceResultEffect DiceBadge => Ui.numGameDiceResultEffect!;

    public RectTransform HudPart(string path) => Hud.transform.Find(path) ?? throw new InvalidOperationException("no " + path + " in the HUD");

    /// <summary>Numbers 10, 11, … 34: no two neighbours equal, so nothing merges unless a test places a group.</summary>
    public void SetDistinctBoard()
    {
        for (int i = 0; i < 25; i++) Tile(i).num = 10 + i;
    }

    public void SetStock(int gold, int dice, int hammers, int magnets)
    {
        NumGameUseDataManager.SAVE_GOLD_NUM(gold);
        NumGameUseDataManager.SAVE_DICE_NUM(dice);
        NumGameUseDataManager.SAVE_HAMMER_NUM(hammers);
        NumGameUseDataManager.SAVE_MAGNET_NUM(magnets);
    }

    public (int gold, int dice, int hammers, int magnets) Stock() =>
        (NumGameUseDataManager.GET_GOLD_NUM(), NumGameUseDataManager.GET_DICE_NUM(),
         NumGameUseDataManager.GET_HAMMER_NUM(), NumGameUseDataManager.GET_MAGNET_NUM());

    public void Press(string hudButton) => Tap(HudPart(hudButton));

    public int OpenBoxCount => Boxes.messageBoxCont!.childCount;

    public bool TopIsQuestion => TopBox?.enterBtn?.gameObject.activeSelf == true;

    /// <summary>Answers the top question box: "是" or "否".</summary>
    public void Answer(bool yes)
    {
        var box = TopBox ?? throw new InvalidOperationException("no box open");
        Assert.True(TopIsQuestion, "the top box is a notice: " + box.msgTxt?.text);
        Tap((yes ? box.enterBtn! : box.cancelBtn!).transform);
    }

    /// <summary>Closes every open box with its own button, without running a question's yes.</summary>
    public void CloseBoxes()
    {
        for (var box = TopBox; box != null; box = TopBox)
            Tap((TopIsQuestion ? box.cancelBtn! : box.okBtn!).transform);
    }

    public Vector2 ScreenPointOf(RectTransform t)
    {
        var p = t.position;
        return Scene.Events.ToScreen(new Vector2(p.X, p.Y));
    }
}
