namespace Numerge.Game.Services.Ads.Sdk;

/// <summary>
/// The interstitial SDK the game ships on the desktop: interstitials for an ad unit that load on
/// the scene clock, show on the <see cref="SponsorScreen"/>, and raise their five events either on
/// the frame thread when due or, like an SDK of a real ad network, from a thread-pool thread.
/// Mediation extras of the video network travel with each request (<see cref="VideoNetworkAdapter"/>).
/// </summary>
public sealed class InterstitialSdk
{
    internal readonly Clock clock;
    internal readonly AdFill fill;
    internal readonly SponsorScreen? screen;
    private readonly AdEventDelivery delivery;

    /// <summary>Seconds a load takes, and how long an interstitial plays before it closes by itself.</summary>
    public float loadSeconds = 2f, showSeconds = 5f;

    public bool isInitialized { get; private set; }
    public string? appId { get; private set; }
    public VideoNetworkAdapter mediation { get; } = new();

    public InterstitialSdk(Clock clock, AdFill fill, SponsorScreen? screen, AdEventDelivery delivery)
    {
        this.clock = clock;
        this.fill = fill;
        this.screen = screen;
        this.delivery = delivery;
    }

    public void Initialize(string id)
    {
        appId = id;
        isInitialized = true;
    }

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    /// <summary>Raises an event <paramref name="delay"/> seconds of scene time from now, where the delivery mode says.</summary>
    internal void Raise(float delay, Action raise)
    {
        clock.Invoke(delay, () =>
        {
            if (delivery == AdEventDelivery.FrameThread) raise();
            else ThreadPool.QueueUserWorkItem(static state => RunOutside((Action)state!), raise);
        }, this);
    }

    // A handler that throws on a pool thread would end the process; an SDK swallows and logs it.
    private static void RunOutside(Action raise)
    {
        try { raise(); }
        catch (Exception e) { Log.Error($"interstitial: an event handler threw {e.GetType().Name}: {e.Message}"); }
    }
}
