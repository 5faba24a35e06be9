namespace Numerge.Game.UI;

/// <summary>
/// The dice roll: a few tumbling frames shown three times over, then the rolled face and the two
/// choices, add or subtract. The choice becomes the board's pending dice value.
/// </summary>
public class NumGameDicePanel : Behaviour
{
    /// <summary>Seconds each frame of the roll is shown.</summary>
    public const float FrameSeconds = 0.05f;

    public List<Image> animImgList = new();
    /// <summary>The six faces; entry i shows i + 1.</summary>
    public List<Image> resultImgList = new();
    public GameObject? resultCont;
    public GameObject? btnCont;
    /// <summary>How the dice works, in the device language.</summary>
    public Label? tipTxt;

    public int index;
    public int loopNum;
    public int loopMaxNum = 3;
    public int resuleNum;

    /// <summary>The choice picked by keyboard, 1 (add) or −1 (subtract); 0 while none is picked.</summary>
    public int selected;
    /// <summary>The ring around the picked choice button; the scene places it on the add or the subtract button.</summary>
    public RectTransform? choiceRing;
    public RectTransform? addBtn, minusBtn;

    private TweenHandle frameTween;
    private Action? nextFrame;

    /// <summary>Opens the panel and starts the roll.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        if (tipTxt != null) tipTxt.text = NumGameLanguageManager.GetInstance().GetString("掷出骰子获得对应数字,然后选择加或减,再使用到任意数字方块上", null);
        resultCont?.SetActive(false);
        btnCont?.SetActive(false);
        Select(0);
        index = 0;
        loopNum = 0;
        frameTween.Kill();
        frameTween = default;
        if (animImgList.Count == 0) { ShowResult(); return; }
        PlayFrame();
    }

    private void PlayFrame()
    {
        for (int i = 0; i < animImgList.Count; i++) animImgList[i].gameObject.SetActive(false);
        var img = animImgList[index];
        img.gameObject.SetActive(true);
        // Each frame flashes in from half strength, so the tumble reads even on a still screenshot.
        img.color = img.color.WithAlpha(0.5f);
        frameTween = img.FadeTo(1f, FrameSeconds).WithEase(Ease.Linear).OnComplete(nextFrame ??= NextFrame).Recyclable().Handle();
    }

    private void NextFrame()
    {
        frameTween = default;
        index += 1;
        if (index == animImgList.Count)
        {
            loopNum += 1;
            if (loopNum >= loopMaxNum)
            {
                // The last frame stays behind the result.
                index = animImgList.Count - 1;
                ShowResult();
                return;
            }
            index = 0;
        }
        PlayFrame();
    }

    private void ShowResult()
    {
        resultCont?.SetActive(true);
        btnCont?.SetActive(true);
        resuleNum = NumGameManager.GetInstance()?.RollDice() ?? GameRandom.Range(1, 7);
        for (int i = 0; i < resultImgList.Count; i++) resultImgList[i].gameObject.SetActive(i + 1 == resuleNum);
    }

    /// <summary>The add (1) or subtract (−1) button: the signed roll waits for its tile, the panel closes.</summary>
    public void OnChooseTypeEvent(int type)
    {
        // A choice before the roll has ended (or a second press) has no value to give.
        if (resuleNum < 1 || btnCont == null || !btnCont.activeSelf) return;
        int value = type * resuleNum;
        Hide();
        NumGameManager.GetInstance()?.ChooseDice(value);
    }

    /// <summary>
    /// Picks a choice by keyboard (1 add, −1 subtract) and rings its button; nothing is chosen until
    /// <see cref="ConfirmSelected"/>. Nothing can be picked before the roll has ended.
    /// </summary>
    public void Select(int type)
    {
        if (type != 0 && (btnCont == null || !btnCont.activeSelf)) return;
        selected = Math.Sign(type);
        if (choiceRing == null) return;
        var on = selected > 0 ? addBtn : selected < 0 ? minusBtn : null;
        choiceRing.gameObject.SetActive(on != null);
        if (on != null) choiceRing.localPosition = on.localPosition;
    }

    /// <summary>Enter on the panel: the picked choice as if its button were pressed; nothing while none is picked.</summary>
    public void ConfirmSelected()
    {
        if (selected != 0) OnChooseTypeEvent(selected);
    }

    public void Hide()
    {
        frameTween.Kill();
        frameTween = default;
        btnCont?.SetActive(false);
        gameObject.SetActive(false);
    }
}
