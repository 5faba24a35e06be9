namespace Numerge.Game.Services.Ads;

/// <summary>
/// The rewarded-video provider, asked first: it shows the placement <see cref="placementID"/> of
/// the rewarded-video SDK and passes on only the outcomes that count as watched.
/// </summary>
public class PlumeAds : Behaviour, IAd
{
    /// <summary>Game id for the other mobile platform; kept with the scene, not used here.</summary>
    public string adsIosGameId = "";
    /// <summary>Game id the SDK is initialised with.</summary>
    public string adsAndroidGameId = "";
    public string placementID = RewardedVideoSdk.DefaultPlacement;
    /// <summary>The SDK this provider wraps (scene data).</summary>
    public RewardedVideoSdk? sdk;

    // The initialisation routine waits, frame after frame, until the SDK reports itself initialised.
    private bool waitingForInit;

    public int OrderId => 0;
    public AdsManager.AdsType AdType => AdsManager.AdsType.PLUME_AD;

    protected override void Start()
    {
        AdsManager.AddIAd(this);
        RunInitialization();
    }

    /// <summary>Starts the initialisation routine anew, ending one that is still waiting.</summary>
    public void Initialize()
    {
        waitingForInit = false;
        RunInitialization();
    }

    private void RunInitialization()
    {
        bool supported = sdk != null && sdk.isSupported;
        Log.Info(supported ? "Plume AD isSupported。True" : "Plume AD isSupported。False");
        if (!supported) return;
        Log.Info(sdk!.isInitialized ? "Plume AD isInitialized。True" : "Plume AD isInitialized。False");
        if (sdk.isInitialized) return;
        sdk.Initialize(adsAndroidGameId);
        sdk.SetDebugMode(false);
        waitingForInit = true;
        CheckInitialized();
    }

    protected override void Update()
    {
        if (waitingForInit) CheckInitialized();
    }

    private void CheckInitialized()
    {
        if (sdk == null || !sdk.isInitialized) return;
        waitingForInit = false;
        Log.Info("Plume AD 初始化成功。");
    }

    public bool IsReady()
    {
        bool supported = sdk != null && sdk.isSupported;
        Log.Info(supported ? "Plume AD isSupported。True" : "Plume AD isSupported。False");
        if (!supported) return false;
        Log.Info(sdk!.isInitialized ? "Plume AD isInitialized。True" : "Plume AD isInitialized。False");
        if (!sdk.isInitialized) return false;
        bool ready = sdk.IsReady(placementID);
        Log.Info(ready ? "Plume AD IsReady1。True" : "Plume AD IsReady1。False");
        Log.Info(sdk.IsReady() ? "Plume AD IsReady2。True" : "Plume AD IsReady2。False");
        return ready;
    }

    /// <summary>
    /// Plays the placement when it is ready; the caller hears Skipped or Finished, never Failed. Each
    /// show wraps its own caller, so a second show while a video plays is answered Failed (dropped)
    /// and the first caller still hears how its video ended.
    /// </summary>
    public void Show(Action<AdResult>? closeCallBack)
    {
        if (sdk != null && sdk.isSupported && sdk.isInitialized && !sdk.isShowing)
        {
            if (!sdk.IsReady(placementID)) return;
            var call = freeCalls.Count > 0 ? freeCalls.Pop() : new ShowCall(freeCalls);
            call.caller = closeCallBack;
            sdk.Show(placementID, call.ended);
        }
        // Otherwise the show's wrapper would hear Failed, which it drops: the caller hears nothing.
    }

    // Wrappers of ended shows, ready for the next: a show allocates nothing once one has ended.
    private readonly Stack<ShowCall> freeCalls = new();

    /// <summary>One show's wrapper of its caller: passes Skipped and Finished on, drops Failed, and is free again once it has heard.</summary>
    private sealed class ShowCall
    {
        public Action<AdResult>? caller;
        public readonly Action<AdResult> ended;
        private readonly Stack<ShowCall> free;

        public ShowCall(Stack<ShowCall> free)
        {
            this.free = free;
            ended = OnEnded;
        }

        private void OnEnded(AdResult result)
        {
            var heard = caller;
            caller = null;
            free.Push(this);
            if (result is AdResult.Skipped or AdResult.Finished) heard?.Invoke(result);
        }
    }

    protected override void OnDestroy() => AdsManager.Destroy();
}
