using Numerge.Desktop.Platform;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Host.Observers;

/// <summary>The last frame of a --frames run written to a PNG; a run that ends without it fails.</summary>
internal sealed class ScreenshotObserver(ScreenCapture capture, string path, int? frames) : FrameObserver
{
    private bool? saved;

    public override void BeforePresent(FrameState frame)
    {
        if (frame.Last) capture.Request(Path.GetFullPath(path), ok => saved = ok);
    }

    public override bool RunEnded(int frameCount)
    {
        if (saved == true) return true;
        Log.Error(saved == null
            ? $"screenshot: the run ended after {frameCount} of {frames} frames; {path} was not written"
            : $"screenshot: {path} was not written");
        return false;
    }
}
