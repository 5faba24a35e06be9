using System.Globalization;
using System.Text;

namespace Numerge.Game.Autoplay;

/// <summary>
/// A recorded run as text: how the run began (seed, window size, the store's values, the clock's
/// start, the language, the service settings) and then one line per frame with its time step and
/// the input the scene handled in it (pointer down, move and up at canvas points, keys, a new
/// window size). Played back with the same steps, the run comes out the same.
/// </summary>
/// <remarks>
/// Form, one item a line, words separated by single spaces:
/// <code>
/// numerge-replay 1
/// seed 12345
/// size 540 960
/// start 2026-12-24T10:00:00.0000000
/// lang en
/// dev 0
/// service ads off
/// pref i NumGame_GoldNum 7          (i int, f float, s text; key and text percent-escaped)
/// frames
/// f 0.016666668 s 540 960 d 10.5 -300 u 10.5 -300 k Enter
/// </code>
/// Lines starting with "#" are comments.
/// </remarks>
public sealed class ReplayFile
{
    public const string Magic = "numerge-replay";
    public const int FormatVersion = 1;
    /// <summary>Largest replay file read: an hour of play recorded is a few megabytes.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;
    /// <summary>Longest line read: a frame is a few dozen characters, the longest stored text (escaped) far below this.</summary>
    public const int MaxLineChars = 4 * 1024 * 1024;
    /// <summary>How a recording's closing line starts, kept as a comment after its frames.</summary>
    public const string ClosingPrefix = "# replay: ";

    public enum InputKind : byte { Down, Move, Up, Key }

    public readonly struct Input
    {
        /// <summary>
        /// Tells which other field counts: point for Down, Move and Up, key for Key. ReadFrame
        /// leaves the unused one at its default.
        /// </summary>
        public readonly InputKind kind;
        public readonly Vector2 point;
        public readonly KeyCode key;
        public Input(InputKind kind, Vector2 point, KeyCode key = KeyCode.None)
        {
            this.kind = kind;
            this.point = point;
            this.key = key;
        }
    }

    /// <summary>
    /// Holds no inputs itself, only a range into the file's shared inputs list: with firstInput 4
    /// and inputCount 3, the frame owns inputs 4, 5 and 6.
    /// </summary>
    public readonly struct Frame
    {
        public readonly float dt;
        /// <summary>The window size from this frame on, or 0 × 0 when it did not change.</summary>
        public readonly int width, height;
        public readonly int firstInput, inputCount;
        public Frame(float dt, int width, int height, int firstInput, int inputCount)
        {
            this.dt = dt;
            this.width = width;
            this.height = height;
            this.firstInput = firstInput;
            this.inputCount = inputCount;
        }
    }

    public int seed;
    public int width = 540, height = 960;
    public DateTime start;
    /// <summary>"zh" or "en".</summary>
    public string language = "zh";
    public bool dev;
    /// <summary>Service settings of the run (such as whether ads are shown), by name.</summary>
    public readonly List<KeyValuePair<string, string>> services = new();
    public readonly List<StoredPreference> prefs = new();
    public readonly List<Frame> frames = new();
    public readonly List<Input> inputs = new();
    /// <summary>The closing line the recorded run ended with ("replay: frames=…"), or null when the file carries none.</summary>
    public string? closing;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// "R" gives text that parses back to the identical float; fewer digits would let a replayed
    /// time step or point drift from the recorded one.
    /// </summary>
    public static string Number(float f) => f.ToString("R", Inv);

    /// <summary>
    /// Parse splits lines at spaces, so a name or value must stay one word: "a b" becomes "a%20b".
    /// Line breaks are escaped as well.
    /// </summary>
    public static string Escape(string s) => Uri.EscapeDataString(s);

