namespace Numerge.Game.UI;

/// <summary>
/// The maker's splash: the letters of the logo drop into place one after another, then a star pops
/// up, hops along the logo with two full turns, tilts, jumps onto its place and lands with a squash.
/// Half a second after the landing the logo runs <see cref="endAction"/> and hides. Every duration
/// derives from <see cref="maxTime"/>. A click or a key skips straight to the end.
/// </summary>
public class Logo : Behaviour, IPointerClickHandler
{
    public const float LetterScale = 0.35f;
    public static readonly Vector3 StarStart = new(-330f, 255f, 0f);
    public static readonly Vector3 HopEnd = new(-21f, 255f, 0f);
    public static readonly Vector3 TiltPosition = new(28f, 199f, 0f);
    public static readonly Vector3 LandPosition = new(49f, 95f, 0f);

    /// <summary>Run when the logo hides.</summary>
    public readonly UIEvent endAction = new();
    /// <summary>The letters, animated in list order.</summary>
    public List<Graphic> imgList = new();
    public Image? starImg;
    /// <summary>The mask of the name caption: every play sets it 0 wide and 80 high, and nothing widens it.</summary>
    public Image? nameMaskImg;
    public Label? companyNameTxt;
    public string companyName = "", companyNameEn = "";

    /// <summary>The time base of every duration.</summary>
    public float maxTime = 5f;
    /// <summary>The star's final position.</summary>
    public Vector3 starPos = new(49f, 151f, 0f);
    public bool IsEnd;
    /// <summary>Frames counted since the end.</summary>
    public int rePlayNum;
    /// <summary>Set for runs that start without the splash: the logo ends on its first frame.</summary>
    public bool skip;

    private bool hidden;
    private Action? hide;

    /// <summary>The frame in which the logo hid, -1 before: a key that skipped it is spent.</summary>
    public long hiddenFrame = -1;

    protected override void Start()
    {
        if (!skip) Play();
    }

    /// <summary>Step 1 onwards: caption, reset, then the letters.</summary>
    public void Play()
    {
        float T = maxTime;
        if (companyNameTxt != null) companyNameTxt.text = IsChinese() ? companyName : companyNameEn;
        var scale = new Vector3(LetterScale, LetterScale, LetterScale);
        for (int i = 0; i < imgList.Count; i++)
        {
            imgList[i].transform.localScale = scale;
            imgList[i].color = new Color(1f, 1f, 1f, 1f);
        }
        if (nameMaskImg != null) nameMaskImg.transform.sizeDelta = new Vector2(0f, 80f);
        if (starImg != null) starImg.transform.pivot = new Vector2(0.5f, 0.5f);

        if (imgList.Count == 0)
        {
            StarPopsUp();
            return;
        }
        for (int i = 0; i < imgList.Count; i++)
        {
            var g = imgList[i];
            float delay = T / 50f * i;
            var grow = g.transform.ScaleTo(Vector3.One, T / 20f).From().WithDelay(delay);
            g.ColorTo(new Color(1f, 1f, 1f, 0f), T / 20f).From().WithDelay(delay);
            if (i == imgList.Count - 1) grow.OnComplete(StarPopsUp);
        }
    }

    private void StarPopsUp()
    {
        if (starImg == null) { End(); return; }
        var star = starImg.transform;
        star.gameObject.SetActive(true);
        star.localScale = Vector3.Zero;
        star.localPosition = StarStart;
        star.ScaleTo(new Vector3(LetterScale, LetterScale, LetterScale), maxTime / 25f).WithEase(Ease.InOutBack).OnComplete(Hops);
    }

    private void Hops()
    {
        float T = maxTime;
        var star = starImg!.transform;
        star.LocalJumpTo(HopEnd, 50f, 4, T / 5f).WithEase(Ease.Linear);
        star.LocalRotateTo(-720f, T / 5f, RotateMode.FastBeyond360).WithEase(Ease.Linear).OnComplete(Tilt);
    }

    private void Tilt()
    {
        float T = maxTime;
        var star = starImg!.transform;
        star.pivot = new Vector2(1f, 0f);
        star.localPosition = TiltPosition;
        star.LocalRotateTo(-30f, T / 20f).WithEase(Ease.Linear).WithDelay(0.5f);
        star.LocalRotateTo(0f, T / 40f).WithEase(Ease.Linear).WithDelay(2f * T / 20f + 0.5f).OnComplete(JumpHome);
    }

    private void JumpHome()
    {
        var star = starImg!.transform;
        star.pivot = new Vector2(0.5f, 0.5f);
        star.localPosition = HopEnd;
        star.LocalJumpTo(starPos, 200f, 1, maxTime / 10f).WithEase(Ease.Linear).OnComplete(Landing);
    }

    private void Landing()
    {
        float T = maxTime;
        var star = starImg!.transform;
        star.pivot = new Vector2(0.5f, 0f);
        star.localPosition = LandPosition;
        star.gameObject.To(() => star.localScale.Y, v => SetHeight(star, v), 0.2f, T / 25f).WithEase(Ease.Linear);
        star.gameObject.To(() => star.localScale.Y, v => SetHeight(star, v), LetterScale, T / 50f).WithEase(Ease.Linear)
            .WithDelay(T / 25f).OnComplete(End);
    }

    private static void SetHeight(RectTransform t, float y) => t.localScale = new Vector3(t.localScale.X, y, t.localScale.Z);

    private void End()
    {
        rePlayNum = 0;
        IsEnd = true;
        Invoke(0.5f, hide ??= Hide);
    }

    /// <summary>Runs the end event and deactivates the logo; once.</summary>
    private void Hide()
    {
        if (hidden) return;
        hidden = true;
        hiddenFrame = Scene.Clock.frameCount;
        endAction.Invoke();
        gameObject.SetActive(false);
    }

    /// <summary>Stops the animation where it is and hides at once.</summary>
    public void Skip()
    {
        if (hidden) return;
        for (int i = 0; i < imgList.Count; i++) imgList[i].KillTweens();
        starImg?.KillTweens();
        nameMaskImg?.KillTweens();
        CancelInvoke();
        Hide();
    }

    public bool IsHidden => hidden;

    protected override void Update()
    {
        if (skip || Scene.Events.KeysDown.Count > 0)
        {
            Skip();
            return;
        }
        if (!IsEnd) return;
        rePlayNum++;
        if (rePlayNum > 120)
        {
            IsEnd = false;
            Play();
        }
    }

    public void OnPointerClick(PointerEventData e) => Skip();

    private static bool IsChinese()
    {
        try
        {
            var language = Platform.Services.Language;
            return language == SystemLanguage.Chinese || language == SystemLanguage.ChineseSimplified;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }
}
