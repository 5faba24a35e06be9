/*
 * Exercises the dice prop on a full scene built by PlayFixture, stepping time with f.Advance. The
 * tests that go through the HUD call ConfirmDice, Roll and Choose in that order, since each one
 * relies on the panel state the one before it left. Others write diceNum or call SetDiscNum
 * directly, which skips the stock and the panel, and check what a tap on a tile does with the
 * pending value. The pending value lives in f.M.diceNum with its sign, while the badge shows the
 * bare face. Several tests turn on timing: the badge flies for 1 s and a used value lingers for
 * 0.5 s.
 */
using System.Numerics;
using Numerge.Engine.UI;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

/// <summary>The dice from the HUD button to the tile: the roll, the choice, the badge, and the 0.5 s the value lingers.</summary>
public class DiceTests
{
    /// <summary>Three passes through the roll's frames, each frame 0.05 s.</summary>
    private static float RollSeconds(PlayFixture f) => 3 * f.DicePanel.animImgList.Count * NumGameDicePanel.FrameSeconds;

    /// <summary>
    /// Needs a dice in stock, so callers run SetStock first. The same press and yes mean something
    /// else while a value is pending: they put the dice back, as the put-back test does.
    /// </summary>
    private static void ConfirmDice(PlayFixture f)
    {
        f.Press(SceneNames.DiceBtn);
        f.Answer(yes: true);
    }

    /// <summary>
    /// Returns the unsigned face; the sign is added later by Choose. The extra 0.2 s carries the
    /// clock past the last frame, and the assert on btnCont stops a test early if the choice is not
    /// yet on offer.
    /// </summary>
    private static int Roll(PlayFixture f)
    {
        f.Advance(RollSeconds(f) + 0.2f);
        Assert.True(f.DicePanel.btnCont!.activeSelf, "the roll did not end");
        return f.DicePanel.resuleNum;
    }

    private static void Choose(PlayFixture f, int type) =>
        f.Tap(f.DicePanel.btnCont!.transform.Find(type > 0 ? "AddBtn" : "MinusBtn")!);

