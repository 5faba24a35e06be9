/*
 * Follows the rewarded-video provider from SDK start-up through loading, playing and reporting.
 * Tests reach it as plumeAds in a real scene, move virtual time past the SDK's delays, and read
 * either the log or the list a callback fills. Two tests swap in an SDK of their own to reach
 * cases the scene does not produce. Unlike the interstitial provider, this one tells the caller
 * nothing when a show cannot run.
 */
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Services.Ads;

/// <summary>The rewarded-video provider over the game's own SDK, in the real scene on virtual time.</summary>
public sealed class PlumeAdsTests
{
    private static GameSceneHarness Scene(AdFill ads = AdFill.Fill) => new(new GameOptions { Seed = 2, RunCalendarChecks = false, Ads = ads });

    [Fact]
    public void It_initialises_the_sdk_waits_frame_by_frame_for_it_and_then_loads_the_placement()
    {
        using var log = new LogRecorder("Plume AD");
        using var f = Scene();
        var plume = f.parts.plumeAds;
        // Building the scene has already started the provider, which asked for support first and
        // then for initialisation.
        Assert.Equal(new[] { "Plume AD isSupported。True", "Plume AD isInitialized。False" }, log.Messages);
        // The broker must hold this provider ahead of the interstitial one, so it is asked first.
        Assert.Equal(AdsManager.GetInstance().ads, new IAd[] { plume, f.parts.googleAds });
        Assert.Equal(AdsBuilder.GameId, plume.sdk!.gameId);
        Assert.False(plume.sdk.debugMode);

        // Brackets the SDK's start-up: not done after 0.2 s, done by 0.3 s.
        f.Advance(0.2f);
        Assert.DoesNotContain("Plume AD 初始化成功。", log.Messages);
        f.Advance(0.1f);
        Assert.Equal(1, log.Messages.Count(m => m == "Plume AD 初始化成功。"));
        // The wait must end after its first success instead of logging again each frame; these
        // seconds also let the placement load for the question below.
        f.Advance(2f);
        Assert.Equal(1, log.Messages.Count(m => m == "Plume AD 初始化成功。"));

        // Every readiness question on an initialised SDK writes four lines.
        int before = log.Messages.Count;
        Assert.True(plume.IsReady());
        Assert.Equal(new[] { "Plume AD isSupported。True", "Plume AD isInitialized。True", "Plume AD IsReady1。True", "Plume AD IsReady2。True" },
            log.Messages.Skip(before));
    }

    [Fact]
    public void Skipped_and_finished_reach_the_caller_and_a_show_that_fails_or_finds_a_video_playing_reports_nothing()
    {
        using var f = Scene();
        f.Advance(2f);
        var plume = f.parts.plumeAds;
        var screen = f.parts.sponsorScreen;
        var heard = new List<AdResult>();

        plume.Show(heard.Add);
        Assert.True(screen.IsShowing && plume.sdk!.isShowing);
        Assert.False(plume.IsReady());
        // Dropped because a video is playing. Had it been queued or answered Failed, the list
        // below would hold more than the one Skipped.
        plume.Show(heard.Add);
        f.Tap(screen.transform.Find("Card/CloseBtn")!);
        Assert.Equal(new[] { AdResult.Skipped }, heard);

        // The placement loads its next video again, then plays it to the end.
        f.Advance(plume.sdk.reloadSeconds + 0.1f);
        plume.Show(heard.Add);
        // Nobody presses close here; letting the whole length pass is what turns the result into
        // Finished.
        f.Advance(plume.sdk.videoSeconds + 0.1f);
        Assert.Equal(new[] { AdResult.Skipped, AdResult.Finished }, heard);

        // An SDK with nothing to play on reports Failed, which the provider drops.
        var failing = new RewardedVideoSdk(f.Scene.Clock, AdFill.Fill, null);
        plume.sdk = failing;
        // The provider's own start-up ran on the old SDK, so the replacement has to be initialised
        // by hand.
        failing.Initialize("id");
        f.Advance(2f);
        // Ready even without a screen, so the failure can only come from the show itself.
        Assert.True(plume.IsReady());
        plume.Show(heard.Add);
        Assert.Equal(2, heard.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_show_while_a_video_plays_is_dropped_and_the_first_caller_still_hears_its_result(bool watchToTheEnd)
    {
        using var f = Scene();
        f.Advance(2f);
        var plume = f.parts.plumeAds;
        var first = new List<AdResult>();
        // Separate lists tell whose callback was called; one shared list could not.
        var second = new List<AdResult>();

        plume.Show(first.Add);
        plume.Show(second.Add);
        Assert.True(plume.sdk!.isShowing);
        if (watchToTheEnd) f.Advance(plume.sdk.videoSeconds + 0.1f);
        else f.Tap(f.parts.sponsorScreen.transform.Find("Card/CloseBtn")!);

        Assert.Equal(new[] { watchToTheEnd ? AdResult.Finished : AdResult.Skipped }, first);
        Assert.Empty(second);
    }

    [Theory]
    [InlineData(AdFill.None)]
    [InlineData(AdFill.Fail)]
    public void Without_fill_the_placement_never_gets_ready(AdFill ads)
    {
        using var log = new LogRecorder("rewarded video");
        using var f = Scene(ads);
        // Long enough for a failing server to be tried at least three times.
        f.Advance(70f);
        Assert.False(f.parts.plumeAds.IsReady());
        // A failing server says so at every try; no fill is quiet.
        Assert.Equal(ads == AdFill.Fail, log.Lines.Count(l => l.Level == "warn") >= 3);
    }

    [Fact]
    public void An_unsupported_sdk_is_never_ready_and_is_not_initialised()
    {
        using var log = new LogRecorder("Plume AD");
        using var f = Scene();
        var plume = f.parts.plumeAds;
        plume.sdk = new RewardedVideoSdk(f.Scene.Clock, AdFill.Fill, f.parts.sponsorScreen, supported: false);
        int before = log.Messages.Count;
        // Called again by hand, as the scene's start-up used the SDK that was there before.
        plume.Initialize();
        Assert.False(plume.IsReady());
        // One line from Initialize and one from IsReady: both stop at the support check and never
        // ask whether the SDK is initialised.
        Assert.Equal(new[] { "Plume AD isSupported。False", "Plume AD isSupported。False" }, log.Messages.Skip(before));
        Assert.False(plume.sdk.isInitialized);
        var heard = new List<AdResult>();
        plume.Show(heard.Add);
        Assert.Empty(heard);
    }
}
