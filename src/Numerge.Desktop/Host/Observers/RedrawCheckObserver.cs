using Numerge.Desktop.Rendering;

namespace Numerge.Desktop.Host.Observers;

/// <summary>--check-redraw: how many frames came from the kept picture, and how many of those differed from the whole drawing.</summary>
internal sealed class RedrawCheckObserver(SceneRenderer renderer) : FrameObserver
{
    public override bool RunEnded(int frames)
    {
        Console.Out.WriteLine($"redraw_check: frames={frames} kept_frames={renderer.KeptFrames} differing={renderer.MismatchedFrames}");
        return true;
    }
}