    /// <summary>Writes everything before the frames, ending with the "frames" line.</summary>
    public void WriteHeader(TextWriter w)
    {
        w.WriteLine(Magic + " " + FormatVersion.ToString(Inv));
        w.WriteLine("seed " + seed.ToString(Inv));
        w.WriteLine("size " + width.ToString(Inv) + " " + height.ToString(Inv));
        // The round-trip form keeps ticks and the kind of the time; Parse demands this same "o"
        // form, so the two must change together.
        w.WriteLine("start " + start.ToString("o", Inv));
        w.WriteLine("lang " + language);
        w.WriteLine("dev " + (dev ? "1" : "0"));
        foreach (var (name, value) in services) w.WriteLine("service " + Escape(name) + " " + Escape(value));
        foreach (var p in prefs)
        {
            // The letter records the value's type so that Parse can rebuild it as the same type. A
            // value that is neither int nor float has to be a string, or the cast throws.
            string line = p.Value switch
            {
                int i => "pref i " + Escape(p.Key) + " " + i.ToString(Inv),
                float f => "pref f " + Escape(p.Key) + " " + Number(f),
                _ => "pref s " + Escape(p.Key) + " " + Escape((string)p.Value),
            };
            w.WriteLine(line);
        }
        w.WriteLine("frames");
    }

