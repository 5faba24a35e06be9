namespace Numerge.Game.UI;

/// <summary>
/// The tutorial pop-up, in pages: first how a move works (the next card, merges, removing a tile,
/// new cards, the end of a game), then the four original texts on merging and the three board
/// props, then the keys the game plays with. Arrows and dots turn the pages; a tap outside the card
/// closes it.
/// </summary>
public class NumGameHelpPanel : Behaviour
{
    public Label? titleTxt;
    public Label? helpTxt01;
    public Label? helpTxt02;
    public Label? helpTxt03;
    public Label? helpTxt04;
    /// <summary>The keys the game plays with, one row each: the key and what it does.</summary>
    public List<Label> keyCapTxtList = new(), keyTxtList = new();

    /// <summary>The keys page, top to bottom: a key (a text-table row where it holds Chinese) and what it does.</summary>
    public static readonly (string key, string does)[] KeyRows =
    {
        ("方向键", "移动方块上的光标"),
        ("Enter / 空格", "在光标处出牌，或使用待用道具"),
        ("H  D  M", "小木锤、骰子、磁铁"),
        ("Esc", "关闭前面的面板；游戏中打开设置"),
        ("+  -", "骰子面板：+ - 或左右方向键选择加或减，Enter确认；Esc在此不起作用"),
        ("F11", "切换全屏和窗口"),
    };

    /// <summary>The texts of the first page, how a move works, top to bottom.</summary>
    public static readonly string[] RuleTexts =
    {
        "每一步都把下一张卡牌用在你点击的方块上，也可以把卡牌拖到方块上",
        "三个及以上相同的数字连在一起就会合并到你出牌的方块，它的数字加1",
        "在数字1上用-1，这个方块会被消除",
        "每次合并都会发一张新卡牌，手中最多五张",
        "最后一张卡牌用完却没有合并时，游戏结束",
    };

    /// <summary>Each page's name, under the title.</summary>
    public static readonly string[] PageNames = { "玩法", "道具", "按键" };

    public List<Label> ruleTxtList = new();
    /// <summary>The pages, in order; one is shown at a time.</summary>
    public List<GameObject> pages = new();
    /// <summary>One dot per page; the current page's is lit.</summary>
    public List<Image> pageDots = new();
    public Label? pageNameTxt;
    public Button? prevBtn, nextBtn;

    /// <summary>The card that pops in; optional, set by the scene.</summary>
    public RectTransform? cardTrans;
    /// <summary>The dimmed blocker that fades in; optional, set by the scene.</summary>
    public Image? maskImg;

    public int page;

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
        for (int i = 0; i < KeyRows.Length; i++)
        {
            var (key, does) = KeyRows[i];
            if (i < keyCapTxtList.Count) keyCapTxtList[i].text = HasChinese(key) ? language.GetString(key, null) : key;
            if (i < keyTxtList.Count) keyTxtList[i].text = language.GetString(does, null);
        }
        for (int i = 0; i < ruleTxtList.Count && i < RuleTexts.Length; i++)
            ruleTxtList[i].text = language.GetString(RuleTexts[i], null);
        ShowPage(page);
    }

    private static bool HasChinese(string s)
    {
        foreach (char c in s)
            if (c is >= (char)0x4E00 and <= (char)0x9FFF) return true;
        return false;
    }

    /// <summary>Opens on the first page: a player who asks for help starts with how to play.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        // Over any other panel already open (the day's sign-in, say): the one opened last is in front.
        transform.SetAsLastSibling();
        ShowPage(0);
        PlayOpen();
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The close button; it makes no sound.</summary>
    public void OnCloseBtnEvent() => Hide();

    public void OnNextPageEvent() => TurnPage(1);

    public void OnPrevPageEvent() => TurnPage(-1);

    private void TurnPage(int step)
    {
        int to = page + step;
        if (to < 0 || to >= pages.Count) return;
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        ShowPage(to);
    }

    public void ShowPage(int index)
    {
        if (pages.Count == 0) return;
        page = Math.Clamp(index, 0, pages.Count - 1);
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == page);
        for (int i = 0; i < pageDots.Count; i++) pageDots[i].color = i == page ? Palette.Accent : Palette.HelpDotOff;
        if (pageNameTxt != null)
            pageNameTxt.text = page < PageNames.Length ? NumGameLanguageManager.GetInstance().GetString(PageNames[page], null) : "";
        if (prevBtn != null) prevBtn.gameObject.SetActive(page > 0);
        if (nextBtn != null) nextBtn.gameObject.SetActive(page < pages.Count - 1);
    }

    private void PlayOpen() => PanelPopIn.Play(cardTrans, maskImg, ref maskAlpha);
}
