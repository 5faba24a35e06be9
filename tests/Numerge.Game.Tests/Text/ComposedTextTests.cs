/*
 * Checks composed texts in Chinese and English by playing one short game per language and reading
 * the finished label. Cases names a text and its two expected forms, and Read maps the same name
 * to a function that fetches the text from the running game. Both tables must use identical names,
 * or the lookup throws.
 */
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Text;

/// <summary>
/// Texts the screens put together from a row and a number or a second row, read off the real
/// screens in both languages: Chinese runs the parts together, English keeps one space between words.
/// </summary>
public sealed class ComposedTextTests
{
    /// <summary>
    /// The functions run only when the test calls them, after the game has ended. Combo and task
    /// entries ignore the fixture's screens and build their text directly, but still under the
    /// language the fixture has set.
    /// </summary>
    private static readonly Dictionary<string, Func<FlowFixture, string>> Read = new()
    {
        ["home best score"] = f => f.Home.heightScoreTxt!.text,
        ["hud score"] = f => f.parts.hud.scoreTxt!.text,
        ["hud largest number"] = f => f.parts.hud.maxNumTxt!.text,
        ["result score"] = f => f.Result.scoreTxt!.text,
        ["result best score"] = f => f.Result.bestTxt!.text,
        ["combo label"] = f => NumGameComboEffect.ComboText(4),
        ["single-game task title"] = f => new NumGameTaskData(TaskDiff_NumGame.Easy, TaskType_NumGame.Type2, TaskCondition_NumGame.Exp, 700, 0, 0).title,
        ["cumulative task title"] = f => new NumGameTaskData(TaskDiff_NumGame.Hard, TaskType_NumGame.Type1, TaskCondition_NumGame.Num, 20, 8, 0).title,
        ["consecutive task title"] = f => new NumGameTaskData(TaskDiff_NumGame.Normal, TaskType_NumGame.Type1, TaskCondition_NumGame.Remove, 32, 0, 0).title,
        ["combo task title"] = f => new NumGameTaskData(TaskDiff_NumGame.Normal, TaskType_NumGame.Type2, TaskCondition_NumGame.Combo, 30, 0, 0).title,
    };

    /// <summary>
    /// The numbers here must match those the test and Read put in: best score 1200, score 35,
    /// largest number 9.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "home best score", "最高纪录:1200", "High Score: 1200" },
        { "hud score", "得分:35", "Score: 35" },
        { "hud largest number", "当前最大数字:9", "Max: 9" },
        { "result score", "得分:35", "Score: 35" },
        { "result best score", "最高纪录:1200", "High Score: 1200" },
        { "combo label", "Combo <size=120>4</size>", "Combo <size=120>4</size>" },
        { "single-game task title", "单局获得经验值700", "Single Get Exp 700" },
        { "cumulative task title", "累计消除20个8", "Total Eliminate 8x20 block" },
        { "consecutive task title", "单局连续成功消除32次", "Single Continuous Eliminate 32 successfully" },
        { "combo task title", "单局连击数达到30", "Single The number of combos reached 30" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_composed_text_reads_as_its_language_writes(string where, string chinese, string english)
    {
        foreach (var (language, expected) in new[] { (SystemLanguage.ChineseSimplified, chinese), (SystemLanguage.English, english) })
        {
            // Each language gets a fresh game, which is disposed at the end of its pass, so no
            // label made in Chinese is left over for English.
            using var f = new FlowFixture(language: language);
            // The best score must be stored before Refresh, which puts it on the home screen.
            // Score and largest number are set once the game has started, and one frame must pass
            // for the HUD to show them. GameOver then fills the result panel; 35 does not beat
            // 1200, so the best score stays.
            FlowFixture.SetInt(f.prefs, (NumGameConfig.HISTORY_SCORE, 1200));
            f.Home.Refresh();
            f.StartFromHome();
            f.M.score = 35;
            f.M.maxNum = 9;
            f.Scene.Step(FlowFixture.Frame);
            f.Ui.GameOver();
            Assert.Equal(expected, Read[where](f));
        }
    }
}
