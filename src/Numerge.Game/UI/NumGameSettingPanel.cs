namespace Numerge.Game.UI;

/// <summary>
/// The settings pop-up: effect and music volume in five steps each. Opened from the HUD it also
/// offers going home (after a question) and going on with the game; opened from the home screen
/// it shows only the two bars. It does not pause the board.
/// </summary>
public class NumGameSettingPanel : Behaviour
{
    public Label? titleTxt01;
    public Label? titleTxt02;
    public Label? btnLabel01;
    public Label? btnLabel02;
    public NumGameProgressBar? voiceBar;
    public NumGameProgressBar? bgSoundBar;
    public GameObject? quitBtn;
    public GameObject? closeBtn;

    /// <summary>The card that pops in; optional, set by the scene.</summary>
    public RectTransform? cardTrans;
    /// <summary>The dimmed blocker that fades in; optional, set by the scene.</summary>
    public Image? maskImg;

    private float maskAlpha = -1f;

    public void Init()
    {
        if (voiceBar != null) voiceBar.ChangeEvent = OnVoiceChangeEvent;
        if (bgSoundBar != null) bgSoundBar.ChangeEvent = OnBgSoundChangeEvent;
        var language = NumGameLanguageManager.GetInstance();
        if (titleTxt01 != null) titleTxt01.text = language.GetString("音效", null);
        if (titleTxt02 != null) titleTxt02.text = language.GetString("背景音", null);
        if (btnLabel01 != null) btnLabel01.text = language.GetString("返回首页", null);
        if (btnLabel02 != null) btnLabel02.text = language.GetString("继续游戏", null);
    }

    /// <summary>
    /// Opens the panel, with the quit and continue buttons only when <paramref name="isShowBtn"/>,
    /// and brings both bars in line with the stored steps (a bar that changes stores its step again).
    /// </summary>
    public void Show(bool isShowBtn)
    {
        gameObject.SetActive(true);
        // Over any other panel already open (the day's sign-in, say): the one opened last is in front.
        transform.SetAsLastSibling();
        quitBtn?.SetActive(isShowBtn);
        closeBtn?.SetActive(isShowBtn);
        voiceBar?.SetVaue(StepOf(NumGameUseDataManager.GET_VOICE()));
        bgSoundBar?.SetVaue(StepOf(NumGameUseDataManager.GET_BG_SOUND()));
        PlayOpen();
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Continue (or the close control on the home screen): back to where the player was.</summary>
    public void OnCloseBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        Hide();
    }

    /// <summary>Home: asks first; only a yes gives up the game. A no leaves the game running, the panel closed.</summary>
    public void OnQuitBtnEvent()
    {
        Hide();
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        var boxes = NumGameMessageBoxManager.GetInstance();
        if (boxes == null) return;
        boxes.ShowMessageBox(NumGameLanguageManager.GetInstance().GetString("是否要放弃本局游戏", "?"), OnEnterQuitEvent, null);
    }

    // A yes gives the game up for good: the home screen must not offer to continue it.
    private void OnEnterQuitEvent()
    {
        NumGameSaveKeeper.Drop();
        NumGameUIManager.GetInstance()?.OnBackStartPanel();
    }

    public void OnVoiceChangeEvent()
    {
        if (voiceBar != null) NumGameUseDataManager.SAVE_VOICE(voiceBar.GetValue());
    }

    public void OnBgSoundChangeEvent()
    {
        if (bgSoundBar != null) NumGameUseDataManager.SAVE_BG_SOUND(bgSoundBar.GetValue());
    }

    /// <summary>
    /// The step of a stored volume: the smallest whole step not below volume × 5. The volume is the
    /// step divided by 5 in floating point, so the product may land a hair above the step; that
    /// hair must not open the bar one step higher than stored.
    /// </summary>
    public static int StepOf(float volume) =>
        Math.Clamp((int)MathF.Ceiling(volume * NumGameProgressBar.MaxValue - 1e-3f), 0, NumGameProgressBar.MaxValue);

    private void PlayOpen() => PanelPopIn.Play(cardTrans, maskImg, ref maskAlpha);
}
