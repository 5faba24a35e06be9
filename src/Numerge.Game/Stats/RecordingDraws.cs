namespace Numerge.Game.Stats;

/// <summary>
/// The board's game drawing from the shared generator while every value drawn is kept in a
/// recording. A range that makes no draw (max ≤ min + 1) is kept as nothing, as it draws nothing.
/// </summary>
public sealed class RecordingDraws(IRulesRandom source) : IRulesRandom
{
    /// <summary>Where the draws go; none kept while null.</summary>
    public KeptRecording? Into { get; set; }

    public int Range(int min, int max)
    {
        int v = source.Range(min, max);
        if (max > min + 1) Into?.AddDraw(new GameReplay.Draw(GameReplay.DrawKind.Int, min, max, v));
        return v;
    }

    public long Range64(long min, long max)
    {
        long v = source.Range64(min, max);
        if (max > min + 1) Into?.AddDraw(new GameReplay.Draw(GameReplay.DrawKind.Long, min, max, v));
        return v;
    }

    public float Range(float min, float max)
    {
        float v = source.Range(min, max);
        Into?.AddDraw(new GameReplay.Draw(GameReplay.DrawKind.Float, BitConverter.SingleToInt32Bits(min), BitConverter.SingleToInt32Bits(max), BitConverter.SingleToInt32Bits(v)));
        return v;
    }

    public float Value
    {
        get
        {
            float v = source.Value;
            Into?.AddDraw(new GameReplay.Draw(GameReplay.DrawKind.Value, 0, 0, BitConverter.SingleToInt32Bits(v)));
            return v;
        }
    }
}
