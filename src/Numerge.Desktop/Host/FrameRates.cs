using Numerge.Engine.Platform;

namespace Numerge.Desktop.Host;

/// <summary>
/// A developer's view of how a player's window spends its frames: every ten seconds (with --dev)
/// one log line of the frames stepped, looked at and presented a second, and whether the window had
/// the focus throughout.
/// </summary>
internal sealed class FrameRates(long ticksPerSecond)
{
    private const int Seconds = 10;
    private long start;
    private int stepped, looked, presented;
    private bool focusedThroughout = true, unfocusedThroughout = true;

    public void Add(long now, FrameDecision decision, bool changed, bool focused)
    {
        if (start == 0) start = now;
        stepped++;
        if (decision != FrameDecision.Skip) looked++;
        if (decision == FrameDecision.Draw || (decision == FrameDecision.DrawIfChanged && changed)) presented++;
        focusedThroughout &= focused;
        unfocusedThroughout &= !focused;
        if (now - start < Seconds * ticksPerSecond) return;
        double s = (now - start) / (double)ticksPerSecond;
        string focus = focusedThroughout ? "focused" : unfocusedThroughout ? "unfocused" : "focus changed";
        Log.Info(FormattableString.Invariant($"frames: {stepped / s:F1} stepped, {looked / s:F1} looked at, {presented / s:F1} presented a second ({focus})"));
        start = now;
        stepped = looked = presented = 0;
        focusedThroughout = unfocusedThroughout = true;
    }
}
