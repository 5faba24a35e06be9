using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

/// <summary>
/// The board's rules model follows every move the board plays: after each settled move it holds the
/// very game the board shows, it reads back exactly the board's draws, and a step out of order in
/// play is logged and given up instead of breaking the game.
/// </summary>
public class BoardFollowsRulesTests
{
    // The autoplay checks the rules against the board after every settled move and counts each
    // disagreement, refusal, adoption and odd draw as a violation.
    [Theory]
    [InlineData(30, 3, AdFill.None)]
    [InlineData(30, 29, AdFill.None)]
    [InlineData(20, 5, AdFill.Fill)]
    public void Through_the_scene_the_rules_hold_the_boards_game_after_every_move(int games, int seed, AdFill ads)
    {
        var f = AutoplayRun.Play(games, seed, null, settings: new AutoplayRun.Settings(ads));
        Assert.True(f.violations == 0 && f.exceptions == 0, f.firstViolation ?? f.Line());
        Assert.True(f.moves > 20 * games && f.revives > 0, f.Line());
    }

    private static void Agrees(PlayFixture f, string when)
    {
        f.Settle();
        Assert.True(f.M.RulesDisagreement() == null, when + ": " + f.M.RulesDisagreement());
        Assert.Equal((0, 0), (f.M.RulesRefusals, f.M.RulesAdoptions));
    }

    [Fact]
    public void Counters_set_by_hand_are_the_rules_and_the_next_merge_scores_and_levels_on_them()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        f.Tile(0).num = 3;                          // the card +1 makes an L of three 4s
        f.Tile(5).num = 4;
        f.Tile(6).num = 4;
        BoardFixture.SetHand(f, (NumGamePropType.Add, 1), (NumGamePropType.Add, 1));
        f.M.hitNum = 5;
        f.M.exp = f.M.maxExp - 1;
        Assert.Equal((5, f.M.maxExp - 1), (f.M.Rules.Combo, f.M.Rules.Exp));
        int score = f.M.score, level = f.M.GameLv, gold = NumGameUseDataManager.GET_GOLD_NUM();

        f.Tap(0);
        Assert.True(f.Scene.AdvanceUntil(() => (f.M.Rules.Pending & MoveSteps.Refill) != 0, 3f));
        // Scored at the combo set by hand: floor((5 / 5 + 1) × 3 × 4) = 24, and floor((5 / 10 + 1) × 3) = 4 experience.
        Assert.Equal((24, 4), (f.M.addScore, f.M.addExp));
        f.Settle();
        Assert.True(f.M.score >= score + 24);
        // The experience passed the level's maximum: one level, kept in the store, and the rules' one coin, credited as it lands.
        Assert.Equal(level + 1, f.M.GameLv);
        Assert.Equal((level + 1, f.M.exp), (NumGameUseDataManager.GET_HISTOR_LV(), NumGameUseDataManager.GET_HISTOR_EXP()));
        f.Advance(1.6f);
        Assert.Equal(gold + RulesRewards.LevelUpGold, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Null(f.M.RulesDisagreement());
        Assert.Equal(0, f.M.RulesRefusals);
    }

    [Fact]
    public void A_board_before_its_first_game_has_the_rules_of_an_empty_game_that_is_over_and_takes_input()
    {
        using var g = new GameSceneHarness(new GameOptions { Seed = 7, StartImmediately = false, RunCalendarChecks = false });
        Assert.True(g.M.Rules.IsOver);
        Assert.True(g.M.isClick);
        Assert.Empty(g.M.iteAry);
        Assert.Null(g.M.RulesDisagreement());
        Assert.Equal(NumGameUseDataManager.GET_HISTOR_LV(), g.M.GameLv);
    }

