/*
 * Drives the interstitial provider through requesting, loading, showing, closing and failing
 * inside a full game scene. Scene() fixes how ads fill and on which thread their events arrive; a
 * test then moves virtual time and looks at the provider's slot, googleInterstitialAd, and at the
 * recorded log lines. IsReady is more than a question here, because it can also ask for a new
 * interstitial. A close reaches the caller through the provider's state field in a frame step,
 * which the last test follows across threads.
 */
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Services.Ads;

/// <summary>The interstitial provider over the game's own mediation SDK, in the real scene on virtual time.</summary>
public sealed class GoogleAdsTests
{
    /// <summary>
    /// The prepare action runs before the provider's first request, which the offline test relies
    /// on: network state at startup decides whether the slot is filled.
    /// </summary>
    private static GameSceneHarness Scene(AdFill ads = AdFill.Fill, AdEventDelivery events = AdEventDelivery.FrameThread, Action? prepare = null) =>
        new(new GameOptions { Seed = 2, RunCalendarChecks = false, Ads = ads, AdEvents = events }, prepare: prepare);

    [Fact]
    public void A_request_carries_the_keyword_the_birthday_and_the_video_network_extras_and_loads_after_its_delay()
    {
        // The recorder is opened before the scene so that it also hears what is logged during
        // startup.
        using var log = new LogRecorder("HandleBasedVideo");
        using var f = Scene();
        var google = f.parts.googleAds;
        var ad = google.googleInterstitialAd!;
        Assert.Equal(AdsBuilder.InterstitialUnitId, ad.adUnitId);
        var request = ad.request!;
        Assert.Equal(new[] { "game" }, request.keywords);
        Assert.Equal(new DateTime(1985, 1, 1), request.birthday);
        Assert.False(request.childDirected);
        var extras = Assert.Single(request.extras);
        Assert.Equal(new[] { GoogleAds.VideoNetworkPlacement }, extras.allPlacements);
        var adapter = google.sdk!.mediation;
        Assert.Equal((true, adapter.CurrentConsentMessageVersion), (adapter.consent, adapter.consentMessageVersion));

        // The request already exists, but virtual time has not moved, so its load cannot have
        // finished.
        Assert.False(google.IsReady());
        f.Advance(google.sdk.loadSeconds + 0.1f);
        Assert.True(google.IsReady());
        Assert.Equal(new[] { "HandleBasedVideoLoaded" }, log.Messages);
    }

    [Fact]
    public void With_loads_failing_a_new_interstitial_is_asked_for_once_a_minute()
    {
        using var f = Scene(AdFill.Fail);
        var google = f.parts.googleAds;
        var requested = new List<float>();
        // Starts from the interstitial requested at startup, so that one is not counted.
        InterstitialAd? held = google.googleInterstitialAd;
        float start = f.Scene.Clock.time;
        // Half-second frames over four minutes; each new interstitial in the slot is one request.
        for (int frame = 0; frame < 480; frame++)
        {
            f.Scene.Step(0.5f);
            var now = google.googleInterstitialAd;
            // Compares by reference: a failed load first empties the slot, and a refilled slot
            // then holds a different object.
            if (now != null && now != held) requested.Add(f.Scene.Clock.time - start);
            held = now;
        }
        // The poll waits for the first frame more than 60 s on, so each gap is 60 s and at most a frame.
        Assert.Equal(3, requested.Count);
        // The first gap counts from the start, later ones from the request before. With gaps of
        // 60.5 s the requests fall near 60.5, 121 and 181.5 s, and a fourth near 242 s would lie
        // beyond the 240 s played.
        for (int i = 0; i < requested.Count; i++)
            Assert.InRange(requested[i] - (i == 0 ? 0f : requested[i - 1]), 60f, 61f);
    }

    [Fact]
    public void A_shown_interstitial_logs_its_opening_its_click_out_and_its_close()
    {
        using var log = new LogRecorder("HandleBasedVideo");
        using var f = Scene();
        var google = f.parts.googleAds;
        // The load must be over before Show, which otherwise reports Failed at once.
        f.Advance(google.sdk!.loadSeconds + 0.1f);
        var heard = new List<AdResult>();
        google.Show(heard.Add);
        f.Scene.Step(GameSceneHarness.Frame);
        var screen = f.parts.sponsorScreen;
        screen.OnCardEvent();
        f.Tap(screen.transform.Find("Card/CloseBtn")!);
        f.Advance(0.1f);

        // The fourth line carries details after its prefix, so it is checked apart, and the count
        // shows that nothing else was logged.
        Assert.Equal(new[] { "HandleBasedVideoLoaded", "HandleBasedVideoOpened", "HandleBasedVideoLeftApplication event received" }, log.Messages.Take(3));
        Assert.StartsWith("HandleBasedVideoClosed:{", log.Messages[3]);
        Assert.Equal(4, log.Messages.Count);
        // Opening and clicking out report nothing to the caller; one result comes, from the close.
        Assert.Equal(new[] { AdResult.Finished }, heard);
    }

