namespace Numerge.Game.Services.Ads;

/// <summary>
/// The interstitial provider, asked second: it keeps one interstitial of the mediation SDK loaded
/// ahead and replaces it after each use or failed load, at the next readiness question (the
/// broker's, an ad button's, or its own poll every <see cref="timeInterval"/> seconds). Closing an
/// interstitial always counts as <see cref="AdResult.Finished"/>.
/// </summary>
/// <remarks>
/// The SDK may raise its events on another thread. The handlers only log, forget the interstitial
/// and record the outcome in <see cref="state"/>; the caller is told from <see cref="Update"/>, on
/// the frame thread, in the first frame step after the event.
/// </remarks>
public class GoogleAds : Behaviour, IAd
{
    public const float timeInterval = 60f;
    /// <summary>The one placement of the video network that mediation may fill.</summary>
    public const string VideoNetworkPlacement = "rpaqxsx_y_cr2";

    /// <summary>Ids for the other mobile platform; kept with the scene, not used here.</summary>
    public string admobIosAppId = "", admobIosUnitId = "";
    public string admobAndroidAppId = "";
    public string admobAndroidUnitId = "";
    /// <summary>The SDK this provider uses (scene data).</summary>
    public InterstitialSdk? sdk;

    /// <summary>The interstitial held now, loading or loaded; null when none. Emptied by event handlers, so read it once per use.</summary>
    public InterstitialAd? googleInterstitialAd;
    public Action<AdResult>? mCloseCallBack;
    public readonly List<MediationExtras> mediationExtras = new();
    /// <summary>Scene time of the next readiness poll.</summary>
    public float time;
    /// <summary>Finished once an interstitial has closed and the caller is still to hear of it; Failed means nothing is pending.</summary>
    public volatile AdResult state = AdResult.Failed;

    private EventHandler? loaded, opening, leaving;
    private EventHandler<AdFailedToLoadEventArgs>? failedToLoad;
    private EventHandler<AdClosedEventArgs>? closed;

    public int OrderId => 1;
    public AdsManager.AdsType AdType => AdsManager.AdsType.GOOGLE_AD;

    protected override void Start()
    {
        AdsManager.AddIAd(this);
        if (sdk != null)
        {
            sdk.Initialize(admobAndroidAppId);
            var adapter = sdk.mediation;
            adapter.SetConsent(true, adapter.CurrentConsentMessageVersion);
            mediationExtras.Add(adapter.CreateInterstitialExtras(new[] { VideoNetworkPlacement }));
        }
        RequestInterstitial();
        time = Time.time + timeInterval;
    }

    public void RequestInterstitial()
    {
        Interlocked.Exchange(ref googleInterstitialAd, null)?.Destroy();
        if (Platform.Services.Reachability == NetworkReachability.NotReachable || sdk == null) return;
        var ad = sdk.CreateInterstitial(admobAndroidUnitId);
        Volatile.Write(ref googleInterstitialAd, ad);
        ad.OnAdLoaded += loaded ??= HandleOnAdLoaded;
        ad.OnAdFailedToLoad += failedToLoad ??= HandleOnAdFailedToLoad;
        ad.OnAdOpening += opening ??= HandleOnAdOpened;
        ad.OnAdClosed += closed ??= HandleOnAdClosed;
        ad.OnAdLeavingApplication += leaving ??= HandleOnAdLeavingApplication;
        ad.LoadAd(CreateAdRequest());
    }

    private InterstitialRequest CreateAdRequest() =>
        new(new[] { "game" }, new DateTime(1985, 1, 1), false, mediationExtras.ToArray());

    public bool IsReady()
    {
        var ad = Volatile.Read(ref googleInterstitialAd);
        if (ad != null) return ad.IsLoaded();
        RequestInterstitial();
        return false;
    }

    public void Show(Action<AdResult>? closeCallBack)
    {
        mCloseCallBack = closeCallBack;
        var ad = Volatile.Read(ref googleInterstitialAd);
        if (ad != null && ad.IsLoaded())
        {
            ad.Show();
            return;
        }
        var callBack = mCloseCallBack;
        mCloseCallBack = null;
        callBack?.Invoke(AdResult.Failed);
    }

    protected override void Update()
    {
        if (time < Time.time)
        {
            IsReady();
            time = Time.time + timeInterval;
        }
        if (state == AdResult.Finished)
        {
            // Cleared before the caller runs, so a caller that throws is not paid again next frame.
            state = AdResult.Failed;
            var callBack = mCloseCallBack;
            mCloseCallBack = null;
            callBack?.Invoke(AdResult.Finished);
        }
    }

    // ---- SDK events: possibly on another thread ----------------------------------------------

    private void HandleOnAdLoaded(object? sender, EventArgs e) => Log.Info("HandleBasedVideoLoaded");

    private void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs e)
    {
        Log.Info("HandleBasedVideoFailedToLoad" + e.Message);
        Forget(sender as InterstitialAd);
    }

    private void HandleOnAdOpened(object? sender, EventArgs e) => Log.Info("HandleBasedVideoOpened");

    private void HandleOnAdClosed(object? sender, AdClosedEventArgs e)
    {
        state = AdResult.Finished;
        Forget(sender as InterstitialAd);
        Log.Info("HandleBasedVideoClosed:" + e.ToJson());
    }

    private void HandleOnAdLeavingApplication(object? sender, EventArgs e) => Log.Info("HandleBasedVideoLeftApplication event received");

    /// <summary>
    /// Destroys the interstitial an event came from and empties the slot, but only while the slot
    /// still holds that one: a request on the frame thread may have put a new one there meanwhile.
    /// </summary>
    private void Forget(InterstitialAd? ad)
    {
        if (ad == null) return;
        Interlocked.CompareExchange(ref googleInterstitialAd, null, ad);
        ad.Destroy();
    }

    protected override void OnDestroy()
    {
        Interlocked.Exchange(ref googleInterstitialAd, null)?.Destroy();
        AdsManager.Destroy();
    }
}