    [Fact]
    public void Hammer_magnet_and_dice_are_played_by_the_rules_as_by_the_board()
    {
        using var f = new PlayFixture(seed: 23);
        Agrees(f, "the board landed");
        f.SetStock(0, 1, 1, 1);

        f.Press(SceneNames.HammerBtn);
        f.Answer(yes: true);
        Assert.Equal(ArmedProp.Hammer, f.M.Rules!.Armed);
        f.Tap(12);
        Agrees(f, "hammer");

        f.Press(SceneNames.MagnetBtn);
        f.Answer(yes: true);
        f.Advance(1.6f);
        f.Tap(3);
        Agrees(f, "magnet");

        f.Press(SceneNames.DiceBtn);
        f.Answer(yes: true);
        f.Advance(3 * f.DicePanel.animImgList.Count * NumGameDicePanel.FrameSeconds + 0.2f);
        int rolled = f.DicePanel.resuleNum;
        f.Tap(f.DicePanel.btnCont!.transform.Find("MinusBtn")!);
        Assert.Equal((ArmedProp.Dice, -rolled), (f.M.Rules!.Armed, f.M.Rules.DiceValue));
        f.Advance(1.6f);
        f.Tap(20);
        Agrees(f, "dice");

        // And a few cards, which deal again at each refill.
        for (int i = 0; i < 4 && f.M.propItemList.Count > 0; i++)
        {
            f.Tap(i * 6);
            Agrees(f, "card " + i);
        }
    }

    [Fact]
    public void A_tile_set_by_hand_shows_as_a_disagreement_and_the_next_tap_takes_the_board_up()
    {
        using var f = new PlayFixture();
        f.Settle();
        int before = f.Tile(7).num;
        f.Tile(7).num = before + 40;

        Assert.Equal($"tile 7: the board {before + 40} Nothing, the rules {before} Nothing", f.M.RulesDisagreement());

        f.Tap(0);
        f.Settle();
        Assert.Equal(1, f.M.RulesAdoptions);
        Assert.Null(f.M.RulesDisagreement());
        Assert.Equal(0, f.M.RulesRefusals);
    }

    [Fact]
    public void A_step_out_of_order_throws_in_a_test_and_in_play_is_logged_and_leaves_the_rules_open_for_the_next_move()
    {
        using var f = new PlayFixture();
        f.Settle();
        using var log = new LogRecorder();

        var e = Assert.Throws<RulesStepException>(() => f.M.Rules.MergeMoved());
        Assert.StartsWith("MergeMoved: the move waits for nothing", e.Message, StringComparison.Ordinal);
        f.M.RefusalsThrow = false;   // as in play
        f.M.Rules.MergeMoved();

        Assert.Equal(2, f.M.RulesRefusals);
        Assert.Contains(log.Lines, l => l.Level == "error" && l.Message.StartsWith("rules: MergeMoved: the move waits for nothing", StringComparison.Ordinal));
        Assert.True(f.M.Rules.IsInputOpen);
        f.Tap(0);
        f.Settle();
        Assert.Null(f.M.RulesDisagreement());
    }

    [Fact]
    public void The_board_moves_the_group_the_rules_found_not_a_tile_it_was_given_behind_their_back()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        foreach (var i in new[] { 0, 5, 6 }) f.Tile(i).num = 9;
        f.M.propItemList[0].SetTypeAndValue(NumGamePropType.Add, 0);
        int merges = f.M.mergeCount;

        f.Tap(0);
        // The rules have taken up the board at the tap; the card is still growing.
        f.Tile(1).num = 9;
        Assert.True(f.Scene.AdvanceUntil(() => f.M.mergeCount > merges, 2f));

