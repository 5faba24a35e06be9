namespace Numerge.Game.Services.Ads;

/// <summary>
/// Makes a button play a rewarded ad: a press asks the broker for an ad, and an ad that was watched
/// or skipped raises <see cref="onComplete"/>, to which the screen binds its reward. When no ad can
/// be shown the player gets the no-ads notice and nothing else happens.
/// </summary>
public class ADButton : Behaviour
{
    /// <summary>Passed with every request: a forced request is shown even when the player turned ads off.</summary>
    public bool isForce;
    public readonly UIEvent onComplete = new();
    /// <summary>Bound in the scene, never raised: a failure shows the no-ads notice instead.</summary>
    public readonly UIEvent onError = new();

    /// <summary>Ads this button played to their end (for the automatic player's figures).</summary>
    public int finishedCount;

    private Action<AdResult>? resultHandler;
    private Action<AdResult> ResultHandler => resultHandler ??= OnAdResult;

    // Hooked when the object wakes rather than at its first frame, so a press in the very frame its
    // panel opens already plays the ad.
    protected override void Awake()
    {
        GetComponent<Button>()?.onClick.AddListener(PlayAD);
    }

    public void PlayAD()
    {
        if (AdsManager.IsReady()) AdsManager.Show(ResultHandler, isForce);
        else ShowNoAds();
    }

    private void OnAdResult(AdResult result)
    {
        switch (result)
        {
            case AdResult.Finished:
                finishedCount++;
                onComplete.Invoke();
                break;
            case AdResult.Skipped:
                onComplete.Invoke();
                break;
            default:
                ShowNoAds();
                break;
        }
    }

    public static void ShowNoAds()
    {
        var text = NumGameLanguageManager.GetInstance().GetString("没有广告", "!");
        NumGameMessageBoxManager.GetInstance()?.ShowMessageBox(text, null);
    }
}
