namespace Numerge.Game.Services.Ads;

/// <summary>
/// The ad broker: keeps the ad providers in the order they are asked, answers whether any of them
/// can show an ad now and hands a show request to the first that can. The outcome reaches the
/// caller once, later, through its callback. Screens do not call it directly: they use <see cref="ADButton"/>.
/// </summary>
public class AdsManager
{
    public enum AdsType
    {
        PLUME_AD = 0,
        GOOGLE_AD = 1,
    }

    /// <summary>Preference key: 1 refuses every request that is not forced.</summary>
    public const string NoAdsKey = "NoAds";

    /// <summary>The providers in the order they are asked. The scene owns them; the broker only refers to them.</summary>
    public readonly List<IAd> ads = new();

    /// <summary>The running game's broker, made the first time the game asks for it.</summary>
    public static AdsManager GetInstance() => GameContext.Current.Get(static () => new AdsManager());

    /// <summary>Forgets the running game's broker; the next <see cref="GetInstance"/> starts with no providers.</summary>
    public static void Destroy() => GameContext.Current.Set<AdsManager>(null);

    /// <summary>Registers a provider at its <see cref="IAd.OrderId"/> when the list already reaches that far, else at the end.</summary>
    public static void AddIAd(IAd ad)
    {
        var list = GetInstance().ads;
        if (list.Contains(ad)) return;
        int count = list.Count;
        if (ad.OrderId < count) list.Insert(Math.Max(0, ad.OrderId), ad);
        else list.Add(ad);
    }

    public static bool IsReady() => GetInstance().PIsReady();

    public static void Show(Action<AdResult>? closeCallBack, bool isForce) => GetInstance().PShow(closeCallBack, isForce);

    /// <summary>Whether the player has turned ads off ("NoAds" stored as 1); writing it saves at once.</summary>
    public static bool IsNoAds
    {
        get => NumGameUseDataManager.ReadInt(NoAdsKey, 0) == 1;
        set
        {
            Platform.Prefs.SetInt(NoAdsKey, value ? 1 : 0);
            Platform.Prefs.Save();
        }
    }

    /// <summary>True at the first provider that is ready; the providers after it are not asked.</summary>
    public bool PIsReady()
    {
        for (int i = 0; i < ads.Count; i++)
            if (ads[i].IsReady()) return true;
        return false;
    }

    public void PShow(Action<AdResult>? closeCallBack, bool isForce)
    {
        if (!isForce && IsNoAds)
        {
            closeCallBack?.Invoke(AdResult.Failed);
            return;
        }
        if (Platform.Services.Reachability == NetworkReachability.NotReachable)
        {
            closeCallBack?.Invoke(AdResult.Failed);
            return;
        }
        for (int i = 0; i < ads.Count; i++)
        {
            if (!ads[i].IsReady()) continue;
            ads[i].Show(closeCallBack);
            return;
        }
        closeCallBack?.Invoke(AdResult.Failed);
    }
}