    /// <summary>
    /// The file at <paramref name="path"/>; a file that cannot be read, is not a regular file, is
    /// larger than <see cref="MaxFileBytes"/>, or is not a replay throws <see cref="ReplayFormatException"/>.
    /// At most one byte more than the limit is ever read, whatever the path names.
    /// </summary>
    public static ReplayFile Load(string path)
    {
        byte[] bytes;
        try
        {
            if ((File.GetAttributes(path) & (FileAttributes.Directory | FileAttributes.Device)) != 0)
                throw new ReplayFormatException(path + " is not a regular file");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            long stated = new FileInfo(path).Length;
            if (stated > MaxFileBytes) throw new ReplayFormatException(TooLarge(path, stated));
            // A device or a pipe gives more than the size the system states for it (0): only a
            // regular file's bytes are what they say, and one byte past them is all that is read.
            bytes = ReadAtMost(stream, (int)stated + 1);
            if (bytes.Length > stated) throw new ReplayFormatException(path + " is not a regular file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException("cannot read " + path + ": " + e.Message);
        }
        return Parse(Encoding.UTF8.GetString(bytes));
    }

    private static string TooLarge(string path, long bytes) =>
        path + " holds " + bytes.ToString(Inv) + " bytes or more; a replay file is at most " + MaxFileBytes.ToString(Inv);

    private static byte[] ReadAtMost(Stream stream, int limit)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (buffer.Length < limit)
        {
            int n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length));
            if (n <= 0) break;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    public static ReplayFile Parse(string text)
    {
        var r = new ReplayFile();
        var lines = text.Split('\n');
        bool inFrames = false, sawMagic = false, sawStart = false;
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            if (line.Length > MaxLineChars)
                throw new ReplayFormatException("line " + (n + 1).ToString(Inv) + " holds " + line.Length.ToString(Inv) + " characters; a line is at most " + MaxLineChars.ToString(Inv));
            if (inFrames && line.StartsWith(ClosingPrefix, StringComparison.Ordinal)) r.closing = line[2..];
            if (line.Length == 0 || line[0] == '#') continue;
            var w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            try
            {
                if (!sawMagic)
                {
                    if (w[0] != Magic) throw new FormatException("not a replay file (it does not begin with \"" + Magic + "\")");
                    if (w.Length != 2 || Int(w[1]) != FormatVersion) throw new FormatException("replay form " + (w.Length > 1 ? w[1] : "?") + " is not " + FormatVersion.ToString(Inv));
                    sawMagic = true;
                    continue;
                }
                if (inFrames)
                {
                    r.ReadFrame(w);
                    continue;
                }
                switch (w[0])
                {
                    case "seed": Need(w, 2); r.seed = Int(w[1]); break;
                    case "size":
                        Need(w, 3);
                        r.width = Side(w[1]);
                        r.height = Side(w[2]);
                        break;
                    case "start":
                        Need(w, 2);
                        if (!DateTime.TryParseExact(w[1], "o", Inv, DateTimeStyles.RoundtripKind, out r.start))
                            throw new FormatException("start time '" + w[1] + "' does not read");
                        sawStart = true;
                        break;
                    case "lang":
                        Need(w, 2);
                        if (w[1] is not ("zh" or "en")) throw new FormatException("language must be zh or en, not '" + w[1] + "'");
                        r.language = w[1];
                        break;
                    case "dev": Need(w, 2); r.dev = w[1] == "1"; break;
                    case "service": Need(w, 3); r.services.Add(new(Unescape(w[1]), Unescape(w[2]))); break;
                    case "pref":
                        Need(w, 4);
                        string key = Unescape(w[2]);
                        object value = w[1] switch
                        {
                            "i" => Int(w[3]),
                            "f" => Float(w[3]),
                            "s" => Unescape(w[3]),
                            _ => throw new FormatException("a stored value is of kind i, f or s, not '" + w[1] + "'"),
                        };
                        r.prefs.Add(new StoredPreference(key, value));
                        break;
                    case "frames": inFrames = true; break;
                    default: throw new FormatException("unknown item '" + w[0] + "'");
                }
            }
            catch (FormatException e)
            {
                throw new ReplayFormatException("line " + (n + 1).ToString(Inv) + ": " + e.Message);
            }
        }
        if (!sawMagic) throw new ReplayFormatException("the file is empty, not a replay");
        if (!sawStart) throw new ReplayFormatException("the replay has no start time");
        if (!inFrames) throw new ReplayFormatException("the replay has no frames");
        return r;
    }

    private void ReadFrame(string[] w)
    {
        if (w[0] != "f" || w.Length < 2) throw new FormatException("a frame line begins with \"f\" and its time step");
        float dt = Float(w[1]);
        if (!(dt >= 0f && dt <= 10f)) throw new FormatException("time step " + w[1] + " is out of range");
        // Remembers where this frame's inputs begin, before the loop appends any; the difference
        // at the end is their count.
        int fw = 0, fh = 0, first = inputs.Count;
        int i = 2;
        // Each item moves i past its own words. "f 0.016666668 s 540 960 d 10.5 -300 u 10.5 -300 k
        // Enter" has 13 words: i goes 2, 5, 8, 11, 13, giving a new size and three inputs.
        while (i < w.Length)
        {
            string what = w[i];
            switch (what)
            {
                case "s":
                    Need(w, i + 3);
                    fw = Side(w[i + 1]);
                    fh = Side(w[i + 2]);
                    i += 3;
                    break;
                case "d" or "m" or "u":
                    Need(w, i + 3);
                    var kind = what == "d" ? InputKind.Down : what == "m" ? InputKind.Move : InputKind.Up;
                    inputs.Add(new Input(kind, new Vector2(Float(w[i + 1]), Float(w[i + 2]))));
                    i += 3;
                    break;
                case "k":
                    Need(w, i + 2);
                    // TryParse also accepts digits, even for numbers that name no key, so
                    // IsDefined is needed to turn those away. Names must match in case.
                    if (!Enum.TryParse<KeyCode>(w[i + 1], false, out var key) || key == KeyCode.None || !Enum.IsDefined(key))
                        throw new FormatException("unknown key '" + w[i + 1] + "'");
                    inputs.Add(new Input(InputKind.Key, default, key));
                    i += 2;
                    break;
                default: throw new FormatException("unknown input '" + what + "'");
            }
        }
        frames.Add(new Frame(dt, fw, fh, first, inputs.Count - first));
    }

    /// <summary>
    /// count includes the words before the item, hence i + 3 in ReadFrame. Only a shortage throws;
    /// extra words pass.
    /// </summary>
    private static void Need(string[] w, int count)
    {
        if (w.Length < count) throw new FormatException("'" + string.Join(' ', w) + "' is missing a value");
    }

    /// <summary>
    /// Takes digits with an optional leading sign; a number too large for int fails with the same
    /// message.
    /// </summary>
    private static int Int(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out int v) ? v : throw new FormatException("'" + s + "' is not a whole number");

    private static int Side(string s)
    {
        int v = Int(s);
        return v is >= 64 and <= 16384 ? v : throw new FormatException("window side " + s + " is out of range");
    }

    /// <summary>
    /// The finite check turns away "NaN" and "Infinity", which TryParse accepts by itself.
    /// </summary>
    private static float Float(string s) =>
        float.TryParse(s, NumberStyles.Float, Inv, out float v) && float.IsFinite(v) ? v : throw new FormatException("'" + s + "' is not a number");

    private static string Unescape(string s)
    {
        try
        {
            return Uri.UnescapeDataString(s);
        }
        catch (UriFormatException)
        {
            throw new FormatException("'" + s + "' is not an escaped text");
        }
    }
}
