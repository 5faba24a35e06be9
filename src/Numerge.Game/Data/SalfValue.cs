namespace Numerge.Game.Data;

/// <summary>
/// Masks numbers held in memory with an affine map (v × k + j) whose factor and offset are drawn
/// once per run and never stored: a masked value means something only within the run that made it.
/// </summary>
public static class SalfValue
{
    /// <summary>The offset, 1 to 999.</summary>
    public static int j;
    /// <summary>The factor, 1 to 9.</summary>
    public static int k;

    static SalfValue()
    {
        j = 1;
        k = 1;
        // A generator of its own, seeded from the clock: the masks must not follow a pinned game seed.
        var random = new Random(Environment.TickCount);
        j = random.Next(1, 1000);
        k = random.Next(1, 10);
    }

    public static int Encryption(int v) => unchecked(v * k + j);
    public static int Decryption(int v) => unchecked(v - j) / k;
    public static float Encryption(float v) => k * v + j;
    public static float Decryption(float v) => (v - j) / k;
    public static double Encryption(double v) => k * v + j;
    public static double Decryption(double v) => (v - j) / k;
    public static long Encryption(long v) => unchecked(v * k + j);
    public static long Decryption(long v) => unchecked(v - j) / k;
}
