namespace Numerge.Game;

/// <summary>The tutorial pop-up: a title and four fixed texts, the rule of merging and the three board props.</summary>
public class NumGameHelpPanel : Behaviour
{
    public Label? titleTxt;
    public Label? helpTxt01;
    public Label? helpTxt02;
    public Label? helpTxt03;
    public Label? helpTxt04;
    /// <summary>The keys the game plays with.</summary>
    public Label? keysTxt;

    /// <summary>The card that pops in; optional, set by the scene.</summary>
    public RectTransform? cardTrans;
    /// <summary>The dimmed blocker that fades in; optional, set by the scene.</summary>
    public Image? maskImg;

    private float maskAlpha = -1f;

    // Before the first frame the panel is shown, so the texts follow the language of this run.
    protected override void Start()
    {
        var language = NumGameLanguageManager.GetInstance();
        if (titleTxt != null) titleTxt.text = language.GetString("新手教程", null);
        if (helpTxt01 != null) helpTxt01.text = language.GetString("相邻三个及以上数字相同时即可消除", null);
        if (helpTxt02 != null) helpTxt02.text = language.GetString("可敲碎游戏中任意一个数字方块", null);
        if (helpTxt03 != null) helpTxt03.text = language.GetString("对场景中任意数字方块使用,将所有与它相同数字的方块吸附并消除", null);
        if (helpTxt04 != null) helpTxt04.text = language.GetString("掷出骰子获得对应数字,然后选择加或减,再使用到任意数字方块上", null);
        if (keysTxt != null) keysTxt.text = language.GetString("键盘:方向键移动光标,Enter或空格键在光标处出牌,H锤子,D骰子,M磁铁,Esc关闭或打开设置", null);
    }

    public void Show()
    {
        gameObject.SetActive(true);
        // Over any other panel already open (the day's sign-in, say): the one opened last is in front.
        transform.SetAsLastSibling();
        PlayOpen();
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The close button; it makes no sound.</summary>
    public void OnCloseBtnEvent() => Hide();

    private void PlayOpen() => PanelPopIn.Play(cardTrans, maskImg, ref maskAlpha);
}
