namespace Numerge.Game.Board;

/// <summary>
/// The board's random draws, kept in order for the rules model of the board's game. Where the board
/// still draws (the dice panel's roll) it draws through <see cref="Recorder"/> from the game's shared generator; the model draws through
/// <see cref="Reader"/>, which hands back the same values in the same order. Where the rules decide
/// first (<see cref="Live"/>), the reader draws from the shared generator itself.
/// So the model plays the board's move without a second draw from the generator, and a model that
/// asks for a draw the board did not make (another range, or none left) is out of step: counted in
/// <see cref="Faults"/>, the first kept in words.
/// </summary>
public sealed class RulesTape
{
    private enum Kind : byte { Int, Long, Float, Value }

    private readonly record struct Entry(Kind Kind, long Min, long Max, double Drawn);

    private readonly Queue<Entry> drawn = new(64);

    public RulesTape()
    {
        Recorder = new RecordingRandom(this);
        Reader = new ReadingRandom(this);
    }

    /// <summary>The board's generator: each draw is made from the shared generator and kept.</summary>
    public RecordingRandom Recorder { get; }

    /// <summary>The model's generator: each draw is the oldest kept one.</summary>
    public ReadingRandom Reader { get; }

    /// <summary>
    /// Where every draw of the board's game comes from: the game's shared generator, unless a game's
    /// recording or a recorded game's playback stands in for it.
    /// </summary>
    public IRulesRandom Source { get; set; } = SharedRulesRandom.Instance;

    /// <summary>Draws the model asked for that the board had not made, or made with another range.</summary>
    public int Faults { get; private set; }

    public string? FirstFault { get; private set; }

    /// <summary>Draws kept and not yet read.</summary>
    public int Count => drawn.Count;

    /// <summary>Whether the board's draws are kept (only once there are rules to read them).</summary>
    public bool Recording { get; set; }

    /// <summary>
    /// The rules draw for themselves, from the shared generator (a step they take before the board,
    /// which then shows what they drew). A live draw with board draws still unread is out of order.
    /// </summary>
    public bool Live { get; set; }

    private void CheckLive()
    {
        if (drawn.Count == 0) return;
        Faults++;
        FirstFault ??= $"the rules drew for themselves with {drawn.Count} of the board's draws unread";
        drawn.Clear();
    }

    /// <summary>Forgets the draws not yet read (a new game, or a move the model took up afresh).</summary>
    public void Clear() => drawn.Clear();

    private void Keep(Entry e)
    {
        if (Recording) drawn.Enqueue(e);
    }

    private double Take(Kind kind, long min, long max, double fallback)
    {
        bool any = drawn.TryDequeue(out var e);
        if (any && e.Kind == kind && e.Min == min && e.Max == max) return e.Drawn;
        Faults++;
        FirstFault ??= any
            ? $"the rules drew {kind} [{min}, {max}) where the board drew {e.Kind} [{e.Min}, {e.Max})"
            : $"the rules drew {kind} [{min}, {max}) with no such draw of the board";
        return fallback;
    }

    public sealed class RecordingRandom : IRulesRandom
    {
        private readonly RulesTape tape;

        internal RecordingRandom(RulesTape tape) => this.tape = tape;

        public int Range(int min, int max)
        {
            int v = tape.Source.Range(min, max);
            tape.Keep(new Entry(Kind.Int, min, max, v));
            return v;
        }

        public long Range64(long min, long max)
        {
            long v = tape.Source.Range64(min, max);
            tape.Keep(new Entry(Kind.Long, min, max, v));
            return v;
        }

        public float Range(float min, float max)
        {
            float v = tape.Source.Range(min, max);
            tape.Keep(new Entry(Kind.Float, BitConverter.SingleToInt32Bits(min), BitConverter.SingleToInt32Bits(max), v));
            return v;
        }

        public float Value
        {
            get
            {
                float v = tape.Source.Value;
                tape.Keep(new Entry(Kind.Value, 0, 0, v));
                return v;
            }
        }
    }

    public sealed class ReadingRandom : IRulesRandom
    {
        private readonly RulesTape tape;

        internal ReadingRandom(RulesTape tape) => this.tape = tape;

        public int Range(int min, int max)
        {
            if (!tape.Live) return (int)tape.Take(Kind.Int, min, max, min);
            tape.CheckLive();
            return tape.Source.Range(min, max);
        }

        public long Range64(long min, long max)
        {
            if (!tape.Live) return (long)tape.Take(Kind.Long, min, max, min);
            tape.CheckLive();
            return tape.Source.Range64(min, max);
        }

        public float Range(float min, float max)
        {
            if (!tape.Live) return (float)tape.Take(Kind.Float, BitConverter.SingleToInt32Bits(min), BitConverter.SingleToInt32Bits(max), min);
            tape.CheckLive();
            return tape.Source.Range(min, max);
        }

        public float Value
        {
            get
            {
                if (!tape.Live) return (float)tape.Take(Kind.Value, 0, 0, 0);
                tape.CheckLive();
                return tape.Source.Value;
            }
        }
    }
}
