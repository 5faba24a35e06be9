/*
 * Calls `DailyCommands.Verify` with string readers and writers in place of the console and
 * compares its exit code, output and error text. One code from the automatic player is both the
 * accepted input and the base from which damaged codes are cut.
 */
namespace Numerge.Game.Tests.Daily;

/// <summary>The command line's verification prints one line and answers 0 for a code that replays, 2 for anything else.</summary>
public class DailyCommandsTests
{
    private static readonly string code = DailyAutoplay.Play(new DateOnly(2027, 1, 1)).Code();

    private static (int exit, string output, string error) Verify(string argument, string input = "")
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = DailyCommands.Verify(argument, new StringReader(input), output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_code_that_replays_prints_its_game_from_the_argument_or_standard_input()
    {
        Assert.Equal((0, "verified: daily 2027-01-01 score=3032 max=11 moves=167" + Environment.NewLine, ""), Verify(code));
        // An argument of "-" makes the code come from the input reader, where a closing line break
        // is accepted.
        Assert.Equal((0, "verified: daily 2027-01-01 score=3032 max=11 moves=167" + Environment.NewLine, ""), Verify("-", code + "\n"));
    }

    /// <summary>
    /// The first case swaps one character, choosing Y when it is already Z so that the code really
    /// changes. The long inputs are 1,048,576 and 700,000 characters, the second with a control
    /// character and an unpaired surrogate.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { code[..40] + (code[40] == 'Z' ? 'Y' : 'Z') + code[41..], "", "check value does not match" },
        { "", "", "is empty" },
        { "-", "", "is empty" },
        { "-", new string('x', 1 << 20), "too long" },
        { "-", string.Concat(Enumerable.Repeat("\u0001\u00ff\ud800junk", 100_000)), "too long" },
        { code[..100], "", "truncated" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_else_gets_one_line_naming_what_is_wrong_and_exit_2(string argument, string input, string expected)
    {
        var (exit, output, error) = Verify(argument, input);
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // Trimming removes the final line break, which would otherwise count as a second, empty
        // line.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("numerge: --verify: the result code", error);
        Assert.Contains(expected, error);
    }
}
