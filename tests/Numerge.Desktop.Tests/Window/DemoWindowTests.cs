using Numerge.Desktop.Tests.Support;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Tests.Window;

/// <summary>The demonstration in the real window: it plays by itself, and only into the store it was given.</summary>
public class DemoWindowTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    // Long runs drawn in software: a hang guard, generous for a machine that is busy with other work,
    // and below the continuous integration's ten-minute limit for a single test.
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(8);

    [Fact]
    public async Task The_demo_plays_in_the_window_and_leaves_the_players_store_alone()
    {
        using var temp = new TemporaryFolder();
        using var other = new TemporaryFolder();
        // The two runs side by side, each in a home of its own.
        string data = other.File("data");
        var alone = Task.Run(() => NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--demo", "--frames", "1500", "--seed", "3"));
        var given = Task.Run(() => NumergeExecutable.Run(shared.Display, other.Path, Timeout, "--demo", "--frames", "1500", "--seed", "3", "--data-dir", data));

        // On its own: the player's folder (the run's user data folder here) gets no store.
        var run = await alone;
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.False(File.Exists(Path.Combine(temp.Path, "numerge", PreferenceStoreFactory.FileName)), run.Describe());

        // Given a folder, it keeps its store there, and what it stored shows it played: a score.
        run = await given;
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
}
