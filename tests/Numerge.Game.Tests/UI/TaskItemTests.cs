/*
 * Checks how a row of the task panel turns a stored task string into an icon, a reward and a
 * progress text. Tests parse the string into a NumGameTaskData and pass it to the row's SetData.
 * The panel is shown first, because showing it fills the rows from the task list and would replace
 * the test's task.
 */
using Numerge.Engine;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

public class TaskItemTests
{
    /// <summary>
    /// In these strings the third field picks the icon and the seventh is the progress. The goal is
    /// the fourth field for conditions 1 to 6 and the fifth for 7 to 9, so 3_2_9_20_40_3_5_0_0
    /// reads 5/40.
    /// </summary>
    [Theory]
    // stored task → icon, tile number, gold, dice (null: hidden), progress
    [InlineData("1_2_7_20_600_0_0_0_0", "tile", 21, "x1", null, "0/600")]
    [InlineData("1_2_7_30_900_0_0_0_0", "tile", 6, "x1", null, "0/900")]
    [InlineData("2_1_3_20000_0_0_0_0_0", "score", 0, "x2", null, "0/20000")]
    [InlineData("3_2_9_20_40_3_5_0_0", "tile", 3, "x2", "x1", "5/40")]
    [InlineData("2_2_8_20_200_0_0_0_0", "tile", 200, "x2", null, "0/200")]
    [InlineData("1_2_2_12_4_0_5_0_0", "tile", 4, "x1", null, "5/12")]
    [InlineData("1_2_1_50_0_0_50_1_0", "tile", 50, "x1", null, "50/50")]
    [InlineData("1_2_6_12_0_0_3_0_0", "tile", 12, "x1", null, "3/12")]
    [InlineData("1_1_4_500_0_0_0_0_0", "exp", 0, "x1", null, "0/500")]
    [InlineData("2_2_5_15_0_0_7_0_0", "combo", 0, "x2", null, "7/15")]
    public void A_row_shows_the_tasks_icon_reward_and_progress(string stored, string icon, int tile, string gold, string? dice, string progress)
    {
        using var f = new PanelFixture();
        var row = f.TaskPanel.taskItem01!;
        var task = new NumGameTaskData(stored);
        f.TaskPanel.Show();
        row.SetData(task);

        Assert.Same(task, row.data);
        Assert.Equal(task.title, row.titleTxt!.text);
        Assert.Equal(task.color, row.bgImg!.color);
        Assert.Equal(icon == "tile", row.numGameItem!.gameObject.activeSelf);
        Assert.Equal(icon == "score", row.scoreItem!.activeSelf);
        Assert.Equal(icon == "exp", row.expItem!.activeSelf);
        Assert.Equal(icon == "combo", row.comboItem!.activeSelf);
        // The number counts only where a tile is drawn; the 0 in the other cases is a filler.
        if (icon == "tile") Assert.Equal(tile.ToString(System.Globalization.CultureInfo.InvariantCulture), row.numGameItem.numTxt!.text);
        Assert.Equal(gold, row.goldTxt!.text);
        Assert.True(row.goldObj!.activeSelf);
        Assert.Equal(dice != null, row.diceObj!.activeSelf);
        if (dice != null) Assert.Equal(dice, row.diceTxt!.text);
        Assert.Equal(progress, row.valueTxt!.text);
        Assert.Equal(task.isComplete, row.completeObj!.activeSelf);
    }

    /// <summary>
    /// The first task leaves 20/50 in the row. The second has condition 10, for which SetData hides
    /// the four icons and writes no progress, so the old text stays.
    /// </summary>
    [Fact]
    public void A_condition_this_build_does_not_know_shows_no_icon_and_keeps_the_last_progress_text()
    {
        using var f = new PanelFixture();
        var row = f.TaskPanel.taskItem01!;
        f.TaskPanel.Show();
        row.SetData(new NumGameTaskData("1_2_1_50_0_0_20_0_0"));
        row.SetData(new NumGameTaskData("1_2_10_5_0_0_0_0_0"));

        Assert.False(row.numGameItem!.gameObject.activeSelf);
        Assert.False(row.scoreItem!.activeSelf || row.expItem!.activeSelf || row.comboItem!.activeSelf);
        Assert.Equal("20/50", row.valueTxt!.text);
    }

    [Fact]
    public void The_icon_tile_is_only_drawn_it_takes_no_tap_and_no_card()
    {
        using var f = new PanelFixture();
        var tile = f.TaskPanel.taskItem01!.numGameItem!;
        Assert.Null(tile.gameObject.GetComponent<Engine.UI.Button>());
        Assert.Null(tile.gameObject.GetComponent<Engine.Physics.BoxCollider2D>());
    }
}
