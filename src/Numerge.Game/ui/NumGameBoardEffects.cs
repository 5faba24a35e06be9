namespace Numerge.Game;

/// <summary>A score or experience particle: a random size and offset, then a curve to its counter in 0.4 s.</summary>
public class NumGameScoreEff : Behaviour
{
    public static readonly Color ExpColor = new(1f, 0f, 100f / 255f, 1f);

    public Image? img;

    public void Play(bool isExp, Vector3 endPos)
    {
        float s = GameRandom.Range(0.5f, 1.1f);
        transform.localScale = new Vector3(s, s, s);
        var p = transform.localPosition;
        p.X += GameRandom.Range(-100f, 100f);
        p.Y += GameRandom.Range(-100f, 100f);
        transform.localPosition = p;
        if (img != null) img.color = isExp ? ExpColor : Color.white;
        transform.LocalPathTo(new[] { p, p, endPos }, 0.4f, PathType.CatmullRom)
            .OnComplete(() => Scene.Destroy(gameObject));
    }
}

/// <summary>A flash where tiles vanished: it grows and fades in 1 s with its sound.</summary>
public class NumGameRemoveEffect : Behaviour
{
    public Image? img;
    public AudioSource? audioSource;

    public void Play()
    {
        if (audioSource != null)
        {
            audioSource.volume = NumGameUseDataManager.GET_VOICE();
            audioSource.Play();
        }
        if (img == null) { Scene.Destroy(gameObject); return; }
        img.transform.ScaleTo(1.5f, 1f);
        img.FadeTo(0f, 1f).OnComplete(() => Scene.Destroy(gameObject));
    }
}

/// <summary>The combo label: "Combo" and the count, rising along a curve; gone after 0.6 s.</summary>
public class NumGameComboEffect : Behaviour
{
    public Label? txt;

    public void Play(int num)
    {
        if (txt != null)
        {
            txt.text = "Combo <size=120>" + num.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</size>";
            txt.FadeTo(0f, 0.6f).WithDelay(0.4f);
        }
        transform.LocalPathTo(new[] { new Vector3(100, 300, 0), new Vector3(190, 550, 0), new Vector3(300, 450, 0), new Vector3(400, 300, 0) },
            0.8f, PathType.CatmullRom).WithEase(Ease.OutCirc);
        transform.ScaleTo(1.3f, 0.2f);
        transform.ScaleTo(0.6f, 0.35f).WithDelay(0.25f).OnComplete(() => Scene.Destroy(gameObject));
    }
}
