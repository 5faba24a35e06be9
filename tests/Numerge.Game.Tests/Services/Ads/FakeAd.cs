namespace Numerge.Game.Tests.Services.Ads;

/// <summary>A provider that answers readiness as told, records every question and show, and reports what it is told when shown.</summary>
internal sealed class FakeAd : IAd
{
    private readonly List<string> journal;

    public FakeAd(int orderId, List<string> journal, bool ready = true, AdResult? reports = AdResult.Finished)
    {
        OrderId = orderId;
        this.journal = journal;
        Ready = ready;
        Reports = reports;
    }

    public int OrderId { get; }
    public bool Ready { get; set; }
    /// <summary>The outcome handed to the caller at once when shown; null reports nothing.</summary>
    public AdResult? Reports { get; set; }
    public AdsManager.AdsType AdType => AdsManager.AdsType.PLUME_AD;

    public bool IsReady()
    {
        journal.Add("ready?" + OrderId);
        return Ready;
    }

    public void Show(Action<AdResult>? closeCallBack)
    {
        journal.Add("show" + OrderId);
        if (Reports is { } r) closeCallBack?.Invoke(r);
    }
}
