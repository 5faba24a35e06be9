using System.Text.RegularExpressions;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Text;

/// <summary>
/// The log is in one language: the lines the game's rules fix in Chinese stay exactly as they
/// are (players' reports and tools match them), and every line the game adds is in English.
/// </summary>
public sealed class LogLanguageTests
{
    /// <summary>The Chinese the rules fix for the log, as they appear in the sources' log calls.</summary>
    private static readonly HashSet<string> FixedChinese = new(StringComparer.Ordinal)
    {
        "本周共完成了", "个任务", "本次领取任务奖励: 金币[", ") + 骰子[",
        "使用磁铁", "新的一周!", "新的一天!", "和上次登录是同一天>>> ", "Plume AD 初始化成功。",
        "运气不好,没能成功生成金币道具", "今天能生成的金币道具已上限",
        "运气不好,没能成功生成骰子道具", "今天能生成的骰子道具已上限",
        "运气不好,没能成功生成锤子子道具", "今天能生成的锤子道具已上限",
    };

    private static readonly Regex LogCall = new(@"\bLog\.(Info|Warning|Error)\(", RegexOptions.CultureInvariant);

    [Fact]
    public void Every_chinese_text_in_a_log_call_is_one_the_rules_fix()
    {
        var stray = new List<string>();
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (file, text) in GameSources.Files())
        {
            foreach (Match m in LogCall.Matches(text))
            {
                // The call's text up to the end of its statement.
                int end = text.IndexOf(");", m.Index, StringComparison.Ordinal);
                string call = text[m.Index..(end < 0 ? text.Length : end + 2)];
                foreach (string literal in CSharpStringLiterals.In(call))
                {
                    if (!literal.Any(c => c >= '\u4e00' && c <= '\u9fff')) continue;
                    if (FixedChinese.Contains(literal)) found.Add(literal);
                    else stray.Add(file + ": \"" + literal + "\"");
                }
            }
        }
        Assert.True(stray.Count == 0, "log lines the game adds are written in English: " + string.Join("; ", stray));
        // The fixed lines are still logged as they are.
        Assert.Equal(FixedChinese.OrderBy(s => s, StringComparer.Ordinal), found.OrderBy(s => s, StringComparer.Ordinal));
    }
}
