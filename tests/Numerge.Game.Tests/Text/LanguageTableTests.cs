/*
 * Checks how the language table turns the game's Chinese texts, which serve as its keys, into what
 * a device shows. Tests go through On, which sets the language on the fake platform and then asks
 * the table, so a lookup depends on the language set just before it. Others read the row
 * collections directly to check counts, trailing spaces and punctuation, or call Join, which puts
 * two finished texts together by the rules of the current language. xUnit builds a new instance
 * per test case, so the fake platform is installed before each case and removed by Dispose after
 * it.
 */
using System.Globalization;
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Text;

public sealed class LanguageTableTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the fake platform is in place before
    /// GetInstance is called on the next line.
    /// </summary>
    private readonly FakePlatform.Installed platform = FakePlatform.Install();
    private readonly NumGameLanguageManager table = NumGameLanguageManager.GetInstance();

    public void Dispose() => platform.Dispose();

    /// <summary>
    /// The language must be set before GetString, which reads it during the call. otherStr is a
    /// suffix put after the looked-up text; null and an empty string both add nothing.
    /// </summary>
    private string On(SystemLanguage language, string str, string? otherStr)
    {
        platform.Services.Language = language;
        return table.GetString(str, otherStr);
    }

    [Theory]
    [InlineData(SystemLanguage.Chinese)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void A_chinese_device_shows_the_texts_as_written(SystemLanguage language)
    {
        Assert.Equal("刷新", On(language, "刷新", null));
        Assert.Equal("得分:", On(language, "得分", ":"));
        // A text without a row comes back unchanged here, whereas an English device would put it
        // between >>> and <<<.
        Assert.Equal("没有这一行", On(language, "没有这一行", null));
        Assert.Equal("第{0}天", On(language, "第{0}天", ""));
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseTraditional)]
    public void Any_other_device_shows_the_english_texts(SystemLanguage language)
    {
        Assert.Equal("Refresh", On(language, "刷新", null));
        Assert.Equal("Score:", On(language, "得分", ":"));
        Assert.Equal("Receive", On(language, "领取", ""));
        // The suffix is appended after the lookup and is not part of the key: 最高纪录 gives "High
        // Score", then ":1200" follows.
        Assert.Equal("High Score:1200", On(language, "最高纪录", ":1200"));
        // The table returns the template with {0} still in it; filling in the 3 is the caller's
        // step.
        Assert.Equal("Day 3", string.Format(CultureInfo.InvariantCulture, On(language, "第{0}天", null), 3));
    }

    [Fact]
    public void A_text_without_a_row_shows_between_marks()
    {
        Assert.Equal(">>>没有人写过这一行<<<!", On(SystemLanguage.English, "没有人写过这一行", "!"));
        Assert.Equal(">>>没有人写过这一行<<<", On(SystemLanguage.English, "没有人写过这一行", null));
        // Keys match exactly: row 24 has an ASCII comma, a full-width one finds nothing.
        Assert.Equal("Gold coins are not enough to refresh", On(SystemLanguage.English, "金币不足,无法刷新", null));
        Assert.Equal(">>>金币不足，无法刷新<<<", On(SystemLanguage.English, "金币不足，无法刷新", null));
    }

    [Fact]
    public void Placeholders_may_change_order_between_the_languages()
    {
        // Both languages get the same arguments, 20 then 8. The Chinese row uses them in that
        // order, while the English one names {1} first and so reads 8x20, with its trailing space
        // kept.
        string chinese = string.Format(CultureInfo.InvariantCulture, On(SystemLanguage.Chinese, "消除{0}个{1}", null), 20, 8);
        string english = string.Format(CultureInfo.InvariantCulture, On(SystemLanguage.English, "消除{0}个{1}", null), 20, 8);
        Assert.Equal("消除20个8", chinese);
        Assert.Equal("Eliminate 8x20 block ", english);
        // With 20, 5 and 30 the English row reads {1}x{2} before {0}, so the step count moves from
        // the front to the middle.
        Assert.Equal("Eliminate 5x30 block in 20 steps in a single game",
            string.Format(CultureInfo.InvariantCulture, On(SystemLanguage.English, "单局{0}步内消除{1}个{2}", null), 20, 5, 30));
    }

    [Fact]
    public void The_table_holds_its_fifty_two_rows_with_their_trailing_spaces_and_the_added_rows_beside_them()
    {
        Assert.Equal(NumGameLanguageManager.OriginalRowCount, 52);
        // The sum comes out only if no added key repeats another added key or one of the 52,
        // because a shared key would take up a single entry.
        Assert.Equal(52 + NumGameLanguageManager.AddedRows.Count + DailyTexts.Rows.Count, table.DataAry.Count);
        foreach (var (chinese, added) in NumGameLanguageManager.AddedRows.Concat(DailyTexts.Rows))
            Assert.Equal(added, table.DataAry[chinese]);
        var english = SystemLanguage.English;
        // The trailing space belongs to the row. Trimming it would fail here, and Join has to
        // allow for it so that two spaces don't meet.
        Assert.Equal("Total ", On(english, "累计", null));
        Assert.Equal("The number of combos reached ", On(english, "连击数达到", null));
        Assert.Equal("Get Exp ", On(english, "获得经验值", null));
        Assert.Equal("Get Score ", On(english, "获得积分", null));
        Assert.Equal("Insufficient gold coins cannot be purchased", On(english, "金币不足,无法购买", null));
        Assert.Equal("Use any number of blocks in the scene to eliminate all the blocks with the same number as it.",
            On(english, "对场景中任意数字方块使用,将所有与它相同数字的方块吸附并消除", null));
        Assert.Equal("Roll the dice to get the number, then choose to add or subtract, and then use it on any number block.",
            On(english, "掷出骰子获得对应数字,然后选择加或减,再使用到任意数字方块上", null));
        Assert.Equal("Are you sure you want to revive", On(english, "确定要复活吗", null));
        // The three messages the original table left without a row now have one.
        Assert.Equal("No task refreshes left today!", On(english, "今日任务刷新次数已达上限", "!"));
        Assert.Equal("No revives left in this game!", On(english, "本局复活次数已达上限", "!"));
        Assert.Equal("Not enough gold coins to revive!", On(english, "金币不足,无法复活", "!"));
    }

    // The Parts' own Chinese texts that also got an added row keep their ASCII punctuation.
    private static readonly HashSet<string> PartTexts = new() { "金币不足,无法复活" };

    [Fact]
    public void The_chinese_rows_the_game_added_use_full_width_punctuation()
    {
        // Collects offending texts instead of stopping at the first, so one failure names them
        // all.
        var half = new List<string>();
        foreach (var (chinese, _) in NumGameLanguageManager.AddedRows.Concat(DailyTexts.Rows))
        {
            if (PartTexts.Contains(chinese)) continue;
            for (int i = 0; i < chinese.Length; i++)
            {
                if (",:;!?()".IndexOf(chinese[i]) < 0) continue;
                // An ASCII mark counts when a direct neighbour is at or above 0x2E80: the colon in
                // 得分: follows 分 (U+5206) and is reported, while one between two placeholders, as
                // in {0}:{1}, is not. The index checks cover marks at either end of the text.
                bool besideChinese = (i > 0 && chinese[i - 1] >= 0x2E80) || (i + 1 < chinese.Length && chinese[i + 1] >= 0x2E80);
                if (besideChinese) half.Add(chinese);
            }
        }
        // A text is added once per mark found, so Distinct keeps one with two marks from being
        // listed twice.
        Assert.True(half.Count == 0, "half-width punctuation in Chinese: " + string.Join(" | ", half.Distinct()));
    }

    // Composition: Chinese runs texts together, English puts one space between words, never two.
    [Theory]
    [InlineData("单局", "消除方块50个", "单局消除方块50个", "Single", "Eliminate 50 squares", "Single Eliminate 50 squares")]
    [InlineData("累计", "获得积分6000", "累计获得积分6000", "Total ", "Get Score 6000", "Total Get Score 6000")]
    [InlineData("得分:", "12", "得分:12", "Score:", "12", "Score: 12")]
    [InlineData("", "12", "12", "", "12", "12")]
    [InlineData("连击", "", "连击", "Combo", "", "Combo")]
    [InlineData("连击", "<size=120>3</size>", "连击<size=120>3</size>", "Combo", "<size=120>3</size>", "Combo <size=120>3</size>")]
    public void Join_runs_chinese_together_and_spaces_english_words(
        string zhFirst, string zhSecond, string zh, string enFirst, string enSecond, string en)
    {
        platform.Services.Language = SystemLanguage.ChineseSimplified;
        // Join takes texts that are already translated and looks at the language only to decide on
        // the space. Chinese gets none.
        Assert.Equal(zh, table.Join(zhFirst, zhSecond));
        platform.Services.Language = SystemLanguage.English;
        // The space is left out when the first text already ends in one, as "Total " does, or when
        // either text is empty; "Score:" and "12" become "Score: 12".
        Assert.Equal(en, table.Join(enFirst, enSecond));
        platform.Services.Language = SystemLanguage.ChineseTraditional;
        // Traditional Chinese follows the English rule, just as it gets the English rows in
        // lookups.
        Assert.Equal(en, table.Join(enFirst, enSecond));
    }

    [Fact]
    public void The_language_is_asked_on_every_call()
    {
        // The same key is asked in Chinese, English and Chinese again on one instance, so a
        // language or result remembered from an earlier call would show up as a wrong text.
        Assert.Equal("领取", On(SystemLanguage.ChineseSimplified, "领取", null));
        Assert.Equal("Receive", On(SystemLanguage.English, "领取", null));
        Assert.Equal("领取", On(SystemLanguage.Chinese, "领取", null));
        Assert.Same(table, NumGameLanguageManager.GetInstance());
    }
}
