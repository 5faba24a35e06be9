using System.Globalization;

namespace Numerge.Game.Autoplay;

/// <summary>
/// Plays back pointer clicks from a script, for unattended runs of the real window: each entry
/// clicks a canvas point (the 1080 × 1920 design, origin at the centre, y up) at a given frame,
/// through the same pointer routing as the mouse.
/// </summary>
public sealed class ScriptedInput : Behaviour
{
    public readonly struct Click
    {
        public readonly int frame;
        public readonly Vector2 point;
        public Click(int frame, Vector2 point) { this.frame = frame; this.point = point; }
    }

    public readonly List<Click> clicks = new();
    private int frame;
    private int next;

    /// <summary>Bad lines logged one by one; the rest are only counted, so a file that is no script cannot flood the log.</summary>
    public const int LoggedBadLines = 10;

    /// <summary>
    /// Reads "frame x y" lines; blank lines and lines starting with "#" are skipped, and a line that
    /// does not read is skipped: the first ten are logged, then one line counts them all. Clicks are
    /// played in frame order.
    /// </summary>
    public static List<Click> Parse(string text)
    {
        var list = new List<Click>();
        int bad = 0;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 3
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f >= 0
                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                list.Add(new Click(f, new Vector2(x, y)));
            else if (++bad <= LoggedBadLines)
                Log.Info("script line " + (i + 1) + " skipped: " + (line.Length <= 80 ? line : string.Concat(line.AsSpan(0, 80), "…")));
        }
        if (bad > LoggedBadLines)
            Log.Info($"script: {bad} lines skipped in all ({bad - LoggedBadLines} more not shown); {list.Count} clicks read");
        list.Sort(static (a, b) => a.frame.CompareTo(b.frame));
        return list;
    }

    /// <summary>The script at <paramref name="path"/>, or none (with a log line) when it cannot be read.</summary>
    public static List<Click> Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("script " + path + " could not be read: " + e.Message);
            return new List<Click>();
        }
    }

    protected override void Update()
    {
        var events = Scene.Events;
        while (next < clicks.Count && clicks[next].frame <= frame)
        {
            var screen = events.ToScreen(clicks[next].point);
            events.QueuePointerDown(screen);
            events.QueuePointerUp(screen);
            next++;
        }
        frame++;
        if (next >= clicks.Count) enabled = false;
    }
}
