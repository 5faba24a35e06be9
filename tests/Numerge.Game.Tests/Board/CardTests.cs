/*
 * Covers the cards in the player's hand: how they are drawn, dealt into the row, tapped or dragged
 * onto a tile, and refused. The first test checks BoardRules.DrawCard alone; the others play on a
 * BoardFixture. They usually set the board and the hand, act once, then let time run with Settle
 * or Advance before looking at the outcome. Two flags matter throughout: isClick on the board
 * tells whether it takes input, and isDrag on a card whether that card can be picked up.
 */
using System.Numerics;
using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

public class CardTests
{
    private static readonly Vector2 RideAbove = new(0, 100);

    [Theory]
    [InlineData(10, true)]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void Cards_draw_value_then_level_bonus_then_type(int level, bool bonusDrawn)
    {
        var random = new SeededRulesRandom(4242);
        // Draws the same numbers as the rules' generator of the same seed, so each card can be
        // predicted. This holds only while the loop draws in the same order and equally often as
        // DrawCard.
        var mirror = new Random(4242);
        int twos = 0, minus = 0, bonus = 0;
        const int dealt = 1500;
        for (int i = 0; i < dealt; i++)
        {
            // Next leaves out its upper bound, so this draws 1 to 99 and a 2 has a chance of
            // 30/99, not 30/100.
            int value = mirror.Next(1, 100) <= 30 ? 2 : 1;
            // The && skips the bonus draw below level 5, as the rules do; drawing here at level 4
            // would put the two generators out of step. Above 90 means 91 to 99, a chance of 9 in
            // 100.
            bool extra = bonusDrawn && mirror.Next(0, 100) > 90;
            if (extra) value += level / 5;
            // 0 to 20 are 21 values of 100, hence the 0.21 below.
            var type = mirror.Next(0, 100) <= 20 ? NumGamePropType.Minus : NumGamePropType.Add;

            Assert.Equal((type, value), BoardRules.DrawCard(level, random));
            // The bonus is taken off first: at level 10 a base of 1 with a bonus of 2 is a 3 and
            // must not count as a 2.
            if (value - (extra ? level / 5 : 0) == 2) twos++;
            if (type == NumGamePropType.Minus) minus++;
            if (extra) bonus++;
        }
        Assert.InRange(twos / (double)dealt, 30 / 99.0 - 0.03, 30 / 99.0 + 0.03);
        Assert.InRange(minus / (double)dealt, 0.21 - 0.03, 0.21 + 0.03);
        if (bonusDrawn) Assert.InRange(bonus / (double)dealt, 0.09 - 0.025, 0.09 + 0.025);
        else Assert.Equal(0, bonus);
    }

    [Fact]
    public void The_row_deals_the_rules_hand_in_order_and_never_a_sixth_card()
    {
        using var f = new BoardFixture();
        var hand = f.M.Rules.Hand;
        Assert.Equal(5, hand.Count);
        // CreateProp takes the card of the rules' hand that belongs to the next free place, so an
        // emptied row is dealt again from the first card.
        f.SetHand();                              // the row emptied; the rules keep their five cards
        for (int i = 0; i < 5; i++)
        {
            f.M.CreateProp();
            var card = f.Cards[^1];
            Assert.Equal((hand[i].Type, hand[i].Value), (card.propType, card.useValue));
            Assert.Equal((hand[i].Type == NumGamePropType.Add ? "+" : "-") + hand[i].Value, card.txt!.text);
            Assert.Equal(i * -170f, card.transform.localPosition.X);
        }
        f.M.CreateProp();                         // a sixth card is never dealt
        Assert.Equal(5, f.Cards.Count);
        Assert.True(f.Cards[0].isDrag);
        Assert.False(f.Cards[1].isDrag);
    }

    [Fact]
    public void A_card_that_merges_nothing_is_used_up_the_row_slides_on_and_input_opens()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.SetHand((NumGamePropType.Add, 5), (NumGamePropType.Minus, 1), (NumGamePropType.Add, 2));
        var used = f.Cards[0];
        var second = f.Cards[1];
        var tasks = NumGameTaskManager.GetInstance();
        int steps = tasks.step;
        // Set to a value other than 0, so that the reset by a card without a merge can be seen.
        tasks.stepSuccess = 3;

        f.Tap(12);                     // 1 + 5 = 6: no neighbour carries 6
        Assert.False(f.M.isClick);
        f.Tap(13);                     // input is closed: ignored
        f.Settle();

