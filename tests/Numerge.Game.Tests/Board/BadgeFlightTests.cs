using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

/// <summary>
/// A tap on the board while a prop's badge is still flying to its place: the board is shaded,
/// the tap is taken nowhere and changes nothing, and the badge shakes so the player sees why.
/// </summary>
public class BadgeFlightTests
{
    // Arms the prop from the HUD and returns how long its badge flies.
    private static float Arm(PlayFixture f, string prop)
    {
        if (prop == "magnet")
        {
            f.SetStock(0, 0, 0, 1);
            f.Press(SceneNames.MagnetBtn);
            f.Answer(yes: true);
            return 1.5f;
        }
        f.SetStock(0, 1, 0, 0);
        f.Press(SceneNames.DiceBtn);
        f.Answer(yes: true);
        f.Advance(3 * f.DicePanel.animImgList.Count * NumGameDicePanel.FrameSeconds + 0.2f);
        f.Tap(f.DicePanel.btnCont!.transform.Find("AddBtn")!);
        return NumGameDiceResultEffect.FlySeconds;
    }

    private static bool Nudging(PlayFixture f, string prop) =>
        prop == "magnet" ? f.Ui.numGameMagnetUseEffect!.IsNudging : f.DiceBadge.IsNudging;

    [Theory]
    [InlineData("dice")]
    [InlineData("magnet")]
    public void A_tap_while_the_badge_flies_changes_nothing_but_shakes_the_badge_over_a_shaded_board(string prop)
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        var board = f.parts.board;
        Assert.False(board.IsDimmed);
        float flight = Arm(f, prop);
        var tasks = NumGameTaskManager.GetInstance();
        int step = tasks.step, diceNum = f.M.diceNum;
        var numbers = Enumerable.Range(0, 25).Select(i => f.Tile(i).num).ToArray();

        f.Advance(0.3f);
        Assert.True(board.IsDimmed);
        Assert.True(board.flightDim!.gameObject.activeInHierarchy);
        Assert.InRange(board.flightDim.color.a, 0.05f, NumGameScene.DimAlpha);
        Assert.False(Nudging(f, prop));
        f.Tap(12);

        Assert.True(Nudging(f, prop));
        Assert.False(f.Tile(12).IsNodding);
        f.Advance(flight);
        // The tap was kept nowhere: nothing moved, nothing was applied or counted once the board opened.
        Assert.Equal(numbers, Enumerable.Range(0, 25).Select(i => f.Tile(i).num));
        Assert.Equal(step, tasks.step);
        Assert.Equal(diceNum, f.M.diceNum);
        Assert.True(f.M.IsPropArmed(prop == "magnet" ? PropType_NumGame.Magnet : PropType_NumGame.Dice));
        Assert.True(f.M.isClick);
        Assert.False(Nudging(f, prop));
        Assert.Equal(0f, (prop == "magnet" ? f.Ui.numGameMagnetUseEffect!.transform : f.DiceBadge.transform).localRotation);
        // Landed: the shade goes and a tap is taken again.
        Assert.False(board.IsDimmed);
        Assert.False(board.flightDim.gameObject.activeInHierarchy);
        f.Tap(12);
        Assert.False(Nudging(f, prop));
        f.Advance(1f);
        Assert.False(f.M.IsPropArmed(prop == "magnet" ? PropType_NumGame.Magnet : PropType_NumGame.Dice));
    }

    [Fact]
    public void A_tap_on_a_busy_board_with_no_badge_in_flight_nods_its_tile_and_leaves_the_board_unshaded()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        f.HoldInMove();
        f.Tap(12);
        Assert.True(f.Tile(12).IsNodding);
        Assert.False(f.DiceBadge.IsNudging);
        f.Advance(0.3f);
        Assert.False(f.parts.board.IsDimmed);
    }
}
