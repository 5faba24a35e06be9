using System.Globalization;
using System.Text;

namespace Numerge.Game.Daily;

/// <summary>
/// The daily puzzle's generator, version 1: an FNV-1a 64 hash of "numerge-daily-v1:" and the date
/// (yyyy-MM-dd, UTF-8) seeds xoshiro256** through splitmix64. Written out here rather than taken
/// from the runtime, so a date's puzzle is the same on every machine, runtime and process. Any
/// change to what it draws is a new version; this one stays as it is so version 1 codes keep verifying.
/// </summary>
public sealed class DailyRandom : IRulesRandom
{
    public const int Version = 1;
    public const string SeedPrefix = "numerge-daily-v1:";

    private ulong s0, s1, s2, s3;

    public DailyRandom(DateOnly date) : this(SeedOf(date)) { }

    public DailyRandom(ulong seed)
    {
        ulong x = seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    /// <summary>A generator in this one's state: it draws what this one would draw next, without touching it.</summary>
    public DailyRandom Copy() => (DailyRandom)MemberwiseClone();

    /// <summary>The 64-bit seed of a date's puzzle.</summary>
    public static ulong SeedOf(DateOnly date)
    {
        string text = SeedPrefix + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        ulong hash = 0xcbf29ce484222325UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 0x100000001b3UL;
        }
        return hash;
    }

    /// <summary>The next 64 raw bits.</summary>
    public ulong NextUInt64()
    {
        ulong result = RotateLeft(s1 * 5, 7) * 9;
        ulong t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 45);
        return result;
    }

    public int Range(int min, int max)
    {
        if (max <= min + 1) return min;
        ulong span = (ulong)((long)max - min);
        // Rejection from the top of the 64-bit range: every value of the span equally likely.
        ulong limit = ulong.MaxValue - (ulong.MaxValue % span + 1) % span;
        ulong draw;
        do draw = NextUInt64();
        while (draw > limit);
        return (int)(min + (long)(draw % span));
    }

    public float Range(float min, float max) => min + Value * (max - min);

    // 24 bits over 2^24 - 1, so both 0 and 1 can come out: the closed range [0, 1].
    public float Value => (float)((NextUInt64() >> 40) / 16777215.0);

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9e3779b97f4a7c15UL;
        z = (z ^ (z >> 30)) * 0xbf58476d1ce4e5b9UL;
        z = (z ^ (z >> 27)) * 0x94d049bb133111ebUL;
        return z ^ (z >> 31);
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));
}
