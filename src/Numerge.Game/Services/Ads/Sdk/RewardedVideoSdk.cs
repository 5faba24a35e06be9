namespace Numerge.Game.Services.Ads.Sdk;

/// <summary>
/// The rewarded-video SDK the game ships on the desktop, where no ad network reaches: named
/// placements that load on the scene clock, and a show that plays a sponsor card of the game's own
/// on the <see cref="SponsorScreen"/> and reports <see cref="AdResult.Finished"/> when its countdown
/// ends, <see cref="AdResult.Skipped"/> when the player closes it first and <see cref="AdResult.Failed"/>
/// when it could not play. A shown placement loads its next video again.
/// </summary>
public sealed class RewardedVideoSdk
{
    public const string DefaultPlacement = "video";

    private enum PlacementState { Waiting, Loading, Ready, NoFill }

    private readonly Clock clock;
    private readonly AdFill fill;
    private readonly SponsorScreen? screen;
    private readonly Dictionary<string, PlacementState> placements = new(StringComparer.Ordinal);
    private bool initializing;

    /// <summary>Seconds from initialising to initialised, for a first load, for the load after a show, between failed loads, and of a video.</summary>
    public float initSeconds = 0.25f, loadSeconds = 1f, reloadSeconds = 12f, retrySeconds = 30f, videoSeconds = 5f;

    public bool isSupported { get; }
    public bool isInitialized { get; private set; }
    public bool isShowing { get; private set; }
    public bool debugMode { get; private set; }
    public string? gameId { get; private set; }
    /// <summary>Videos shown, and how they ended.</summary>
    public int shows, finished, skipped;

    public RewardedVideoSdk(Clock clock, AdFill fill, SponsorScreen? screen, bool supported = true)
    {
        this.clock = clock;
        this.fill = fill;
        this.screen = screen;
        isSupported = supported;
        placements[DefaultPlacement] = PlacementState.Waiting;
        placements["rewardedVideo"] = PlacementState.Waiting;
    }

    public IReadOnlyCollection<string> Placements => placements.Keys;

    /// <summary>Starts the SDK; it reports itself initialised a moment later and then loads every placement.</summary>
    public void Initialize(string id)
    {
        if (!isSupported || isInitialized || initializing) return;
        initializing = true;
        gameId = id;
        clock.Invoke(initSeconds, () =>
        {
            initializing = false;
            isInitialized = true;
            foreach (var name in placements.Keys.ToArray()) Load(name, loadSeconds);
        }, this);
    }

    public void SetDebugMode(bool on) => debugMode = on;

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placementId) =>
        isInitialized && placements.TryGetValue(placementId, out var s) && s == PlacementState.Ready;

    /// <summary>Plays the placement's video; <paramref name="resultCallback"/> hears how it ended.</summary>
    public void Show(string placementId, Action<AdResult>? resultCallback = null)
    {
        if (!IsReady(placementId) || isShowing || screen == null)
        {
            if (debugMode) Debug($"show of '{placementId}' refused: " + (isShowing ? "a video is playing" : screen == null ? "nothing to play it on" : "not ready"));
            resultCallback?.Invoke(AdResult.Failed);
            return;
        }
        isShowing = true;
        shows++;
        placements[placementId] = PlacementState.Waiting;
        // One show at a time: what it ends with is kept here rather than in a closure made per show.
        showing = placementId;
        showingCallback = resultCallback;
        screen.Play(SponsorKind.RewardedVideo, videoSeconds, showEnded ??= OnShowEnded);
    }

    private string showing = "";
    private Action<AdResult>? showingCallback, showEnded;

    private void OnShowEnded(AdResult result)
    {
        var placementId = showing;
        var resultCallback = showingCallback;
        showingCallback = null;
        isShowing = false;
        if (result == AdResult.Finished) finished++;
        else if (result == AdResult.Skipped) skipped++;
        Load(placementId, reloadSeconds);
        resultCallback?.Invoke(result);
    }

    // Placements loading, with the scene time their load ends; one callback serves them all.
    private readonly List<(string placementId, double due)> loading = new();
    private Action? loadsDue;

    private void Load(string placementId, float delay)
    {
        placements[placementId] = PlacementState.Loading;
        loading.Add((placementId, clock.timeExact + Math.Max(0f, delay)));
        clock.Invoke(delay, loadsDue ??= OnLoadsDue, this);
    }

    private void OnLoadsDue()
    {
        for (int i = 0; i < loading.Count; i++)
        {
            var (placementId, due) = loading[i];
            if (due > clock.timeExact) continue;
            loading.RemoveAt(i--);
            Loaded(placementId);
        }
    }

    private void Loaded(string placementId)
    {
        switch (fill)
        {
            case AdFill.Fill:
                placements[placementId] = PlacementState.Ready;
                if (debugMode) Debug($"placement '{placementId}' ready");
                break;
            case AdFill.None:
                placements[placementId] = PlacementState.NoFill;
                if (debugMode) Debug($"placement '{placementId}': no fill");
                break;
            default:
                placements[placementId] = PlacementState.Waiting;
                Log.Warning($"rewarded video: placement '{placementId}' failed to load: the ad server did not answer (simulated)");
                Load(placementId, retrySeconds);
                break;
        }
    }

    private void Debug(string message)
    {
        if (debugMode) Log.Info("rewarded video: " + message);
    }
}
