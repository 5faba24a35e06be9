namespace Numerge.Game.UI;

/// <summary>
/// A flash where tiles vanished: its ring grows to 1.5 and fades in 1 s with its sound, while a bright
/// core and a burst of sparks die away quicker.
/// </summary>
public class NumGameRemoveEffect : Behaviour
{
    public const float Duration = 1f;
    public const float SparkTime = 0.5f;
    public const float SparkReach = 120f;

    public Image? img;
    public AudioSource? audioSource;
    public Image? core;
    public Image[] sparks = Array.Empty<Image>();

    /// <summary>Where a finished flash waits for its next play instead of being destroyed; null destroys it.</summary>
    internal Stack<NumGameRemoveEffect>? pool;

    // How the flash looked before its first play, so a recycled one starts from the same place.
    private Vector3[]? sparkRest;
    private Color ringRest, coreRest, sparkRestColor;

    public void Play()
    {
        RestoreOrRemember();
        if (audioSource != null)
        {
            audioSource.volume = NumGameUseDataManager.GET_VOICE();
            audioSource.Play();
        }
        if (img == null) { DestroySelf(); return; }
        img.transform.ScaleTo(1.5f, Duration).Recyclable();
        img.FadeTo(0f, Duration).OnComplete(destroySelf ??= DestroySelf).Recyclable();

        if (core != null)
        {
            core.transform.ScaleTo(1.2f, 0.3f).Recyclable();
            core.FadeTo(0f, 0.35f).Recyclable();
        }
        // The sparks fly out along their own directions (set by the template), turned by a random angle.
        float turn = GameRandom.EffectsRange(0f, 360f) * Mathf.Deg2Rad;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        for (int i = 0; i < sparks.Length; i++)
        {
            var t = sparks[i].transform;
            var d = t.localPosition;
            float len = d.Length();
            if (len > 0f) d /= len;
            var dir = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, 0f);
            t.localPosition = dir * len;
            t.LocalMoveTo(dir * SparkReach, SparkTime).WithEase(Ease.OutCubic).Recyclable();
            t.ScaleTo(0.3f, SparkTime).Recyclable();
            sparks[i].FadeTo(0f, SparkTime).Recyclable();
        }
    }

    /// <summary>Takes its resting look and makes its callback now, so the first play of a flash laid in beforehand allocates nothing.</summary>
    internal void Prepare()
    {
        if (sparkRest == null) RestoreOrRemember();
        destroySelf ??= DestroySelf;
    }

    private void RestoreOrRemember()
    {
        if (sparkRest == null)
        {
            sparkRest = new Vector3[sparks.Length];
            for (int i = 0; i < sparks.Length; i++) sparkRest[i] = sparks[i].transform.localPosition;
            if (img != null) ringRest = img.color;
            if (core != null) coreRest = core.color;
            if (sparks.Length > 0) sparkRestColor = sparks[0].color;
            return;
        }
        if (img != null) { img.color = ringRest; img.transform.localScale = Vector3.One; }
        if (core != null) { core.color = coreRest; core.transform.localScale = Vector3.One; }
        for (int i = 0; i < sparks.Length && i < sparkRest.Length; i++)
        {
            sparks[i].color = sparkRestColor;
            sparks[i].transform.localPosition = sparkRest[i];
            sparks[i].transform.localScale = Vector3.One;
        }
    }

    private Action? destroySelf;

    private void DestroySelf()
    {
        if (pool == null || IsDestroyed)
        {
            Scene.Destroy(gameObject);
            return;
        }
        // The ring's fade is the longest of the flash's tweens, so nothing of it is still running.
        gameObject.SetActive(false);
        pool.Push(this);
    }
}
