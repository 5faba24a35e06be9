namespace Numerge.Game.Services.Ads.Sdk;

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
