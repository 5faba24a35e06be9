namespace Numerge.Game.UI;

/// <summary>
/// What the two sign-in panels share: a box that pops in, a row of day slots whose "signed" marks
/// show for the days before today, and today's stamp, which fades and shrinks into place. The panel
/// can be closed only once the stamp has landed, and the day is credited exactly then.
/// </summary>
public abstract class NumGameSigninStampPanel : Behaviour
{
    public const float EnterTime = 0.5f;
    public const float StampTime = 0.5f;
    public const float StampFromScale = 2f;

    /// <summary>The "signed" mark of each day slot, in day order.</summary>
    public List<GameObject> GetTFList = new();
    /// <summary>The stamp of each day slot, animated on the day of signing.</summary>
    public List<Image> GetImgList = new();
    /// <summary>The box that scales in.</summary>
    public RectTransform? panel;
    /// <summary>The stamp has landed; only now does the close button work.</summary>
    public bool isClose;

    /// <summary>The slot stamped for <paramref name="signinNum"/> earlier sign-ins this week, or -1 with no slots.</summary>
    /// <remarks>
    /// A week may hold more sign-ins than there are slots (the new-week check compares elapsed time,
    /// so a player who always starts early in the day can sign in on an eighth day). Such a day stamps
    /// the last slot, so the animation still ends and the day is credited and closable.
    /// </remarks>
    public static int StampIndex(int signinNum, int slotCount) =>
        slotCount <= 0 ? -1 : Math.Clamp(signinNum, 0, slotCount - 1);

    /// <summary>Opens the panel and pops the box in; <paramref name="entered"/> runs when it is in place.</summary>
    protected void Open(Action entered)
    {
        isClose = false;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        StopStamps();
        if (panel == null)
        {
            entered();
            return;
        }
        panel.KillTweens();
        panel.localScale = Vector3.One;
        panel.ScaleTo(0f, EnterTime).From().WithEase(Ease.OutBack).OnComplete(entered).Recyclable();
    }

    /// <summary>Marks the days before today and stamps today's slot; the stamp's end is <see cref="OnStepEndEvent"/>.</summary>
    protected void Stamp(int signinNum)
    {
        int today = StampIndex(signinNum, GetImgList.Count);
        for (int i = 0; i < GetTFList.Count; i++) GetTFList[i].SetActive(i <= today);
        if (today < 0)
        {
            OnStepEndEvent();
            return;
        }
        var img = GetImgList[today];
        img.FadeTo(0f, StampTime).From().Recyclable();
        img.transform.localScale = Vector3.One;
        img.transform.ScaleTo(StampFromScale, StampTime).From().OnComplete(OnStepEndEvent).Recyclable();
    }

    public abstract void OnStepEndEvent();

    public void OnCloseBtnEvent()
    {
        if (isClose) gameObject.SetActive(false);
    }

    // A second opening starts from settled stamps: no half-faded image, no stale completion.
    private void StopStamps()
    {
        for (int i = 0; i < GetImgList.Count; i++)
        {
            var img = GetImgList[i];
            img.KillTweens();
            img.color = img.color.WithAlpha(1f);
            img.transform.localScale = Vector3.One;
        }
    }
}
