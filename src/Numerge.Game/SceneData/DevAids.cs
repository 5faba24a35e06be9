namespace Numerge.Game.SceneData;

/// <summary>
/// Developer shortcuts on the HUD of a developer run, to reach the screens a game takes long to
/// show: the tiles 1 to 25 in order, a level-up, a game over, and both revives used.
/// </summary>
internal static class DevAids
{
    public static void Build(RectTransform parent, float y)
    {
        var dark = new Color(0.02f, 0.03f, 0.08f, 0.6f);
        UiBits.Button("DevTiles", parent, "1-25", dark, -420, y, 130, 52, ShowTilesInOrder);
        UiBits.Button("DevLevelUp", parent, "LV+", dark, -280, y, 130, 52, LevelUp);
        UiBits.Button("DevEnd", parent, "END", dark, 280, y, 130, 52, EndGame);
        UiBits.Button("DevRevives", parent, "REV2", dark, 420, y, 130, 52, UseRevives);
    }

    /// <summary>Numbers 1 to 25 from the top left, row by row, so each tile's look sits beside the next.</summary>
    public static void ShowTilesInOrder()
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return;
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 5; col++)
            {
                var tile = m.GetTestItem((4 - row) * 5 + col);
                if (tile != null) tile.num = row * 5 + col + 1;
            }
    }

    /// <summary>Experience past the level's maximum, added as a settled merge adds it.</summary>
    public static void LevelUp()
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return;
        m.addExp = m.maxExp - m.exp + 1;
        m.RefreshExp();
    }

    /// <summary>The hand is dropped and the game ends as when the last card is used without a merge.</summary>
    public static void EndGame()
    {
        var m = NumGameManager.GetInstance();
        var hud = NumGameUIManager.GetInstance()?.playUI;
        if (m == null || hud?.propCont == null) return;
        for (int i = hud.propCont.childCount - 1; i >= 0; i--) m.Scene.DestroyImmediate(hud.propCont.GetChild(i).gameObject);
        m.propItemList.Clear();
        m.nowPropNum = 0;
        m.GameOver();
    }

    public static void UseRevives()
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return;
        m.reviveNum = RulesRewards.MaxRevives;
        NumGameUIManager.GetInstance()?.resultPanel?.Show();
    }
}