        Assert.Equal(new[] { 5, 6, 0 }, f.M.RemoveOrder.Select(t => t.index));
        Assert.False(f.M.removeAry.ContainsKey(1));
        Assert.Equal(0, f.M.Rules.MergeTarget);
    }

    [Fact]
    public void A_search_no_step_of_the_rules_asked_for_throws_in_a_test()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        foreach (var i in new[] { 0, 5, 6 }) f.Tile(i).num = 9;
        Assert.True(f.M.CheckRemove(0));

        // The rules merge the group into 0; a search of the same group from 5 was asked by no step.
        var e = Assert.Throws<RulesStepException>(() => f.M.CheckRemove(5));
        Assert.Contains("merge at 5", e.Message);
    }

    [Fact]
    public void The_board_draws_nothing_itself_its_new_game_is_the_rules_game_of_its_seed()
    {
        using var f = new BoardFixture();
        GameRandom.Seed(5);
        f.M.RePlayGame();
        f.Settle();

        // The same seed on the rules alone: the same board (as it landed and settled) and the same hand.
        var alone = GameRules.PlayAlone(5, [RulesMove.NewGame]);
        Assert.Equal(alone.Numbers.ToArray(), Enumerable.Range(0, 25).Select(i => f.Tile(i).num).ToArray());
        Assert.Equal(alone.Hand.Select(c => (c.Type, c.Value)), f.Cards.Select(c => (c.propType, c.useValue)));
        Assert.Equal((alone.Score, alone.MaxNum), (f.M.score, f.M.maxNum));
    }

    [Fact]
    public void Score_and_highest_number_are_the_rules_and_the_hud_shows_what_they_tell()
    {
        using var f = new PlayFixture(seed: 23);
        f.Settle();
        var rules = f.M.Rules!;
        // Set by hand (a test, the developer panel), they are told to the rules.
        f.M.score = 120;
        f.M.maxNum = 9;
        Assert.Equal((120, 9), (rules.Score, rules.MaxNum));
        f.Advance(0.02f);
        Assert.Equal(("得分:120", "当前最大数字:9"), (f.Hud.scoreTxt!.text, f.Hud.maxNumTxt!.text));

        // A hammer's tile scores its number when the refill ends: the rules add it, the HUD hears it.
        f.SetStock(0, 0, 1, 0);
        f.Press(SceneNames.HammerBtn);
        f.Answer(yes: true);
        int n = f.Tile(12).num;
        f.Tap(12);
        f.Settle();
        Assert.True(rules.Score >= 120 + n, rules.Score.ToString());
        Assert.Equal(rules.Score, f.M.score);
        Assert.Equal("得分:" + rules.Score, f.Hud.scoreTxt.text);
        Assert.Equal("当前最大数字:" + rules.MaxNum, f.Hud.maxNumTxt.text);
    }

    [Fact]
    public void A_game_that_keeps_its_level_keeps_it_in_the_rules_too()
    {
        using var f = new PlayFixture(seed: 31);
        NumGameUseDataManager.SAVE_HISTOR_LV(2);
        NumGameUseDataManager.SAVE_HISTOR_EXP(BoardRules.MaxExpOf(2));
        f.M.fixedLevel = true;
        f.M.RePlayGame();
        f.Settle();
        Assert.True(f.M.Rules!.FixedLevel);
        // A hammer's tile is worth one experience, which would pass the level's maximum.
        f.SetStock(0, 0, 1, 0);
        f.Press(SceneNames.HammerBtn);
        f.Answer(yes: true);
        f.Tap(12);
        Agrees(f, "hammer");
        Assert.True(f.M.gameExp > 0);
        Assert.Equal((2, 2), (f.M.GameLv, f.M.Rules.Level));
    }

    [Fact]
    public void A_tap_during_a_magnets_refill_is_not_taken_and_the_rules_refuse_nothing()
    {
        using var f = new PlayFixture(seed: 23);
        f.Settle();
        f.SetStock(0, 0, 0, 1);
        f.Press(SceneNames.MagnetBtn);
        f.Answer(yes: true);
        f.Advance(1.6f);
        f.Tap(6);
        var rules = f.M.Rules!;
        for (int i = 0; i < 600 && rules.Pending != MoveSteps.Refill; i++) f.Advance(1 / 60f);
        Assert.Equal(MoveSteps.Refill, rules.Pending);
        Assert.False(f.M.IsBoardSettled());
        int steps = rules.Step;

        f.Tap(18);

        Assert.Equal(steps, rules.Step);
        Agrees(f, "after the refill");
    }
}