        Assert.True(used.IsDestroyed);
        Assert.Equal(6, f.Tile(12).num);
        Assert.Equal(2, f.Tile(13).num);
        Assert.Equal(6, f.M.maxNum);
        Assert.Equal(2, f.Cards.Count);
        Assert.Same(second, f.Cards[0]);
        Assert.Equal(0f, f.Cards[0].transform.localPosition.X);
        Assert.Equal(-170f, f.Cards[1].transform.localPosition.X);
        Assert.True(f.Cards[0].isDrag);
        // One step for two taps, since the second was not taken.
        Assert.Equal(steps + 1, tasks.step);
        Assert.Equal(0, tasks.stepSuccess);
        Assert.Equal(0, f.M.score);
    }

    [Fact]
    public void The_last_card_without_a_merge_ends_the_game_and_a_later_tap_does_nothing()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.SetHand((NumGamePropType.Add, 5));
        f.Tap(12);
        f.Settle();
        Assert.True(f.IsGameOver);
        Assert.Empty(f.Cards);

        var tasks = NumGameTaskManager.GetInstance();
        int steps = tasks.step;
        int before = f.Tile(7).num;
        // Calls UseProp itself instead of tapping, so the refusal after the game's end is checked
        // on the method.
        f.M.UseProp(f.Tile(7));
        f.Advance(1f);
        Assert.Equal(steps, tasks.step);
        Assert.Equal(before, f.Tile(7).num);
    }

    [Fact]
    public void A_minus_card_that_takes_a_tile_to_0_removes_it_and_the_refill_deals_a_card_so_play_goes_on()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.SetHand((NumGamePropType.Minus, 1));
        // Kept from before the tap, because the refill puts another tile in place 12.
        var tile = f.Tile(12);
        f.Tap(12);
        f.Settle();
        Assert.True(tile.IsDestroyed);
        Assert.False(f.IsGameOver);
        Assert.NotEmpty(f.Cards);
        Assert.True(f.M.score >= 1);
        Assert.Equal(25, f.M.iteAry.Count);
    }

    [Fact]
    public void The_last_card_merging_goes_on_without_reporting_the_step_to_the_tasks()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        // The card makes tile 0 a 4, which joins 5 above it and 6 beside that: three 4s score 3 ×
        // 4 = 12 without a combo. The refill may merge further, so the score is only bounded from
        // below.
        f.Tile(0).num = 3; f.Tile(5).num = 4; f.Tile(6).num = 4;
        f.SetHand((NumGamePropType.Add, 1));
        var tasks = NumGameTaskManager.GetInstance();
        tasks.stepSuccess = 2;
        f.Tap(0);
        f.Settle();
        Assert.False(f.IsGameOver);
        // Neither counted up for the merge nor set back to 0, although the card was used.
        Assert.Equal(2, tasks.stepSuccess);
        Assert.NotEmpty(f.Cards);
        Assert.True(f.M.score >= 12);
    }

    [Fact]
    public void Dragging_the_first_card_onto_a_tile_applies_it_there()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.SetHand((NumGamePropType.Add, 5), (NumGamePropType.Add, 1));
        // The card rides 100 units above the finger: let go 100 below the tile.
        f.DragFirstCardTo(f.TileCanvasPosition(12) - RideAbove);
        Assert.False(f.M.isClick);
        f.Settle();
        Assert.Equal(6, f.Tile(12).num);
        Assert.Single(f.Cards);
    }

    [Fact]
    public void A_card_let_go_above_the_board_flies_back_to_the_first_slot_and_can_be_dragged_again_on_arrival()
    {
        using var f = new BoardFixture();
        f.SetHand((NumGamePropType.Add, 1), (NumGamePropType.Add, 2));
        var card = f.Cards[0];
        f.DragFirstCardTo(new Vector2(0, 700) - RideAbove);
        // The card cannot be picked up again until it has landed. It is still on its way after
        // 0.25 s and home by 0.55 s.
        Assert.False(card.isDrag);
        f.Advance(0.25f);
        Assert.False(card.isDrag);
        Assert.NotEqual(Vector3.Zero, card.transform.localPosition);
        f.Advance(0.3f);
        Assert.True(card.isDrag);
        Assert.Equal(Vector3.Zero, card.transform.localPosition);
        Assert.Equal(2, f.Cards.Count);
        Assert.True(f.M.isClick);
    }

    [Fact]
    public void A_card_dropped_on_a_tile_while_a_merge_resolves_flies_back_and_is_draggable_on_arrival()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.Tile(0).num = 3; f.Tile(5).num = 4; f.Tile(6).num = 4;
        f.SetHand((NumGamePropType.Add, 1), (NumGamePropType.Add, 1), (NumGamePropType.Add, 1));
        int merges = f.M.mergeCount;
        f.Tap(0);
        // Stops in the middle of the move, when the merge has begun but input is still closed.
        Assert.True(f.Scene.AdvanceUntil(() => f.M.mergeCount > merges, 2f));
        Assert.False(f.M.isClick);
        // The used card has left the hand, so this is the next one. It can already be dragged
        // while the board takes no input, so the refusal comes only at the drop.
        var card = f.Cards[0];
        Assert.True(card.isDrag);
        int before = f.Tile(12).num;

        f.DragFirstCardTo(f.TileCanvasPosition(12) - RideAbove);
        Assert.False(card.isDrag);
        Assert.False(card.IsDestroyed);
        f.Advance(0.52f);
        Assert.True(card.isDrag);
        Assert.Equal(Vector3.Zero, card.transform.localPosition);
        Assert.Equal(before, f.Tile(12).num);
        f.Settle();
    }

    [Fact]
    public void Only_the_first_card_reacts_to_a_press()
    {
        using var f = new BoardFixture();
        var second = f.Cards[1];
        var before = second.transform.localPosition;
        f.Scene.Events.QueueDrag(second.transform, f.TileCanvasPosition(12));
        f.Scene.Step(BoardFixture.Frame);
        Assert.False(second.isMouseDown);
        Assert.Equal(before, second.transform.localPosition);
        Assert.True(f.M.isClick);
        Assert.Equal(5, f.Cards.Count);
    }

    [Fact]
    public void Pressing_the_first_card_while_a_hammer_waits_shows_the_hammer_notice_and_the_card_stays()
    {
        using var f = new BoardFixture();
        f.M.isUseHammer = true;
        var card = f.Cards[0];
        var before = card.transform.localPosition;
        // The count is static and may already be above 0, so only its increase is checked.
        int shown = NumGameNotice.shownCount;
        f.DragFirstCardTo(f.TileCanvasPosition(12));
        Assert.Equal(shown + 1, NumGameNotice.shownCount);
        Assert.Equal("请先点击数字方块使用小木锤!", NumGameNotice.lastText);
        Assert.Equal(before, card.transform.localPosition);
        // The hammer stops the card at the press, so it never leaves its slot; a waiting dice
        // value stops it only at the drop.
        Assert.False(card.isMouseDown);
    }

    [Fact]
    public void A_card_dropped_while_a_dice_value_waits_shows_the_dice_notice_and_flies_back()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.M.diceNum = 3;
        var card = f.Cards[0];
        int before = f.Tile(12).num;
        f.DragFirstCardTo(f.TileCanvasPosition(12) - RideAbove);
        Assert.Equal("请先点击数字方块使用骰子道具!", NumGameNotice.lastText);
        // The drop was refused, so the card is flying home; it is neither spent nor applied to the
        // tile.
        Assert.False(card.isDrag);
        f.Advance(0.52f);
        Assert.True(card.isDrag);
        Assert.Equal(Vector3.Zero, card.transform.localPosition);
        Assert.Equal(before, f.Tile(12).num);
        Assert.Equal(5, f.Cards.Count);
    }

    [Fact]
    public void A_card_dropped_while_a_magnet_waits_applies_the_magnet_and_the_card_stays_where_it_was_dropped()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        // The checkerboard holds no other 9, and these two do not touch, so both can be taken only
        // by the magnet, not by a merge.
        f.Tile(12).num = 9;
        f.Tile(3).num = 9;
        f.M.isUseMagnet = true;
        var card = f.Cards[0];
        // Taken before the drop, since the refill replaces the tiles at these places.
        var pulled = new[] { f.Tile(12), f.Tile(3) };
        f.DragFirstCardTo(f.TileCanvasPosition(12) - RideAbove);
        Assert.Equal(new[] { 3, 12 }, f.M.removeAry.Keys.OrderBy(k => k));
        Assert.All(pulled, t => Assert.True(t.isUseMagnet));
        var dropped = card.transform.localPosition;
        // One frame is enough to show that no flight home has started, unlike after a refused
        // drop.
        f.Scene.Step(BoardFixture.Frame);
        Assert.Equal(dropped, card.transform.localPosition);
        Assert.True(card.isDrag);
        Assert.NotEqual(Vector3.Zero, dropped);

        // The refill's tiles slide in under the card lying on the board, which sends it home.
        f.Settle();
        // Longer than the flight home, so the card has landed and can be dragged when it is
        // checked.
        f.Advance(0.6f);
        Assert.All(pulled, t => Assert.True(t.IsDestroyed));
        Assert.False(card.IsDestroyed);
        Assert.Same(card, f.Cards[0]);
        Assert.True(card.isDrag);
        // The magnet was spent in place of the card, so the hand is still full.
        Assert.Equal(5, f.Cards.Count);
        Assert.False(f.M.isUseMagnet);
    }
}
