/*
 * Holds the wording of the daily puzzle screens as pairs, in which the Chinese text is both the
 * lookup key and what a Chinese player reads. Numbers are left as placeholders such as {0}, which
 * the code showing a text fills in after the lookup. Figures does both steps for the one line that
 * combines score, highest number and moves, getting its template from NumGameLanguageManager
 * instead of searching the rows itself.
 */
namespace Numerge.Game.Daily;

/// <summary>The texts of the daily puzzle, its calendar and the statistics page: Chinese (the key) and English.</summary>
public static class DailyTexts
{
    /// <summary>
    /// A key has to match the literal passed to GetString character for character, full-width
    /// punctuation included, so a reworded key must change at its callers too. Placeholders go by
    /// number, not position, so a translation may reorder them: year 2031 and March fill "{1} {0}"
    /// as "March 2031".
    /// </summary>
    public static readonly IReadOnlyList<(string chinese, string english)> Rows = new (string, string)[]
    {
        // Home screen buttons.
        ("每日谜题", "Daily Puzzle"),
        ("统计", "Statistics"),

        // Calendar.
        ("未玩", "not played"),
        ("当前连胜", "Current streak"),
        ("最佳连胜", "Best streak"),
        ("{0}天", "{0} d"),
        ("今天", "Today"),
        ("今日谜题", "Today's puzzle"),
        ("开始今日谜题", "Play today's puzzle"),
        ("作为练习再玩", "Play again as practice"),
        ("作为练习来玩", "Play as practice"),
        ("还不能玩", "Not yet open"),
        ("今日结果", "Today's result"),
        ("{0}分，最大{1}，{2}步", "{0} points, highest {1}, {2} moves"),
        ("周一", "Mon"),
        ("周二", "Tue"),
        ("周三", "Wed"),
        ("周四", "Thu"),
        ("周五", "Fri"),
        ("周六", "Sat"),
        ("周日", "Sun"),
        ("{0}年{1}月", "{1} {0}"),
        ("练习局", "Practice"),
        ("{0}（练习局）", "{0} (practice)"),

        // A daily game's end.
        ("复制结果", "Copy result"),
        ("结果已复制", "Result copied"),
        ("本局没有结果", "This game has no result code"),
        ("每日谜题掷出的骰子不能放回", "A roll in the daily puzzle cannot be put back"),
        ("回放对局", "Watch a game"),
        ("回放中：{0}，第{1}/{2}步", "Watching {0}: move {1} of {2}"),
        ("立即完成", "Skip"),
        ("剪贴板里没有可以回放的结果", "The clipboard holds no result code to watch"),
        ("我的最佳对局", "My best game"),
        ("再看一遍", "Watch again"),
        ("回放中：我的最佳对局，第{1}/{2}步", "Watching my best game: move {1} of {2}"),
        ("回放我的最佳对局", "Watch my best game"),
        ("这局无法按原样回放", "This game can no longer be played back as it was played"),
        ("这局录像已损坏，无法回放", "The recording of this game is damaged and cannot be watched"),

        // Statistics page.
        ("已玩局数", "Games played"),
        ("最高得分", "Best score"),
        ("平均得分", "Average score"),
        ("得分中位数", "Median score"),
        ("最长连击", "Longest combo"),
        ("合并总数", "Total merges"),
        ("游戏时长", "Time played"),
        ("最近50局得分", "Last 50 scores"),
        ("最大数字分布", "Highest number reached"),
        ("还没有完成的游戏", "No finished games yet"),
        ("完成一局后，这里会显示每局达到的最大数字", "Finish a game to see its highest number here"),
        ("{0}小时{1}分", "{0} h {1} min"),
        ("{0}分钟", "{0} min"),
    };

    /// <summary>A daily game's figures in the player's language: its score, highest number and moves.</summary>
    public static string Figures(int score, int maxNum, int moves)
    {
        // Invariant formatting keeps the numbers independent of the machine's culture; the
        // language changes only the words around them.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Chained replacement works because the inserted values are plain integers and can't
        // contain a later placeholder. In English, 1250, 9 and 48 give "1250 points, highest 9, 48
        // moves".
        return NumGameLanguageManager.GetInstance().GetString("{0}分，最大{1}，{2}步", null)
            .Replace("{0}", score.ToString(inv)).Replace("{1}", maxNum.ToString(inv)).Replace("{2}", moves.ToString(inv));
    }
}
