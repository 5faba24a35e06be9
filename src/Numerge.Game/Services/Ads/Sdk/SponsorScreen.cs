using System.Globalization;

namespace Numerge.Game.Services.Ads.Sdk;

/// <summary>
/// The full-screen overlay the game's ad SDKs play on: a sponsor card of the game's own with a
/// countdown and a close button, over a blocker that keeps every press away from the game beneath.
/// The countdown runs on the scene clock; at its end the show reports <see cref="AdResult.Finished"/>,
/// closed early <see cref="AdResult.Skipped"/>, and taken down with the scene <see cref="AdResult.Failed"/>.
/// A show asked for while another plays waits for it.
/// </summary>
public sealed class SponsorScreen : Behaviour
{
    public Label? titleTxt, countdownTxt, taglineTxt;
    /// <summary>The ring that empties as the countdown runs.</summary>
    public Image? ring;
    public Label? ringTxt;
    /// <summary>The tiles of the little merge the card plays on a loop.</summary>
    public RectTransform[] tiles = Array.Empty<RectTransform>();

    private readonly struct Request
    {
        public readonly SponsorKind kind;
        public readonly float seconds;
        public readonly Action<AdResult>? ended;
        public readonly Action? cardPressed;

        public Request(SponsorKind kind, float seconds, Action<AdResult>? ended, Action? cardPressed)
        {
            this.kind = kind;
            this.seconds = seconds;
            this.ended = ended;
            this.cardPressed = cardPressed;
        }
    }

    private readonly Queue<Request> waiting = new();
    private Request current;
    private float length, left;
    private int shownSecond = -1;

    public bool IsShowing { get; private set; }
    public SponsorKind Kind => current.kind;
    public float SecondsLeft => left;

    public void Play(SponsorKind kind, float seconds, Action<AdResult>? ended, Action? cardPressed = null)
    {
        var request = new Request(kind, seconds, ended, cardPressed);
        if (IsShowing) waiting.Enqueue(request);
        else Begin(request);
    }

    private void Begin(Request request)
    {
        current = request;
        IsShowing = true;
        length = left = Math.Max(0.1f, request.seconds);
        shownSecond = -1;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        var text = NumGameLanguageManager.GetInstance();
        if (titleTxt != null) titleTxt.text = text.GetString("赞助视频", null);
        if (taglineTxt != null) taglineTxt.text = text.GetString("合并数字，挑战高分", null);
        ShowCountdown();
        for (int i = 0; i < tiles.Length; i++)
        {
            tiles[i].localScale = Vector3.One;
            tiles[i].ScaleTo(1.12f, 0.35f).WithDelay(0.18f * i).WithLoops(-1, LoopType.Yoyo).Recyclable();
        }
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        left -= Time.deltaTime;
        if (left <= 0f)
        {
            left = 0f;
            End(AdResult.Finished);
            return;
        }
        ShowCountdown();
    }

    /// <summary>The close button: the show ends before its time.</summary>
    public void OnCloseBtnEvent()
    {
        if (IsShowing) End(AdResult.Skipped);
    }

    /// <summary>A press on the card itself: the SDK hears of it (an ad that was clicked).</summary>
    public void OnCardEvent()
    {
        if (IsShowing) current.cardPressed?.Invoke();
    }

    private void ShowCountdown()
    {
        if (ring != null) ring.fillAmount = length <= 0f ? 0f : left / length;
        int second = (int)MathF.Ceiling(left);
        if (second == shownSecond) return;
        shownSecond = second;
        bool rewarded = current.kind == SponsorKind.RewardedVideo;
        bool keep = (uint)second < KeptSeconds;
        var kept = GameContext.Current.Get(static () => new KeptTexts());
        var keptNumbers = kept.numbers;
        var keptCountdowns = kept.countdowns;
        if (kept.chinese != NumGameLanguageManager.IsChinese)
        {
            Array.Clear(keptNumbers);
            Array.Clear(keptCountdowns);
            kept.chinese = NumGameLanguageManager.IsChinese;
        }
        int slot = (rewarded ? KeptSeconds : 0) + second;
        string number = keep && keptNumbers[second] is string n ? n : second.ToString(CultureInfo.InvariantCulture);
        if (keep) keptNumbers[second] = number;
        if (ringTxt != null) ringTxt.text = number;
        if (countdownTxt == null) return;
        if (keep && keptCountdowns[slot] is string shown)
        {
            countdownTxt.text = shown;
            return;
        }
        var text = NumGameLanguageManager.GetInstance();
        string format = rewarded ? text.GetString("{0}秒后获得奖励", null) : text.GetString("{0}秒后关闭", null);
        string line = string.Format(CultureInfo.InvariantCulture, format, number);
        if (keep) keptCountdowns[slot] = line;
        countdownTxt.text = line;
    }

    // Every show counts down through the same few seconds: their texts are made once (per game and language).
    private const int KeptSeconds = 32;

    private sealed class KeptTexts
    {
        public readonly string?[] numbers = new string?[KeptSeconds], countdowns = new string?[2 * KeptSeconds];
        public bool chinese;
    }

    private void End(AdResult result)
    {
        var ended = current.ended;
        IsShowing = false;
        current = default;
        for (int i = 0; i < tiles.Length; i++)
        {
            tiles[i].KillTweens();
            tiles[i].localScale = Vector3.One;
        }
        if (!IsDestroyed) gameObject.SetActive(false);
        ended?.Invoke(result);
        if (!IsShowing && !IsDestroyed && waiting.Count > 0) Begin(waiting.Dequeue());
    }

    protected override void OnDestroy()
    {
        // The scene is going: every show still owed an outcome hears that it did not play.
        if (IsShowing)
        {
            var ended = current.ended;
            IsShowing = false;
            ended?.Invoke(AdResult.Failed);
        }
        while (waiting.Count > 0) waiting.Dequeue().ended?.Invoke(AdResult.Failed);
    }
}
