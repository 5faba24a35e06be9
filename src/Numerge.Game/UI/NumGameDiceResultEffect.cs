namespace Numerge.Game.UI;

/// <summary>
/// The rolled face on its badge: it flies from the centre to its place beside the card row and stays
/// there while the value waits for a tile; after the value is used it fades out and the value is gone.
/// </summary>
public class NumGameDiceResultEffect : Behaviour
{
    public static readonly Vector3 RestPosition = new(430f, -700f, 0f);
    public const float FlySeconds = 1f;
    public const float FadeSeconds = 0.5f;

    /// <summary>The six faces; entry i shows i + 1.</summary>
    public List<Image> imgList = new();
    public CanvasGroup? cg;
    public TweenHandle tweener;
    /// <summary>The sign and value the tile will get ("+3", "-3"), on a chip coloured like the cards that add or subtract.</summary>
    public Label? signTxt;
    public Image? signBack;

    public void Show()
    {
        gameObject.SetActive(true);
        var m = NumGameManager.GetInstance();
        int face = m == null ? 0 : Math.Abs(m.diceNum);
        for (int i = 0; i < imgList.Count; i++) imgList[i].gameObject.SetActive(i + 1 == face);
        bool add = m == null || m.diceNum >= 0;
        if (signTxt != null) signTxt.text = SignText(m == null ? 0 : m.diceNum);
        if (signBack != null) signBack.color = add ? Palette.PropAdd : Palette.PropMinus;

        // A fade still running from the last value must not clear this new one when it ends.
        KillFade();
        transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        if (cg != null) cg.alpha = 1f;
        if (tweener.IsActive)
        {
            tweener.Kill();
            tweener = default;
            transform.localPosition = RestPosition;
        }
        tweener = transform.LocalMoveTo(Vector3.Zero, FlySeconds).From().OnComplete(arrive ??= OnArrive).Recyclable().Handle();
    }

    /// <summary>"+3" for a value to add, "-3" for one to subtract, as the cards write theirs.</summary>
    public static string SignText(int value) =>
        (value < 0 ? "-" : "+") + Math.Abs(value).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void OnArrive() => NumGameManager.GetInstance()?.OnDiceResultShown();

    /// <summary>The badge is still on its way to its place; the board takes no tap meanwhile.</summary>
    public bool IsFlying => tweener.IsActive;

    private TweenHandle nudge;

    /// <summary>The badge shakes its head: a tap reached the board while it is still flying in.</summary>
    public void Nudge() => NumGameBadgeNudge.Play(transform, ref nudge);

    /// <summary>The badge is shaking off a tap that came too soon.</summary>
    public bool IsNudging => nudge.IsActive;

    private TweenHandle fadeTween, scaleTween;
    private Action? arrive, hidden;

    public void Hide()
    {
        KillFade();
        if (cg != null) fadeTween = cg.FadeTo(0f, FadeSeconds).Recyclable().Handle();
        scaleTween = transform.ScaleTo(1f, FadeSeconds).OnComplete(hidden ??= OnHidden).Recyclable().Handle();
    }

    /// <summary>The dice was put back: the badge leaves at once, with no fade to end and no value to clear.</summary>
    public void Withdraw()
    {
        KillFade();
        tweener.Kill();
        tweener = default;
        transform.localPosition = RestPosition;
        gameObject.SetActive(false);
    }

    private void OnHidden()
    {
        fadeTween = scaleTween = default;
        gameObject.SetActive(false);
        NumGameManager.GetInstance()?.OnDiceResultHidden();
    }

    private void KillFade()
    {
        fadeTween.Kill();
        scaleTween.Kill();
        fadeTween = scaleTween = default;
    }
}
