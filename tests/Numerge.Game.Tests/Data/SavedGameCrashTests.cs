using System.Diagnostics;
using System.Text;
using Numerge.Engine.Platform;
using Numerge.Engine.Tests.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Data;

/// <summary>
/// A game killed outright (SIGKILL) in the middle of a move keeps the move before it whole: its
/// board beside its own gold, and the gold still flying from it owed and paid on resume.
/// </summary>
public sealed class SavedGameCrashTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    private sealed record Settled(int Gold, string Save, string Everything);

    private static string Everything(IPreferenceStore store) =>
        string.Join("|", store.Snapshot().Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void A_kill_mid_move_loses_neither_the_move_before_it_nor_the_gold_that_move_paid()
    {
        // One point short of a level: the first merge levels up, and its gold is still flying when the move settles.
        var seed = PreferenceStoreFactory.Open(folder.Path);
        seed.SetInt(NumGameConfig.FIRST_GAME, 1);
        seed.SetInt(NumGameConfig.HISTOR_EXP, 199);
        (seed as IDisposable)?.Dispose();

        var (target, probe) = PlayUntilGoldIsFlying();
        NumGameSavedGame.TryParse(target.Save, out var kept, out _);
        int owed = kept!.flying.Where(f => f.kind == ItemSpecialType.Gold).Sum(f => f.num);
        Assert.True(owed > 0);
        // The probe is playing the next move out and that move has changed stored values: kill it there.
        probe.Kill();
        probe.WaitForExit();
        if (!OperatingSystem.IsWindows()) Assert.Equal(128 + 9, probe.ExitCode);
        probe.Dispose();

        var store = PreferenceStoreFactory.Open(folder.Path);
        try
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.Equal(target.Save, store.GetString(NumGameConfig.SAVED_GAME));
            Assert.Equal(target.Gold, store.GetInt(NumGameConfig.GOLD_NUM));
            // Nothing of the move cut short reached the disk: every value is as the settled move left it.
            Assert.Equal(target.Everything, Everything(store));

            using var game = new GameSceneHarness(new GameOptions { Seed = 3 }, store: store);
            var start = game.parts.startPanel.startBtnPulse!.Find(SceneNames.StartBtn)!.gameObject.GetComponent<Engine.UI.Button>()!;
            start.Click();
            Assert.True(game.Scene.AdvanceUntil(() => game.parts.manager.IsBoardSettled() && !NumGameSaveKeeper.IsMoveOpen, 10f));
            Assert.Equal(kept.board, BoardState.Read(game.parts.manager));
            game.Scene.Advance(2f);
            Assert.Equal(target.Gold + owed, store.GetInt(NumGameConfig.GOLD_NUM));
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    /// <summary>Lets the probe play until a settled move leaves gold flying; then tells it to go on, and returns once it has tapped the next tile.</summary>
    private (Settled, Process) PlayUntilGoldIsFlying()
    {
        var start = new ProcessStartInfo(PrefsProbe.DotnetHost)
        {
            ArgumentList = { PrefsProbe.DllPath, "game", folder.Path, "11" },
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        var probe = Process.Start(start)!;
        var stderr = new StringBuilder();
        probe.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        probe.BeginErrorReadLine();
        string Diagnostics() { lock (stderr) return stderr.ToString(); }
        var watchdog = new Timer(_ => { try { probe.Kill(); } catch (InvalidOperationException) { } }, null, TimeSpan.FromSeconds(90), Timeout.InfiniteTimeSpan);

        Assert.True(probe.StandardOutput.ReadLine() == "ready", "the probe did not start: " + Diagnostics());
        Settled? target = null;
        for (int lines = 0; lines < 2000; lines++)
        {
            string? line = probe.StandardOutput.ReadLine();
            Assert.True(line != null, "the probe stopped: " + Diagnostics());
            if (line == "tapped") continue;
            if (line == "written")
            {
                // A move after the one with gold flying has written and not settled.
                if (target == null) continue;
                watchdog.Dispose();
                return (target, probe);
            }
            var parts = line.Split('\t');
            Assert.True(parts.Length == 4 && parts[0] == "settled", "unexpected report: " + line);
            var settled = new Settled(int.Parse(parts[1]), parts[2], parts[3]);
            Assert.True(NumGameSavedGame.TryParse(settled.Save, out var game, out string why), why);
            // The first move that leaves gold flying is the one to keep; until a later move writes, the latest settled one.
            if (target != null || game!.flying.Any(f => f.kind == ItemSpecialType.Gold)) target = settled;
            probe.StandardInput.WriteLine("next");
            probe.StandardInput.Flush();
        }
        Assert.Fail("no move left gold flying and was followed by one that wrote");
        return default;
    }
}