    /// <summary>
    /// Turns active images into face values, so an active image at index 3 yields 4. Comparing the
    /// result with a one-element array also proves that no second face is showing.
    /// </summary>
    private static IEnumerable<int> ShownFaces(List<Image> faces)
    {
        for (int i = 0; i < faces.Count; i++)
            if (faces[i].gameObject.activeSelf) yield return i + 1;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_roll_shows_its_frames_then_one_face_and_the_choice_stores_the_signed_value_on_the_badge(int type)
    {
        using var f = new PlayFixture();
        // The four amounts are gold, dice, hammer and magnet, so this stocks one dice.
        f.SetStock(0, 1, 0, 0);
        ConfirmDice(f);
        var panel = f.DicePanel;

        // Rolling: one frame at a time, no result and no choice yet.
        f.Advance(RollSeconds(f) * 0.5f);
        Assert.False(panel.resultCont!.activeSelf);
        Assert.False(panel.btnCont!.activeSelf);
        Assert.Single(panel.animImgList, i => i.gameObject.activeSelf);

        // Half the roll has already run, so the full length plus 0.2 s overshoots; the finished
        // panel simply waits for the choice.
        int rolled = Roll(f);
        Assert.InRange(rolled, 1, 6);
        Assert.Equal(new[] { rolled }, ShownFaces(panel.resultImgList));
        Assert.Equal(3, panel.loopNum);
        // The last frame stays behind the result.
        Assert.True(panel.animImgList[^1].gameObject.activeSelf);

        Choose(f, type);
        Assert.False(panel.gameObject.activeSelf);
        // A rolled 4 with the minus button is stored as -4, yet the badge below still shows face
        // 4.
        Assert.Equal(type * rolled, f.M.diceNum);
        Assert.True(f.DiceBadge.gameObject.activeSelf);
        Assert.Equal(new[] { rolled }, ShownFaces(f.DiceBadge.imgList));
        Assert.Equal(0.6f, f.DiceBadge.transform.localScale.X, 3);

        // The badge flies from the centre to its place in 1 s; the board takes no tap until it lands.
        Assert.False(f.M.isClick);
        f.Advance(0.9f);
        Assert.False(f.M.isClick);
        Assert.True(f.DiceBadge.transform.localPosition.X < NumGameDiceResultEffect.RestPosition.X);
        // 0.9 + 0.15 = 1.05 s, just past the 1 s flight, so the two checks bracket the landing.
        f.Advance(0.15f);
        Assert.True(f.M.isClick);
        Assert.Equal(NumGameDiceResultEffect.RestPosition, f.DiceBadge.transform.localPosition);
    }

    [Fact]
    public void The_rolled_values_cover_one_to_six_each_drawn_from_the_game_random()
    {
        using var f = new PlayFixture();
        var seen = new HashSet<int>();
        // Stops as soon as all six faces were seen. With fair rolls a face would still be missing
        // after 60 tries about once in 10,000 runs.
        for (int i = 0; i < 60 && seen.Count < 6; i++)
        {
            // Opening the panel directly needs no stock and no confirmation, so the loop can roll
            // again without choosing.
            f.DicePanel.Show();
            seen.Add(Roll(f));
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, seen.OrderBy(v => v));
    }

    [Fact]
    public void A_used_value_keeps_blocking_the_other_props_for_half_a_second_and_is_applied_only_once()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        // The hammer is stocked as well, so that its refusal further down comes from the pending
        // dice and not from an empty stock.
        f.SetStock(0, 1, 1, 0);
        ConfirmDice(f);
        int rolled = Roll(f);
        Choose(f, 1);
        f.Advance(1.1f);
        Assert.True(f.M.isClick);

        f.Tap(12);
        // The distinct board gives tile i the number 10 + i, so tile 12 starts at 22. A roll of 1
        // makes 23 beside the 23 of tile 13, but that is a pair and a merge takes three.
        Assert.Equal(22 + rolled, f.Tile(12).num);
        Assert.True(f.M.isClick); // nothing merged

        // Within the fade the value is still pending: the hammer is refused with the dice text…
        f.Advance(0.2f);
        f.Press(SceneNames.HammerBtn);
        Assert.Equal("请先点击数字方块使用骰子道具!", f.TopBox!.msgTxt!.text);
        f.CloseBoxes();
        // …and a second tap does not add it again, nor counts as a step, nor plays a card…
        int other = f.Tile(3).num, steps = NumGameTaskManager.GetInstance().step, cards = f.M.propItemList.Count;
        f.Tap(3);
        Assert.Equal(other, f.Tile(3).num);
        Assert.Equal(22 + rolled, f.Tile(12).num);
        Assert.Equal((steps, cards), (NumGameTaskManager.GetInstance().step, f.M.propItemList.Count));
        // …and a card dropped on a tile goes back without being told to use a dice that is spent.
        int notices = NumGameNotice.shownCount;
        // (a dragged card rides a little above the pointer)
        f.Scene.Events.QueueDrag(f.M.propItemList[0].transform, f.TileCanvasPosition(7) - new Vector2(0, 100));
        f.Advance(0.05f);
        Assert.Equal(notices, NumGameNotice.shownCount);
        Assert.Equal(17, f.Tile(7).num);

        // The advances since the tap now add up to 0.2 + 0.05 + 0.35 = 0.6 s, past the 0.5 s for
        // which the value lingers.
        f.Advance(0.35f);
        Assert.Equal(0, f.M.diceNum);
        Assert.False(f.DiceBadge.gameObject.activeSelf);
        f.Press(SceneNames.HammerBtn);
        Assert.StartsWith("确定要使用小木锤吗?\n", f.TopBox!.msgTxt!.text);
    }

    [Fact]
    public void Minus_six_on_a_four_removes_the_tile_and_scores_its_number_with_one_experience()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        f.Tile(7).num = 4;
        // Held before the tap, because index 7 may belong to another tile once the board refills.
        var tile = f.Tile(7);
        f.M.diceNum = -6;

        // 4 - 6 = -2 is no valid tile number, so the tile goes; the score is the 4 it carried
        // before the dice, not the result.
        f.Tap(7);

