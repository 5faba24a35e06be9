namespace Numerge.Game;

/// <summary>
/// Stand-in for the result panel: the game's score and best score, and a button that starts a new
/// game. Revives come with the real panel.
/// </summary>
public class NumGameResultPanel : Behaviour
{
    public Label? scoreTxt;
    public Label? bestTxt;
    public Button? replayBtn;

    public void Show()
    {
        gameObject.SetActive(true);
        var m = NumGameManager.GetInstance();
        var text = NumGameLanguageManager.GetInstance();
        if (scoreTxt != null && m != null)
            scoreTxt.text = text.GetString("得分", ":") + m.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (bestTxt != null)
            bestTxt.text = text.GetString("最高纪录", ":") + NumGameUseDataManager.GET_HISTORY_SCORE().ToString(System.Globalization.CultureInfo.InvariantCulture);
        transform.localScale = Vector3.One;
        transform.ScaleTo(0.8f, 0.25f).From().WithEase(Ease.OutBack);
    }

    public void Hide() => gameObject.SetActive(false);

    public void OnReplayBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        NumGameManager.GetInstance()?.RePlayGame();
    }
}
