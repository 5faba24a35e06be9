namespace Numerge.Game.Daily;

/// <summary>
/// A date's puzzle generator in the shape of the game's shared generator (<see cref="GameRandom"/>
/// hands out a <see cref="Random"/>), so the board controller deals the very puzzle the rules deal:
/// each of its calls makes the draw, in the same order, that the rules' call of the same purpose
/// makes on <see cref="DailyRandom"/>. A whole-number range is <see cref="DailyRandom.Range(int, int)"/>;
/// a real number is <see cref="DailyRandom.Value"/> (so a float range comes out as the rules'
/// float range does); a range wider than an int is scaled from <see cref="DailyRandom.Value"/> as the
/// rules scale it for a generator with no wider draw of its own.
/// </summary>
public sealed class DailySceneRandom : Random
{
    private readonly DailyRandom source;

    public DailySceneRandom(DateOnly date) : this(new DailyRandom(date)) { }

    public DailySceneRandom(DailyRandom source) => this.source = source;

    public override int Next() => source.Range(0, int.MaxValue);

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return source.Range(0, maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        return source.Range(minValue, maxValue);
    }

    public override long NextInt64() => NextInt64(0, long.MaxValue);

    public override long NextInt64(long maxValue) => NextInt64(0, maxValue);

    public override long NextInt64(long minValue, long maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        if (maxValue <= minValue + 1) return minValue;
        // The rules' own wide draw for a generator without one: a single-precision value times the span.
        float value = source.Value;
        return minValue + (long)(value * (maxValue - 1 - minValue));
    }

    public override double NextDouble() => source.Value;

    public override float NextSingle() => source.Value;

    public override void NextBytes(byte[] buffer) => NextBytes(buffer.AsSpan());

    public override void NextBytes(Span<byte> buffer)
    {
        for (int i = 0; i < buffer.Length; i += 8)
        {
            ulong bits = source.NextUInt64();
            for (int j = i; j < buffer.Length && j < i + 8; j++, bits >>= 8) buffer[j] = (byte)bits;
        }
    }

    protected override double Sample() => source.Value;
}
