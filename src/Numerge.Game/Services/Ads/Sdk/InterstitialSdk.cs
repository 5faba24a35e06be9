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

/// <summary>What went wrong with a load.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;
    public string Message { get; }
}

/// <summary>An interstitial that was closed: its ad unit and how long it was on screen.</summary>
public sealed class AdClosedEventArgs : EventArgs
{
    public AdClosedEventArgs(string adUnitId, float shownSeconds, bool watchedToEnd)
    {
        AdUnitId = adUnitId;
        ShownSeconds = shownSeconds;
        WatchedToEnd = watchedToEnd;
    }

    public string AdUnitId { get; }
    public float ShownSeconds { get; }
    public bool WatchedToEnd { get; }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("AdUnitId", AdUnitId);
            w.WriteNumber("ShownSeconds", Math.Round(ShownSeconds, 2));
            w.WriteBoolean("WatchedToEnd", WatchedToEnd);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>One ad request: targeting and the mediation extras of each adapter, in order.</summary>
public sealed record InterstitialRequest(
    IReadOnlyList<string> keywords, DateTime? birthday, bool childDirected, IReadOnlyList<MediationExtras> extras);

/// <summary>Extras the request carries for one mediation adapter.</summary>
public sealed record MediationExtras(string adapter, IReadOnlyList<string> allPlacements);

/// <summary>
/// The mediation adapter of the video network: the user's consent with the version of the consent
/// message it was given for, and the interstitial extras that name the network's placements.
/// </summary>
public sealed class VideoNetworkAdapter
{
    public const string AdapterName = "video-network";

    public string CurrentConsentMessageVersion => "2.0";
    public bool? consent { get; private set; }
    public string? consentMessageVersion { get; private set; }

    public void SetConsent(bool accepted, string messageVersion)
    {
        consent = accepted;
        consentMessageVersion = messageVersion;
    }

    public MediationExtras CreateInterstitialExtras(IReadOnlyList<string> allPlacements) => new(AdapterName, allPlacements.ToArray());
}

/// <summary>
/// One interstitial: empty, loading, loaded, shown, destroyed. Its state is guarded, since its
/// owner may destroy it from an event handler on another thread; an event due after the
/// interstitial was destroyed is not raised.
/// </summary>
public sealed class InterstitialAd
{
    private enum State { Empty, Loading, Loaded, Shown, Destroyed }

    private readonly InterstitialSdk sdk;
    private readonly object gate = new();
    private State state;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler<AdClosedEventArgs>? OnAdClosed;
    public event EventHandler? OnAdLeavingApplication;

    public string adUnitId { get; }
    /// <summary>The request of the last load.</summary>
    public InterstitialRequest? request { get; private set; }

    internal InterstitialAd(InterstitialSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        this.adUnitId = adUnitId;
    }

    public bool IsDestroyed
    {
        get { lock (gate) return state == State.Destroyed; }
    }

    public bool IsLoaded()
    {
        lock (gate) return state == State.Loaded;
    }

    public void LoadAd(InterstitialRequest adRequest)
    {
        lock (gate)
        {
            if (state is State.Destroyed or State.Loading or State.Loaded) return;
            state = State.Loading;
            request = adRequest;
        }
        // Nothing to show never answers; a failing server answers after the same wait as a fill.
        if (sdk.fill == AdFill.None) return;
        sdk.clock.Invoke(sdk.loadSeconds, () =>
        {
            bool filled = sdk.fill == AdFill.Fill && sdk.isInitialized;
            lock (gate)
            {
                if (state != State.Loading) return;
                state = filled ? State.Loaded : State.Empty;
            }
            if (filled) Raise(0f, () => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            else
            {
                var why = new AdFailedToLoadEventArgs(sdk.isInitialized
                    ? "No ad returned: the ad server did not answer (simulated)"
                    : "No ad returned: the SDK is not initialised");
                Raise(0f, () => OnAdFailedToLoad?.Invoke(this, why));
            }
        }, sdk);
    }

    /// <summary>Shows a loaded interstitial: opening now, closed when it ends or the player closes it.</summary>
    public void Show()
    {
        lock (gate)
        {
            if (state != State.Loaded) return;
            state = State.Shown;
        }
        Raise(0f, () => OnAdOpening?.Invoke(this, EventArgs.Empty));
        if (sdk.screen == null)
        {
            Raise(0f, () => OnAdClosed?.Invoke(this, new AdClosedEventArgs(adUnitId, 0f, false)));
            return;
        }
        float started = sdk.clock.time;
        sdk.screen.Play(SponsorKind.Interstitial, sdk.showSeconds, result =>
        {
            var args = new AdClosedEventArgs(adUnitId, sdk.clock.time - started, result == AdResult.Finished);
            Raise(0f, () => OnAdClosed?.Invoke(this, args));
        }, () => Raise(0f, () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty)));
    }

    public void Destroy()
    {
        lock (gate) state = State.Destroyed;
    }

    // Raised only while the interstitial lives: its owner unsubscribes by destroying it.
    private void Raise(float delay, Action raise) => sdk.Raise(delay, () =>
    {
        if (!IsDestroyed) raise();
    });
}
