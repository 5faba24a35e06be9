/*
 * Checks that masking an int gives value * k + j, and that Decryption undoes Encryption for int,
 * long, double and float.
 */
namespace Numerge.Game.Tests.Data;

public sealed class SalfValueTests
{
    [Fact]
    public void The_mask_is_drawn_within_its_ranges()
    {
        Assert.InRange(SalfValue.j, 1, 999);
        Assert.InRange(SalfValue.k, 1, 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(12345)]
    [InlineData(-98765)]
    [InlineData(int.MaxValue / 10 - 1000)]
    [InlineData(int.MinValue / 10 + 1000)]
    public void Unmasking_gives_the_value_back(int value)
    {
        int masked = SalfValue.Encryption(value);
        // The outermost rows still fit an int under the largest mask: 214,747,364 * 9 + 999 =
        // 1,932,727,275.
        Assert.Equal(value * SalfValue.k + SalfValue.j, masked);
        Assert.Equal(value, SalfValue.Decryption(masked));

        long big = value * 1_000_000_000L;
        Assert.Equal(big, SalfValue.Decryption(SalfValue.Encryption(big)));
        Assert.Equal(value / 8.0, SalfValue.Decryption(SalfValue.Encryption(value / 8.0)), 6);
        // The tolerance grows with the value because float precision is relative: 12345 allows
        // about 0.0133.
        Assert.Equal(value / 8f, SalfValue.Decryption(SalfValue.Encryption(value / 8f)), MathF.Abs(value) * 1e-6f + 1e-3f);
    }
}
