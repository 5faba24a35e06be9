using Numerge.Game;

namespace Numerge.Desktop.Host.Observers;

/// <summary>
/// A run played back from a file: the scene steps by the recorded steps with the recorded input
/// until the last recorded frame, and the run ends with the replay's closing line.
/// </summary>
internal sealed class ReplayObserver(ReplayPlayer player, string? path) : FrameObserver
{
    private bool ended;

    /// <summary>Steps the scene by the next recorded frame.</summary>
    public void Step() => ended = !player.StepNext();

    public override bool EndsRun(FrameState frame) => ended || player.Done;

    public override bool RunEnded(int frames)
    {
        string line = ReplayPlayer.Line(player.FramesPlayed, NumGameManager.GetInstance()!);
        Console.Out.WriteLine(line);
        return Matches(player.Recording, line, path);
    }

    /// <summary>Whether a replay's closing line is the recorded one; says how it drifted when not (in the window or headless alike).</summary>
    public static bool Matches(ReplayFile recording, string line, string? path)
    {
        if (ReplayPlayer.Drift(recording, line) is not string drift) return true;
        Console.Error.WriteLine($"numerge: --replay {path}: {drift}");
        return false;
    }
}
