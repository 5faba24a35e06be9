using Numerge.Desktop.Tests.Support;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Tests.Window;

/// <summary>The demonstration in the real window: it plays by itself, and only into the store it was given.</summary>
[Collection(WindowTestCollection.Name)]
public class DemoWindowTests(SharedDisplay shared)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void The_demo_plays_in_the_window_and_leaves_the_players_store_alone()
    {
        using var temp = new TemporaryFolder();
        // On its own: the player's folder (the run's user data folder here) gets no store.
        var run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--demo", "--frames", "1500", "--seed", "3");
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.False(File.Exists(Path.Combine(temp.Path, "numerge", PreferenceStoreFactory.FileName)), run.Describe());

        // Given a folder, it keeps its store there, and what it stored shows it played: a score.
        string data = temp.File("data");
        run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--demo", "--frames", "1500", "--seed", "3", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Describe());
        var prefs = PreferenceStoreFactory.Open(data);
        try
        {
            Assert.True(prefs.GetInt("NumGame_HistorytScore", 0) > 0, "the demo scored nothing in 25 seconds");
            Assert.True(prefs.HasKey("NumGame_WeekLoginNum"), "the day's sign-in was not taken");
        }
        finally
        {
            (prefs as IDisposable)?.Dispose();
        }
    }

    [Theory]
    [InlineData("--demo")]
    [InlineData("--lang", "en")]
    public void Frames_made_from_the_last_picture_match_the_whole_drawing(params string[] mode)
    {
        // The demo moves, merges and refills the board; the home screen pulses its buttons and
        // flies its coins. Every frame drawn from the kept picture is drawn whole too and compared.
        using var temp = new TemporaryFolder();
        var run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout,
            [.. mode, "--frames", "1200", "--seed", "5", "--data-dir", temp.File("data"), "--check-redraw"]);
        Assert.True(run.ExitCode == 0, run.Describe());
        var line = run.Stdout.Split('\n').Single(l => l.StartsWith("redraw_check:", StringComparison.Ordinal));
        var fields = line.Split(' ').Skip(1).Select(f => f.Split('=')).ToDictionary(f => f[0], f => int.Parse(f[1]));
        Assert.True(fields["differing"] == 0, run.Describe());
        // Most frames change only a little, so most are made from the kept picture.
        Assert.True(fields["kept_frames"] > fields["frames"] / 2, line);
    }
}
