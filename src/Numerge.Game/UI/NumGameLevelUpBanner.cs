using System.Globalization;

namespace Numerge.Game.UI;

/// <summary>
/// The banner that announces a new level over the board: it springs up with a burst of rays, holds
/// for a moment and fades. It takes no presses, so play goes on under it.
/// </summary>
public class NumGameLevelUpBanner : Behaviour
{
    public const float Lifetime = 1.6f;

    public Label? titleTxt;
    public Label? levelTxt;
    public CanvasGroup? cg;
    public RectTransform? rays;

    public void Play(int level)
    {
        var text = NumGameLanguageManager.GetInstance();
        if (titleTxt != null) titleTxt.text = text.GetString("升级！", null);
        if (levelTxt != null)
            levelTxt.text = text.GetString("第{0}级", null).Replace("{0}", level.ToString(CultureInfo.InvariantCulture));
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        // A level-up that comes while the last banner still shows starts it over (this kills the fade too).
        gameObject.KillTweens();
        transform.localScale = Vector3.One;
        transform.ScaleTo(0.4f, 0.35f).WithEase(Ease.OutBack).From().Recyclable();
        if (rays != null)
        {
            rays.KillTweens();
            rays.localRotation = 0f;
            rays.LocalRotateTo(60f, Lifetime).Recyclable();
        }
        if (cg != null)
        {
            cg.alpha = 1f;
            cg.FadeTo(0f, 0.4f).WithDelay(Lifetime - 0.4f).OnComplete(Hide).Recyclable();
        }
    }

    public void Hide() => gameObject.SetActive(false);
}
