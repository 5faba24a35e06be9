using Numerge.Desktop.Audio;
using Numerge.Desktop.Host;
using Numerge.Desktop.Platform;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Tests.Platform;

public class PlatformServicesTests
{
    [Theory]
    [InlineData("zh", null, null, null, SystemLanguage.ChineseSimplified)]
    [InlineData("en", "zh_CN.UTF-8", null, null, SystemLanguage.English)]
    [InlineData(null, "zh_CN.UTF-8", "en_US.UTF-8", "en_US.UTF-8", SystemLanguage.Chinese)]
    [InlineData(null, "", "zh_TW.UTF-8", "en_US.UTF-8", SystemLanguage.Chinese)]
    [InlineData(null, null, null, "zh_SG", SystemLanguage.Chinese)]
    [InlineData(null, "C", null, "zh_CN.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, null, "de_DE.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, null, null, SystemLanguage.English)]
    public void LanguageComesFromTheChoiceElseTheLocale(string? choice, string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, LanguageDetector.Detect(choice, name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("https://example.org/games?id=1&x=2", "https://example.org/games?id=1&x=2")]
    [InlineData("  http://example.org  ", "http://example.org/")]
    [InlineData("HTTPS://Example.org/a b", "https://example.org/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org", null)]
    [InlineData("example.org", null)]
    [InlineData("/home/player", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OnlyWebAddressesAreOpened(string? url, string? opened) =>
        Assert.Equal(opened, UrlOpener.Validate(url)?.AbsoluteUri);

    [Fact]
    public void RefusedAddressIsNotOpened() => Assert.False(UrlOpener.Open("file:///etc/passwd"));

    [Fact]
    public void VersionIsTheReleaseNumberWithoutTheSourceRevision() =>
        Assert.Matches(@"^\d+\.\d+\.\d+$", DesktopPlatformServices.ReadVersion());

    [Fact]
    public void ServicesReportTheFoldersAndTakeRelativeScreenshotPathsFromTheDataFolder()
    {
        var capture = new ScreenCapture();
        var services = new DesktopPlatformServices(SystemLanguage.English, "/data/numerge", "/opt/numerge", capture);
        Assert.Equal("Numerge", services.ProductName);
        Assert.Equal("/data/numerge", services.PersistentDataPath);
        Assert.Equal("/opt/numerge", services.DataPath);
        Assert.Equal(Path.Combine("/opt/numerge", "assets"), services.StreamingAssetsPath);

        bool? answer = null;
        services.CaptureScreenshot("  ", ok => answer = ok);
        Assert.False(answer);
        Assert.False(capture.HasPending);
        services.CaptureScreenshot("Resources/ShareImgs/Numerge.png");
        Assert.True(capture.HasPending);

        Assert.False(services.QuitRequested);
        services.Quit();
        Assert.True(services.QuitRequested);
    }

    [Fact]
    public void SamplesBecomeSixteenBitWithoutWrappingAround()
    {
        float[] samples = [0f, 1f, -1f, 1.7f, -3f, 0.5f, float.NaN, 1e-6f];
        var pcm = new short[samples.Length];
        Pcm16.Convert(samples, pcm);
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0, 0 }, pcm);
    }

    [Fact]
    public void PercentilesUseTheNearestRank()
    {
        double[] ms = [5, 1, 4, 2, 3, 100, 6, 7, 8, 9];
        Assert.Equal(5, FrameTimings.Percentile(ms, 0.5));
        Assert.Equal(100, FrameTimings.Percentile(ms, 0.99));
        Assert.Equal(1, FrameTimings.Percentile(ms, 0));
        Assert.Equal(0, FrameTimings.Percentile([], 0.5));
    }
}