        Assert.True(tile.IsDestroyed || !f.M.iteAry.ContainsValue(tile));
        Assert.Equal(4, f.M.addScore);
        Assert.Equal(1, f.M.addExp);
        Assert.False(f.M.isClick);
        f.Settle();
        Assert.Equal(25, f.M.iteAry.Count);
        // A lower bound, since the refill can set off chain merges that add more.
        Assert.True(f.M.score >= 4);
    }

    [Fact]
    public void Plus_two_on_a_three_beside_two_fives_merges_them_into_the_tapped_tile()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        f.Tile(12).num = 3;
        f.Tile(13).num = 5;
        f.Tile(14).num = 5;
        var target = f.Tile(12);
        // 3 + 2 = 5 completes a row of three fives on tiles 12, 13 and 14, worth 3 × 5 = 15
        // without a combo bonus.
        f.M.diceNum = 2;
        var tasks = NumGameTaskManager.GetInstance();
        int successBefore = tasks.stepSuccess;

        f.Tap(12);

        Assert.False(f.M.isClick);
        Assert.Equal(3, f.M.removeAry.Count);
        Assert.Equal(15, f.M.addScore);
        Assert.Equal(successBefore + 1, tasks.stepSuccess);
        f.Settle();
        Assert.Same(target, f.M.GetTestItem(12));
        // The merge turns 5 into 6, and a chain after the refill may raise the same tile again.
        Assert.True(target.num >= 6);
    }

    [Fact]
    public void A_dice_use_that_merges_nothing_reports_an_empty_step_and_resets_the_success_run()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        var tasks = NumGameTaskManager.GetInstance();
        tasks.stepSuccess = 4;
        f.M.diceNum = 1;

        // Tile 0 goes from 10 to 11 and matches tile 1 beside it, which is still one short of a
        // group.
        f.Tap(0);

        Assert.Equal(0, tasks.stepSuccess);
        Assert.True(f.M.isClick);
    }

    [Fact]
    public void After_a_put_back_the_next_roll_starts_its_badge_from_the_centre_and_the_stock_pays_one()
    {
        using var f = new PlayFixture();
        f.SetStock(0, 2, 0, 0);
        ConfirmDice(f);
        int first = Roll(f);
        Choose(f, -1);
        f.Advance(1.1f);
        Assert.Equal(-first, f.M.diceNum);

        // With a value pending, the dice button offers to put it back: the value drops to 0 and
        // the stock returns from 1 to 2.
        f.Press(SceneNames.DiceBtn);
        f.Answer(yes: true);
        Assert.Equal(0, f.M.diceNum);
        Assert.Equal((0, 2, 0, 0), f.Stock());

        ConfirmDice(f);
        int second = Roll(f);
        Choose(f, 1);
        Assert.Equal(second, f.M.diceNum);
        Assert.Equal(new[] { second }, ShownFaces(f.DiceBadge.imgList));
        // The first badge had come to rest at its place, so this fails if the second flight starts
        // from there instead of being reset.
        Assert.True(f.DiceBadge.transform.localPosition.Length() < 60f, "the badge did not start from the centre");
        f.Advance(1.1f);
        Assert.Equal(NumGameDiceResultEffect.RestPosition, f.DiceBadge.transform.localPosition);
        Assert.True(f.M.isClick);
        Assert.Equal((0, 1, 0, 0), f.Stock());
    }

    [Fact]
    public void A_new_value_chosen_while_the_last_one_fades_is_not_cleared_by_that_fade()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        f.M.diceNum = 2;
        f.Tap(5);
        Assert.Equal(17, f.Tile(5).num);

        f.Advance(0.2f);
        f.M.SetDiscNum(-3);
        // Outlasts both the 0.3 s left of the old fade and the 1 s flight of the new badge, so a
        // late clear by either would show in the checks below.
        f.Advance(1.2f);
        Assert.Equal(-3, f.M.diceNum);
        Assert.True(f.DiceBadge.gameObject.activeSelf);
        Assert.Equal(1f, f.DiceBadge.cg!.alpha);
    }

    [Fact]
    public void A_badge_shown_while_a_move_resolves_leaves_opening_the_board_to_that_move()
    {
        using var f = new PlayFixture();
        // Keeps a move unresolved, so the landing badge meets a board that is closed for another
        // reason and must not open it.
        f.HoldInMove();
        f.M.SetDiscNum(5);
        f.Advance(1.2f);
        Assert.False(f.M.isClick);
        Assert.Equal(NumGameDiceResultEffect.RestPosition, f.DiceBadge.transform.localPosition);
    }
}
