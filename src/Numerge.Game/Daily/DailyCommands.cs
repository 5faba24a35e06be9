using System.Diagnostics;

namespace Numerge.Game.Daily;

/// <summary>
/// What the command line does with daily puzzles: play a date's puzzle by itself and print the
/// autoplay line with its result code, and verify a result code by replaying it on the rules alone.
/// </summary>
public static class DailyCommands
{
    public const int ExitRefused = 2;

    /// <summary>Plays the date's puzzle and prints the autoplay line with <c>code=…</c>; 0 unless the game went wrong.</summary>
    public static int Autoplay(DateOnly date, TextWriter output)
    {
        var sw = Stopwatch.StartNew();
        var game = DailyAutoplay.Play(date);
        output.WriteLine(DailyAutoplay.Line(game, sw.Elapsed.TotalMilliseconds));
        return game.IsOver ? 0 : 1;
    }

    /// <summary>
    /// Verifies <paramref name="code"/> ("-": read it from <paramref name="input"/>, at most a little
    /// more than the longest code, so any amount of input costs bounded time and memory). Prints
    /// "verified: daily DATE score=N max=M moves=K" and returns 0, or one line saying what is wrong
    /// on <paramref name="error"/> and returns <see cref="ExitRefused"/>.
    /// </summary>
    public static int Verify(string code, TextReader input, TextWriter output, TextWriter error)
    {
        try
        {
            string text = code == "-" ? ReadBounded(input) : code;
            var game = DailyGame.Replay(text);
            output.WriteLine(game.VerifiedLine());
            return 0;
        }
        catch (ResultCodeError e)
        {
            error.WriteLine("numerge: --verify: " + e.Message);
            return ExitRefused;
        }
        catch (IOException e)
        {
            error.WriteLine("numerge: --verify: the code could not be read from standard input: " + e.Message);
            return ExitRefused;
        }
    }

    // One character past the longest code is enough to tell the input is too long.
    private static string ReadBounded(TextReader input)
    {
        var buffer = new char[ResultCode.MaxLength + 1];
        int n = 0;
        while (n < buffer.Length)
        {
            int read = input.Read(buffer, n, buffer.Length - n);
            if (read <= 0) break;
            n += read;
        }
        if (n > ResultCode.MaxLength)
            throw new ResultCodeError($"the result code on standard input is too long (more than {ResultCode.MaxLength} characters; no game's code is longer)");
        return new string(buffer, 0, n);
    }
}
