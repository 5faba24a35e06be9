using System.Text.RegularExpressions;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

/// <summary>The board's one input gate and what a developer run logs of it.</summary>
public class InputGateTests
{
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
        Assert.Equal("input closed: move", lines[0]);
        Assert.Equal("input open: settled", lines[^1]);
        for (int i = 0; i < lines.Count; i++)
            Assert.Matches(new Regex(i % 2 == 0 ? "^input closed: [a-z]+$" : "^input open: [a-z]+$"), lines[i]);
    }
}
