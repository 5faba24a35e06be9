namespace Numerge.Game.Services.Ads;

/// <summary>An ad provider the broker can ask for an ad.</summary>
public interface IAd
{
    /// <summary>The provider's wished place in the broker's list (0 is asked first).</summary>
    int OrderId { get; }

    /// <summary>Shows an ad; the outcome comes later through <paramref name="closeCallBack"/>, which may be null.</summary>
    void Show(Action<AdResult>? closeCallBack);

    AdsManager.AdsType AdType { get; }

    /// <summary>Whether an ad can be shown now. Asking may start a load or write log lines.</summary>
    bool IsReady();
}
