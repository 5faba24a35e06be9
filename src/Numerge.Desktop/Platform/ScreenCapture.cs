using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Platform;

/// <summary>
/// Screenshots asked for during a frame, written from that frame's finished picture just
/// before it is presented. Each request's callback hears whether its file was written.
/// </summary>
internal sealed class ScreenCapture
{
    private readonly List<(string path, Action<bool>? done)> pending = new();
    private readonly List<(string path, Action<bool>? done)> taking = new();

    public bool HasPending => pending.Count > 0;

    public void Request(string fullPath, Action<bool>? done) => pending.Add((fullPath, done));

    /// <summary>Writes every pending screenshot from the frame now in the back buffer (call before EndDrawing).</summary>
    public void TakePending()
    {
        if (pending.Count == 0) return;
        taking.AddRange(pending);
        pending.Clear();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var (path, done) in taking)
            {
                bool ok = Save(image, path);
                if (done == null) continue;
                try { done(ok); }
                catch (Exception e) { Log.Error($"screenshot: the callback for {path} threw {e.GetType().Name}: {e.Message}"); }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            taking.Clear();
        }
    }

    private static bool Save(Raylib_cs.Image image, string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (image.Width <= 0 || image.Height <= 0) throw new IOException("the screen could not be read");
            // The writer picks the format from the extension; the file is PNG whatever it is called.
            string target = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? path : path + ".tmp.png";
            if (!Raylib.ExportImage(image, target)) throw new IOException("the PNG could not be written");
            if (target != path) File.Move(target, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot: could not save {path} ({e.Message})");
            return false;
        }
    }
}
