namespace Numerge.Game.Text;

/// <summary>
/// Player-facing texts are written in Chinese where they are shown and pass through here just before:
/// on a Chinese device they stay as they are, anywhere else the Chinese text is looked up in a fixed
/// English table. Placeholders ({0}, {1}, {2}) survive the lookup; the caller formats afterwards.
/// The table is the game's 52 original rows followed by the rows added since (<see cref="AddedRows"/>).
/// </summary>
public partial class NumGameLanguageManager
{
    private readonly Dictionary<string, string> dataAry;

    /// <summary>How many rows the original table has; the added rows follow them.</summary>
    public const int OriginalRowCount = 52;

    /// <summary>Chinese text → English text. Filled once when the instance is made; never changes.</summary>
    public IReadOnlyDictionary<string, string> DataAry => dataAry;

    private NumGameLanguageManager()
    {
        // Keys match character for character: the commas in some rows are ASCII commas, and the
        // trailing spaces of some English texts are there so that a number can follow directly.
        dataAry = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            { "最高纪录", "High Score" },
            { "每日挑战", "Daily Task" },
            { "免费复活", "Free" },
            { "立即复活", "Revive" },
            { "得分", "Score" },
            { "当前最大数字", "Max" },
            { "没有广告", "No ads" },
            { "累计", "Total " },
            { "单局", "Single" },
            { "连击数达到", "The number of combos reached " },
            { "消除方块{0}个", "Eliminate {0} squares" },
            { "获得经验值", "Get Exp " },
            { "消除{0}个{1}", "Eliminate {1}x{0} block " },
            { "连续成功消除{0}次", "Continuous Eliminate {0} successfully" },
            { "获得积分", "Get Score " },
            { "单局{0}步内消除{1}个方块", "Eliminate {1} block in {0} steps in a single game" },
            { "单局{0}步内消除{1}个{2}", "Eliminate {1}x{2} block in {0} steps in a single game" },
            { "单局{0}步内获得{1}分", "Get {1} scores in {0} steps in a single game" },
            { "刷新", "Refresh" },
            { "是", "Enter" },
            { "否", "Cancel" },
            { "是否要放弃本局游戏", "Do you want to quit the game" },
            { "确定要刷新任务吗", "Are you sure you want to refresh the task" },
            { "金币不足,无法刷新", "Gold coins are not enough to refresh" },
            { "骰子不足无法使用", "The dice is not enough to use" },
            { "金币不足,无法购买", "Insufficient gold coins cannot be purchased" },
            { "请先点击数字方块使用骰子道具", "Please click on the number block to use the dice first" },
            { "确定要使用骰子道具吗", "Are you sure you want to use a item" },
            { "道具不足无法使用", "Insufficient items are not available" },
            { "确定要使用小木锤吗", "Are you sure you want to use a wooden hammer" },
            { "请先点击数字方块使用小木锤", "Please click on the number block to use the hammer first" },
            { "请先点击数字方块使用磁铁", "Please click on the number block to use the magnet first" },
            { "确定要使用磁铁道具吗", "Are you sure you want to use a magnet" },
            { "是否需要花费{0}金币购买磁铁道具", "Do you need to cost {0} gold coins to buy a magnet" },
            { "本周完成{0}个任务将获得{1}个金币奖励", "Get {1} gold coins rewards for {0} tasks completed this week" },
            { "新手教程", "tutorial" },
            { "相邻三个及以上数字相同时即可消除", "When three or more adjacent numbers are the same, they can be eliminated." },
            { "可敲碎游戏中任意一个数字方块", "Can break any number block in the game." },
            { "对场景中任意数字方块使用,将所有与它相同数字的方块吸附并消除", "Use any number of blocks in the scene to eliminate all the blocks with the same number as it." },
            { "掷出骰子获得对应数字,然后选择加或减,再使用到任意数字方块上", "Roll the dice to get the number, then choose to add or subtract, and then use it on any number block." },
            { "签到奖励", "Login Bonus" },
            { "第{0}天", "Day {0}" },
            { "音效", "Voice" },
            { "背景音", "BGM" },
            { "返回首页", "Home" },
            { "继续游戏", "Continue" },
            { "无法连接服务器", "Unable to connect to server" },
            { "请更新最新版本", "Please update the latest version" },
            { "挑战奖励", "Task Award" },
            { "领取", "Receive" },
            { "双倍领取", "Double" },
            { "确定要复活吗", "Are you sure you want to revive" },
        };
        // Add, not the indexer: an added row may never quietly replace an original one.
        foreach (var (chinese, english) in AddedRows) dataAry.Add(chinese, english);
        foreach (var (chinese, english) in DailyTexts.Rows) dataAry.Add(chinese, english);
    }

    /// <summary>The running game's text table, made the first time the game asks for it.</summary>
    public static NumGameLanguageManager GetInstance() => GameContext.Current.Get(static () => new NumGameLanguageManager());

    /// <summary>
    /// The text to show for the Chinese text <paramref name="str"/>, followed by the untranslated
    /// <paramref name="otherStr"/> ("!", "?", ":" or a number; null or empty for none). A text with
    /// no English row shows as "&gt;&gt;&gt;" + str + "&lt;&lt;&lt;" so that it stands out.
    /// The device language is asked every time, so a change of language applies to the next text.
    /// </summary>
    public string GetString(string str, string? otherStr)
    {
        // A missing text from a careless caller shows as an empty missing entry, never as a crash in the frame.
        str ??= "";
        string text;
        if (IsChinese)
            text = str;
        else if (!dataAry.TryGetValue(str, out var english))
            text = ">>>" + str + "<<<";
        else
            text = english;
        return string.IsNullOrEmpty(otherStr) ? text : text + otherStr;
    }

    /// <summary>
    /// Two shown texts side by side, as the screen composes them (a prefix and a title, a caption and
    /// its number): Chinese runs them together, English puts one space between words. A text that
    /// already ends or starts with a space, or an empty one, gets no second space.
    /// </summary>
    public string Join(string first, string second)
    {
        if (IsChinese || first.Length == 0 || second.Length == 0
            || char.IsWhiteSpace(first[^1]) || char.IsWhiteSpace(second[0]))
            return first + second;
        return first + " " + second;
    }

    /// <summary>
    /// A question with what answering yes costs on a smaller line below it: the cost row
    /// <paramref name="costKey"/> with {0} the price and {1} what the player holds.
    /// </summary>
    public string WithCost(string shownQuestion, string costKey, int cost, int have) =>
        shownQuestion + "\n<size=40>" + GetString(costKey, null)
            .Replace("{0}", cost.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{1}", have.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "</size>";

    /// <summary>A caption with its value: "得分:12" in Chinese, "Score: 12" in English.</summary>
    public string Caption(string str, string value) => Join(GetString(str, ":"), value);

    /// <summary>Chinese and Simplified Chinese show the source texts; every other language, Traditional Chinese included, the English ones.</summary>
    public static bool IsChinese => IsChineseDevice();

    private static bool IsChineseDevice()
    {
        SystemLanguage language;
        try
        {
            language = Platform.Services.Language;
        }
        catch (InvalidOperationException)
        {
            // No host services (a bare tool or test): the game's own texts are the safe choice.
            return true;
        }
        return language == SystemLanguage.Chinese || language == SystemLanguage.ChineseSimplified;
    }
}
