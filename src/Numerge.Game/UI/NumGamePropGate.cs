namespace Numerge.Game.UI;

/// <summary>
/// The HUD's prop gate: at most one board prop waits for its tile. A waiting hammer, dice value or
/// magnet blocks the other kinds (never its own), checked in that order; the first that blocks
/// names the notice the player is shown.
/// </summary>
public static class NumGamePropGate
{
    /// <summary>Null when a prop of <paramref name="type"/> may be armed now; else the notice (a text-table key) that refuses it.</summary>
    public static string? Refusal(NumGameManager m, PropType_NumGame type)
    {
        if (m.isUseHammer && type != PropType_NumGame.Hammer) return "请先点击数字方块使用小木锤";
        if (m.diceNum != 0 && type != PropType_NumGame.Dice) return "请先点击数字方块使用骰子道具";
        if (m.isUseMagnet && type != PropType_NumGame.Magnet) return "请先点击数字方块使用磁铁";
        return null;
    }
}
