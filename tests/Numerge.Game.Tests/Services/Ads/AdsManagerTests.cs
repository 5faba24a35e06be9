using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Services.Ads;

/// <summary>
/// Tests how AdsManager chooses among providers, when it refuses a request, and how it stores the
/// no-ads flag. The FakeAd providers write to one shared journal, so a test can compare the exact
/// order of questions and shows, while results collects what the caller was told. The broker is
/// emptied before and after a test, with a fake platform supplying preferences and network state.
/// </summary>
public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fake platform is in place by the
    /// time Destroy is called.
    /// </summary>
    private readonly FakePlatform.Installed platform = FakePlatform.Install();
    private readonly List<string> journal = new();
    private readonly List<AdResult> results = new();

    public AdsManagerTests() => AdsManager.Destroy();

    public void Dispose()
    {
        // The broker goes first, while the fake platform is still installed.
        AdsManager.Destroy();
        platform.Dispose();
    }

    [Fact]
    public void Providers_registered_one_then_zero_are_asked_zero_then_one()
    {
        // Registered against their order numbers, so only sorting by OrderId can give the expected
        // list.
        var second = new FakeAd(1, journal, ready: false);
        var first = new FakeAd(0, journal, ready: false);
        AdsManager.AddIAd(second);
        AdsManager.AddIAd(first);

        Assert.Equal(new IAd[] { first, second }, AdsManager.GetInstance().ads);
        Assert.False(AdsManager.IsReady());
        Assert.Equal(new[] { "ready?0", "ready?1" }, journal);

        // The first that is ready stops the questions.
        first.Ready = true;
        journal.Clear();
        Assert.True(AdsManager.IsReady());
        Assert.Equal(new[] { "ready?0" }, journal);
    }

    public static TheoryData<string, int, bool, bool, bool, bool, string[]> Requests => new()
    {
        // case, stored NoAds, force, online, provider 0 ready, provider 1 ready, what the providers heard
        { "first ready provider shows", 0, false, true, true, true, new[] { "ready?0", "show0" } },
        { "second shows when the first is not ready", 0, false, true, false, true, new[] { "ready?0", "ready?1", "show1" } },
        { "ads turned off, not forced", 1, false, true, true, true, new string[0] },
        { "ads turned off, forced", 1, true, true, true, true, new[] { "ready?0", "show0" } },
        { "no network", 0, false, false, true, true, new string[0] },
        { "forced but no network", 1, true, false, true, true, new string[0] },
        { "nobody ready", 0, false, true, false, false, new[] { "ready?0", "ready?1" } },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_show_request_reaches_the_first_ready_provider_or_fails_once(
        string what, int noAds, bool force, bool online, bool ready0, bool ready1, string[] heard)
    {
        // The flag is stored before the request, since a set flag stops an unforced show before a
        // provider is even asked.
        platform.Prefs.SetInt(AdsManager.NoAdsKey, noAds);
        // Force overrides the stored flag but not a missing network, as the two offline rows show.
        if (!online) platform.Services.Reachability = NetworkReachability.NotReachable;
        AdsManager.AddIAd(new FakeAd(0, journal, ready0));
        AdsManager.AddIAd(new FakeAd(1, journal, ready1));

        AdsManager.Show(results.Add, force);

        Assert.True(heard.SequenceEqual(journal), what + ": " + string.Join(",", journal));
        // The expected result follows from the journal: a last entry such as "show1" means the
        // fake reported Finished, while an empty journal or one ending in "ready?1" means Failed.
        // The one-element comparison also rules out a second callback.
        bool shown = heard.Length > 0 && heard[^1].StartsWith("show", StringComparison.Ordinal);
        Assert.Equal(new[] { shown ? AdResult.Finished : AdResult.Failed }, results);
    }

    [Fact]
    public void An_empty_broker_is_not_ready_and_fails_at_once_and_a_request_without_callback_is_dropped()
    {
        Assert.False(AdsManager.IsReady());
        AdsManager.Show(results.Add, false);
        Assert.Equal(new[] { AdResult.Failed }, results);
        AdsManager.Show(null, false);
        AdsManager.AddIAd(new FakeAd(0, journal));
        AdsManager.Show(null, false);
        // A missing callback does not stop the show when a provider is ready; there is just nobody
        // to tell.
        Assert.Equal(new[] { "ready?0", "show0" }, journal);
    }

    [Fact]
    public void NoAds_is_read_and_written_as_one_or_zero_and_the_broker_forgets_its_providers_when_destroyed()
    {
        Assert.False(AdsManager.IsNoAds);
        // A stored 2 reads as false, so the flag is not a plain nonzero test.
        platform.Prefs.SetInt(AdsManager.NoAdsKey, 2);
        Assert.False(AdsManager.IsNoAds);
        AdsManager.IsNoAds = true;
        // The key is spelled out here, so changing the constant, and with it where players'
        // settings are looked up, fails this test.
        Assert.Equal(1, platform.Prefs.GetInt("NoAds"));
        Assert.True(AdsManager.IsNoAds);
        AdsManager.IsNoAds = false;
        Assert.Equal(0, platform.Prefs.GetInt("NoAds"));

        AdsManager.AddIAd(new FakeAd(0, journal));
        AdsManager.Destroy();
        Assert.Empty(AdsManager.GetInstance().ads);
    }
}
