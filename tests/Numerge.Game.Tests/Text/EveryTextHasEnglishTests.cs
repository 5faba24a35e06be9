using System.Text;
using Numerge.Game.Tests.Support;
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Text;

/// <summary>
/// Every Chinese text of the game is a key of the text table, so an English screen shows the
/// missing-row form (">>>…<<<") only for a text nobody wrote in the game. The sources are read
/// rather than the screens played: a message that only a rare refusal shows is covered too.
/// </summary>
public sealed class EveryTextHasEnglishTests : IDisposable
{
    // A game of this test's own, entered for the test and left by Dispose.
    private readonly GameContext.Scope game = new GameContext().Enter();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Chinese literals that never reach the screen: the log lines the rules fix in Chinese and the
    /// developer log the debug panel lists. Each must still be in the sources, so the list cannot rot.
    /// </summary>
    private static readonly string[] NotShownToPlayers =
    {
        "本周共完成了", "个任务", "本次领取任务奖励: 金币[", ") + 骰子[",
        "运气不好,没能成功生成金币道具", "今天能生成的金币道具已上限",
        "运气不好,没能成功生成骰子道具", "今天能生成的骰子道具已上限",
        "运气不好,没能成功生成锤子子道具", "今天能生成的锤子道具已上限",
        "使用磁铁", "新的一周!", "新的一天!", "和上次登录是同一天>>> ",
        "开局已操作了", "步\n", "累计消除了{0}个{1}", "本局消除了", "个方块\n", "本局获得了", "分\n",
        "Plume AD 初始化成功。",
        // The splash caption: the logo carries its English form beside it.
        "羽巢游戏工作室",
    };

    [Fact]
    public void Every_chinese_literal_of_the_game_has_an_english_row_or_is_a_log_line()
    {
        var table = NumGameLanguageManager.GetInstance().DataAry;
        var quiet = new HashSet<string>(NotShownToPlayers, StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var missing = new StringBuilder();
        int keys = 0;
        foreach (var (file, text) in GameSources.Files())
        {
            if (file.EndsWith("NumGameLanguageManager.cs", StringComparison.Ordinal)
                || file.EndsWith("NumGameLanguageManager.AddedRows.cs", StringComparison.Ordinal))
                continue;
            foreach (string literal in CSharpStringLiterals.In(text))
            {
                if (!HasChinese(literal)) continue;
                seen.Add(literal);
                if (quiet.Contains(literal)) continue;
                if (table.ContainsKey(literal)) { keys++; continue; }
                missing.Append(file).Append(": \"").Append(literal).Append("\"; ");
            }
        }
        Assert.True(missing.Length == 0, "Chinese texts without an English row (add one beside the table, or list a log-only line here): " + missing);
        // The scan found the game's texts at all: the HUD, panels and messages hold dozens.
        Assert.True(keys >= 50, "only " + keys + " texts found");
        foreach (string line in NotShownToPlayers)
            Assert.True(seen.Contains(line), "no longer in the sources, drop it from the list: " + line);
    }

    private static bool HasChinese(string s)
    {
        foreach (char c in s)
            if (c >= 0x3400 && c <= 0x9FFF) return true;
        return false;
    }
}
