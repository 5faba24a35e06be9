/*
 * Checks the small services the desktop host gives the game: the language to show, the release
 * number, folders and screenshot requests, sample conversion and frame-time percentiles. The tests
 * share no state and can run in any order. LanguageDetector gets its variables through a lookup
 * function, so the cases never touch the environment of the test process. The version test reads
 * the desktop project file, so it needs the source tree at hand.
 */
using Numerge.Desktop.Audio;
using Numerge.Desktop.Host;
using Numerge.Desktop.Platform;
using Numerge.Desktop.Tests.Support;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Tests.Platform;

public class PlatformServicesTests
{
    // choice, LANGUAGE, LC_ALL, LC_MESSAGES, LANG → language shown.
    [Theory]
    [InlineData("zh", null, null, null, null, SystemLanguage.ChineseSimplified)]
    [InlineData("en", null, "zh_CN.UTF-8", null, null, SystemLanguage.English)]
    [InlineData(null, null, "zh_CN.UTF-8", "en_US.UTF-8", "en_US.UTF-8", SystemLanguage.Chinese)]
    [InlineData(null, null, null, null, "zh_SG", SystemLanguage.Chinese)]
    [InlineData(null, null, null, null, "zh", SystemLanguage.Chinese)]
    [InlineData(null, null, null, null, "de_DE.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, null, null, null, SystemLanguage.English)]
    // Traditional Chinese: the territories that write it, or the Hant script however it is written.
    [InlineData(null, null, "", "zh_TW.UTF-8", "en_US.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, null, "zh_HK.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, null, "zh_MO", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, null, "zh_SG.UTF-8@Hant", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, null, "zh-Hant-CN", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, null, "zh_TW@Hans", SystemLanguage.Chinese)]
    [InlineData(null, null, null, null, "zha_CN.UTF-8", SystemLanguage.English)]
    // LANGUAGE comes first, its first entry deciding, unless the locale is C or POSIX (or unset).
    [InlineData(null, "zh_CN:en", null, null, "en_US.UTF-8", SystemLanguage.Chinese)]
    [InlineData(null, "en_GB:zh_CN", null, null, "zh_CN.UTF-8", SystemLanguage.English)]
    [InlineData(null, ":zh_TW:zh_CN", null, null, "en_US.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, "", null, null, "zh_CN.UTF-8", SystemLanguage.Chinese)]
    [InlineData(null, "zh_CN:en", "C", null, "zh_CN.UTF-8", SystemLanguage.English)]
    [InlineData(null, "zh_CN:en", null, "POSIX", null, SystemLanguage.English)]
    [InlineData(null, "zh_CN:en", null, null, "C.UTF-8", SystemLanguage.English)]
    [InlineData(null, "zh_CN:en", null, null, null, SystemLanguage.English)]
    [InlineData("en", "zh_CN", null, null, "zh_CN.UTF-8", SystemLanguage.English)]
    public void LanguageComesFromTheChoiceElseTheLanguageListElseTheLocale(
        string? choice, string? language, string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        // An explicit choice wins outright, and "zh" then gives ChineseSimplified where detection
        // gives Chinese. Otherwise the locale is the first non-empty value of LC_ALL, LC_MESSAGES
        // and LANG, in that order. With LANGUAGE "zh_CN:en", LC_ALL "C" and LANG "zh_CN.UTF-8",
        // the locale is C: LANGUAGE is ignored, LANG is not reached and English results. Empty
        // entries in LANGUAGE are skipped, so ":zh_TW:zh_CN" is decided by zh_TW.
        var env = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang,
        };
        Assert.Equal(expected, LanguageDetector.Detect(choice, name => env.GetValueOrDefault(name)));
    }

    // Windows and macOS: the display language, unless the environment names a locale after all.
    [Theory]
    [InlineData("zh-CN", null, SystemLanguage.Chinese)]
    [InlineData("zh-Hans-SG", null, SystemLanguage.Chinese)]
    [InlineData("zh-TW", null, SystemLanguage.ChineseTraditional)]
    [InlineData("en-US", null, SystemLanguage.English)]
    [InlineData("", null, SystemLanguage.English)]
    [InlineData("zh-CN", "en_US.UTF-8", SystemLanguage.English)]
    public void WithoutALocaleInTheEnvironmentTheSystemsDisplayLanguageDecides(string systemLocale, string? lang, SystemLanguage expected) =>
        Assert.Equal(expected, LanguageDetector.Detect(null, name => name == "LANG" ? lang : null, systemLocale));

    [Fact]
    public void VersionIsTheProjectsReleaseNumber()
    {
        // The project file's <Version>, without the source revision a build may append.
        string project = File.ReadAllText(NumergeExecutable.ProjectPath);
        // The pattern wants three plain numbers right up to the closing tag, so a version with a
        // suffix such as 1.2.3-beta does not match and the next assertion reports it.
        var declared = System.Text.RegularExpressions.Regex.Match(project, @"<Version>(\d+\.\d+\.\d+)</Version>");
        Assert.True(declared.Success, "the desktop project declares no <Version>");
        Assert.Equal(declared.Groups[1].Value, AppVersion.Number);
        Assert.Equal("numerge " + AppVersion.Number, AppVersion.Banner);
        var services = new DesktopPlatformServices(SystemLanguage.English, "/data", "/opt", new ScreenCapture());
        Assert.Equal(AppVersion.Number, services.Version);
    }

    [Fact]
    public void ServicesReportTheFoldersAndTakeRelativeScreenshotPathsFromTheDataFolder()
    {
        // The test keeps hold of the ScreenCapture it passes in, since HasPending is how it sees
        // whether a request was queued.
        var capture = new ScreenCapture();
        var services = new DesktopPlatformServices(SystemLanguage.English, "/data/numerge", "/opt/numerge", capture, "/home/ann/Pictures");
        Assert.Equal("Numerge", services.ProductName);
        Assert.Equal("/home/ann/Pictures", services.PicturesPath);
        Assert.Equal("/data/numerge", services.PersistentDataPath);
        Assert.Equal("/opt/numerge", services.DataPath);
        Assert.Equal(Path.Combine("/opt/numerge", "assets"), services.StreamingAssetsPath);

        // Starts as null because Assert.False also fails on null: the test passes only if the
        // callback really ran, and ran before CaptureScreenshot returned.
        bool? answer = null;
        services.CaptureScreenshot("  ", ok => answer = ok);
        Assert.False(answer);
        Assert.False(capture.HasPending);
        // A usable path is only queued here. No frame is drawn in this test, so the request stays
        // pending, and leaving out the callback is allowed.
        services.CaptureScreenshot("Resources/ShareImgs/Numerge.png");
        Assert.True(capture.HasPending);

        Assert.False(services.QuitRequested);
        // Quit does not end the process; it raises a flag that is left for others to act on.
        services.Quit();
        Assert.True(services.QuitRequested);
    }

    [Fact]
    public void SamplesBecomeSixteenBitWithoutWrappingAround()
    {
        // Samples are limited to the range -1 to 1 and then scaled by 32767, so both ends are
        // symmetric and -32768 does not appear. Without the limit 1.7 would become 55704, which
        // wraps to -9832 in 16 bits and is heard as a loud click. 0.5 gives 16383.5 and rounds to
        // 16384, while NaN becomes silence.
        float[] samples = [0f, 1f, -1f, 1.7f, -3f, 0.5f, float.NaN, 1e-6f];
        var pcm = new short[samples.Length];
        Pcm16.Convert(samples, pcm);
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0, 0 }, pcm);
    }

    [Fact]
    public void PercentilesUseTheNearestRank()
    {
        // Given out of order on purpose, as the rank counts in sorted order: 1 to 9, then 100. For
        // 0.5 the rank is 0.5 × 10 = 5, the fifth value, where averaging the middle pair would
        // give 5.5. For 0.99 the rank 9.9 goes up to 10, giving 100. A rank of 0 is raised to the
        // first value, and an empty list gives 0.
        double[] ms = [5, 1, 4, 2, 3, 100, 6, 7, 8, 9];
        Assert.Equal(5, FrameTimings.Percentile(ms, 0.5));
        Assert.Equal(100, FrameTimings.Percentile(ms, 0.99));
        Assert.Equal(1, FrameTimings.Percentile(ms, 0));
        Assert.Equal(0, FrameTimings.Percentile([], 0.5));
    }
}
