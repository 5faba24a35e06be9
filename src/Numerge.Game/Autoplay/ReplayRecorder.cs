using System.Globalization;
using System.Text;

namespace Numerge.Game.Autoplay;

/// <summary>
/// Writes a run as it happens: the header when it starts, then for every frame of the scene its
/// time step, a new window size when there is one, and each input event the scene handled.
/// </summary>
public sealed class ReplayRecorder : IInputRecorder, IDisposable
{
    private readonly TextWriter writer;
    private readonly Scene scene;
    private readonly StringBuilder line = new();
    private int lastWidth, lastHeight;
    private bool open;

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Starts writing <paramref name="header"/> to <paramref name="writer"/> and every frame of <paramref name="scene"/> after it.</summary>
    public ReplayRecorder(TextWriter writer, ReplayFile header, Scene scene)
    {
        this.writer = writer;
        this.scene = scene;
        header.WriteHeader(writer);
        lastWidth = header.width;
        lastHeight = header.height;
        scene.FrameStarting += OnFrame;
        scene.Events.recorder = this;
    }

    /// <summary>A header for a run starting now with the store's present values.</summary>
    public static ReplayFile Header(int seed, string language, bool dev, DateTime start, IPreferenceStore store)
    {
        var h = new ReplayFile { seed = seed, width = Screen.width, height = Screen.height, start = start, language = language, dev = dev };
        foreach (var p in store.Snapshot())
        {
            // A saved game set aside is never read back, so no replay needs it; a damaged one can be of any size.
            if (p.Key != NumGameConfig.SAVED_GAME_UNREAD) h.prefs.Add(p);
        }
        return h;
    }

    private void OnFrame(float dt)
    {
        EndLine();
        line.Append("f ").Append(ReplayFile.Number(dt));
        if (Screen.width != lastWidth || Screen.height != lastHeight)
        {
            lastWidth = Screen.width;
            lastHeight = Screen.height;
            line.Append(" s ").Append(lastWidth.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(lastHeight.ToString(CultureInfo.InvariantCulture));
        }
        open = true;
        Frames++;
    }

    public void OnPointer(PointerAction action, Vector2 canvasPoint)
    {
        if (!open) return;
        line.Append(action switch { PointerAction.Down => " d ", PointerAction.Up => " u ", _ => " m " })
            .Append(ReplayFile.Number(canvasPoint.X)).Append(' ').Append(ReplayFile.Number(canvasPoint.Y));
    }

    public void OnKey(KeyCode key)
    {
        if (open) line.Append(" k ").Append(key.ToString());
    }

    private void EndLine()
    {
        if (!open) return;
        writer.WriteLine(line.ToString());
        line.Clear();
        open = false;
    }

    /// <summary>Stops recording, writes the last frame and <paramref name="closing"/> as a comment, and flushes.</summary>
    public void Finish(string? closing = null)
    {
        scene.FrameStarting -= OnFrame;
        if (scene.Events.recorder == this) scene.Events.recorder = null;
        EndLine();
        if (closing != null) writer.WriteLine("# " + closing);
        writer.Flush();
    }

    public void Dispose() => Finish();
}
