namespace Numerge.Game;

public partial class NumGameLanguageManager
{
    /// <summary>
    /// Rows added after the original table, grouped by where they show. Same rules as the original
    /// rows: the Chinese text is the key, matched exactly; placeholders are filled by the caller.
    /// </summary>
    public static readonly IReadOnlyList<(string chinese, string english)> AddedRows = new (string, string)[]
    {
        // Messages the original table had no row for.
        ("金币不足,无法复活", "Not enough gold coins to revive"),
        ("本局复活次数已达上限", "No revives left in this game"),
        ("今日任务刷新次数已达上限", "No task refreshes left today"),

        // Message boxes and board effects.
        ("确定", "OK"),
        ("连击", "Combo"),

        // The version check's update pop-up.
        ("更新", "Update"),
        ("退出", "Quit"),
    };
}
