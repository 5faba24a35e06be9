using System.Text.RegularExpressions;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

/// <summary>The board's one input gate, what it is against the rules' answer, and what a developer run logs of it.</summary>
public class InputGateTests
{
    [Fact]
    public void Input_is_the_rules_answer_but_the_flying_badges_hold_it_and_a_game_over_opens_it_for_the_result_panel()
    {
        using var f = new PlayFixture();
        f.SetStock(0, 0, 0, 1);
        f.SetDistinctBoard();
        (bool board, bool rules) Input() => (f.M.isClick, f.M.Rules.IsInputOpen);
        Assert.Equal((true, true), Input());

        f.Tap(12);                                 // a card's move
        Assert.Equal((false, false), Input());
        f.Settle();
        Assert.Equal((true, true), Input());

        // The magnet's badge flies to its place for 1.5 s: the rules would take a tap, the board waits.
        Assert.True(f.M.UseMagnet());
        f.Advance(0.5f);
        Assert.Equal((false, true), Input());
        f.Advance(1.1f);
        Assert.Equal((true, true), Input());
        Assert.True(f.M.PutBackProp(PropType_NumGame.Magnet));

        // So does the dice value's badge, for its 1 s flight.
        f.M.SetDiscNum(2);
        f.Advance(0.5f);
        Assert.Equal((false, true), Input());
        f.Advance(0.6f);
        Assert.Equal((true, true), Input());
        Assert.True(f.M.PutBackProp(PropType_NumGame.Dice));

        // The last card merges nothing: the rules' game is over and takes no tap; the board is open
        // for the result panel, and a revive opens the rules again as they deal its cards.
        BoardFixture.SetHand(f, (NumGamePropType.Add, 100));
        f.Tap(12);
        f.Settle();
        Assert.True(f.IsGameOver);
        Assert.True(f.M.Rules.IsOver);
        Assert.Equal((true, false), Input());
        f.parts.resultPanel.AdsRevive();
        Assert.Equal((true, true), Input());
        Assert.Equal(5, f.M.propItemList.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_developer_run_logs_each_opening_and_closing_of_input_with_a_one_word_reason(bool dev)
    {
        using var game = new GameSceneHarness(new GameOptions { Seed = 7, StartImmediately = true, RunCalendarChecks = false, Dev = dev });
        game.Settle();
        for (int i = 0; i < 25; i++) game.Tile(i).num = 1 + (i / 5 + i % 5) % 2;
        game.Tile(0).num = 3;
        game.Tile(5).num = 4;
        game.Tile(6).num = 4;
        BoardFixture.SetHand(game, (NumGamePropType.Add, 1), (NumGamePropType.Add, 1));
        using var log = new LogRecorder("input ");

        game.Tap(0);
        game.Settle();

        var lines = log.Messages;
        if (!dev)
        {
            Assert.Empty(lines);
            return;
        }
        Assert.Equal("input closed: card", lines[0]);
        Assert.Equal("input open: settled", lines[^1]);
        for (int i = 0; i < lines.Count; i++)
            Assert.Matches(new Regex(i % 2 == 0 ? "^input closed: [a-z]+$" : "^input open: [a-z]+$"), lines[i]);
    }
}