    [Fact]
    public void Started_offline_it_holds_nothing_until_a_readiness_question_or_the_poll_after_the_network_returns()
    {
        // Each way of recovering gets a scene of its own, because a slot filled by one would hide
        // whether the other works.
        foreach (bool byPoll in new[] { false, true })
        {
            using var f = Scene(prepare: () => ((FakePlatform)Platform.Services).Reachability = NetworkReachability.NotReachable);
            var google = f.parts.googleAds;
            Assert.Null(google.googleInterstitialAd);
            Assert.False(google.IsReady());
            // A question asked offline must not start a request either.
            Assert.Null(google.googleInterstitialAd);

            f.platform.Services.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            // The question still answers false, since the load has only just been asked for, but
            // it fills the slot as a side effect.
            if (byPoll) f.Advance(GoogleAds.timeInterval + 0.5f);
            else Assert.False(google.IsReady());
            Assert.NotNull(google.googleInterstitialAd);
            f.Advance(3f);
            Assert.True(google.IsReady());
        }
    }

    [Fact]
    public void A_failed_load_empties_the_slot_and_the_next_question_answers_false_and_asks_again()
    {
        using var log = new LogRecorder("HandleBasedVideo");
        using var f = Scene(AdFill.Fail);
        var google = f.parts.googleAds;
        var first = google.googleInterstitialAd!;
        // Long enough for the load to fail, yet far short of the minute poll, which would refill
        // the slot.
        f.Advance(2.1f);
        Assert.Null(google.googleInterstitialAd);
        // The failed interstitial must be destroyed and not merely let go.
        Assert.True(first.IsDestroyed);
        Assert.StartsWith("HandleBasedVideoFailedToLoadNo ad returned", Assert.Single(log.Messages));

        Assert.False(google.IsReady());
        Assert.NotNull(google.googleInterstitialAd);
        Assert.NotSame(first, google.googleInterstitialAd);
    }

    [Fact]
    public void A_show_with_nothing_loaded_fails_at_once_and_keeps_no_callback()
    {
        using var f = Scene(AdFill.None);
        var google = f.parts.googleAds;
        var heard = new List<AdResult>();
        google.Show(heard.Add);
        Assert.Equal(new[] { AdResult.Failed }, heard);
        // A callback kept here could be called again by a later event; the extra second below
        // checks that it is not.
        Assert.Null(google.mCloseCallBack);
        f.Advance(1f);
        Assert.Single(heard);
    }

    [Fact]
    public void The_closed_event_comes_from_another_thread_and_the_doubled_reward_is_paid_once_in_the_next_frame_step()
    {
        using var log = new LogRecorder("HandleBasedVideo");
        // Close events now come from a pool thread, while the panel may be touched only from the
        // frame loop.
        using var f = Scene(events: AdEventDelivery.ThreadPool);
        var google = f.parts.googleAds;
        // Only the interstitial is there to ask.
        AdsManager.GetInstance().ads.Remove(f.parts.plumeAds);
        f.M.RePlayGame();
        f.Advance(3f);
        // Emptied after the game has settled, so the final balance is the reward alone.
        NumGameUseDataManager.SAVE_GOLD_NUM(0);
        var tasks = PanelFixture.SetTasks("1_2_1_50_0_0_50_1_0", "2_2_1_100_0_0_0_0_0", "3_2_1_300_0_0_0_0_0");
        var panel = f.Ui.taskRewardPanel!;
        panel.Show();
        f.Advance(0.6f);

        f.Tap(AutoPlayer.FindDeep(panel.transform, "GetBtn02")!);
        var screen = f.parts.sponsorScreen;
        Assert.True(screen.IsShowing);
        Assert.Equal(SponsorKind.Interstitial, screen.Kind);
        f.Tap(screen.transform.Find("Card/CloseBtn")!);
        Assert.False(screen.IsShowing);

        // The event arrives outside the frame loop; until the next frame step nothing is paid.
        int frameThread = Environment.CurrentManagedThreadId;
        // Waits in real time, as virtual time does not drive pool threads. No frame is stepped
        // meanwhile, so the moment between event and payment can be examined.
        Assert.True(SpinWait.SpinUntil(() => log.Messages.Any(m => m.StartsWith("HandleBasedVideoClosed:", StringComparison.Ordinal)),
            TimeSpan.FromSeconds(10)), "the closed event never came");
        // ThreadIds runs parallel to Messages, so a message's index also finds the thread that
        // logged it.
        int closedThread = log.ThreadIds[log.Messages.ToList().FindIndex(m => m.StartsWith("HandleBasedVideoClosed:", StringComparison.Ordinal))];
        // The event only leaves its outcome in state. The next frame step delivers it and sets
        // state back to Failed, so it cannot be delivered twice.
        Assert.Equal(AdResult.Finished, google.state);
        Assert.True(panel.gameObject.activeSelf);
        Assert.False(tasks[0].isGetReward);

        f.Scene.Step(GameSceneHarness.Frame);
        Assert.Equal(AdResult.Failed, google.state);
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(tasks[0].isGetReward);
        // Leaves time for a second payment to show up; the gold must stay at 2 and the week's
        // count at 1.
        f.Advance(3f);
        Assert.Equal(2, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Equal(1, NumGameUseDataManager.GET_WEEK_TASK_CMP_NUM());
        Assert.Null(google.googleInterstitialAd);
        Assert.Contains("\"AdUnitId\":\"" + AdsBuilder.InterstitialUnitId + "\"", log.Messages.Single(m => m.StartsWith("HandleBasedVideoClosed:", StringComparison.Ordinal)));
        // This thread stays busy inside the test, so an event run on the pool cannot have used it.
        Assert.NotEqual(frameThread, closedThread);
    }
}
