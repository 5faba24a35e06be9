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

        // The home screen's game in progress and the help's list of keys.
        ("新游戏", "New game"),
        ("确定要放弃进行中的游戏并开始新游戏吗", "Give up the game in progress and start a new one"),
        ("键盘:方向键移动光标,Enter或空格键在光标处出牌,H锤子,D骰子,M磁铁,Esc关闭或打开设置",
            "Keys: arrows move the cursor, Enter or Space plays on its tile, H hammer, D dice, M magnet, Esc closes or opens the settings"),

        // The sponsor screen the game's own ad SDKs play on.
        ("赞助视频", "Sponsored video"),
        ("合并数字,挑战高分", "Merge numbers, chase the high score"),
        ("{0}秒后获得奖励", "Reward in {0} s"),
        ("{0}秒后关闭", "Closes in {0} s"),

        // Sharing a screenshot: the share menu, its tips, and a screenshot that could not be saved.
        ("分享", "Share"),
        ("保存到图片文件夹", "Save to Pictures"),
        ("复制图片路径", "Copy the picture's path"),
        ("打开图片所在文件夹", "Open the picture's folder"),
        ("取消", "Cancel"),
        ("已保存到图片文件夹", "Saved to Pictures"),
        ("图片路径已复制", "Picture path copied"),
        ("已打开图片所在文件夹", "Picture folder opened"),
        ("分享失败", "Sharing failed"),
        ("已取消分享", "Sharing cancelled"),
        ("截图保存失败,无法分享", "The screenshot could not be saved, so there is nothing to share"),
        ("我在 Numerge 里合成了更大的数字,来挑战我吧!", "I merged my way to a bigger number in Numerge. Can you beat it?"),
    };
}
