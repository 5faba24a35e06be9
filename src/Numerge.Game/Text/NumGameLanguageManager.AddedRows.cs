namespace Numerge.Game.Text;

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

        // A press on the button of a prop that waits for its tile.
        ("要把小木锤放回去吗", "Put the hammer back"),
        ("要把骰子放回去吗", "Put the dice back"),
        ("要把磁铁放回去吗", "Put the magnet back"),

        // A store that cannot be written: read-only, or a full disk.
        (NumGameSaveNotice.Text, "Progress cannot be saved: what you do in this session will not be kept"),

        // A saved game that could not be read, set aside.
        (NumGameUnreadSaveNotice.Text, "The game in progress could not be read. It was kept aside; please start a new game."),

        // The version check's update pop-up.
        ("更新", "Update"),
        ("退出", "Quit"),

        // The home screen's game in progress and the help's list of keys.
        ("新游戏", "New game"),
        ("确定要放弃进行中的游戏并开始新游戏吗", "Give up the game in progress and start a new one"),

        // The help's page of keys: a key, and what it does.
        ("方向键", "Arrows"),
        ("Enter / 空格", "Enter / Space"),
        ("移动方块上的光标", "Move the cursor over the tiles"),
        ("在光标处出牌，或使用待用道具", "Play on the tile under the cursor: the next card, or the armed prop"),
        ("小木锤、骰子、磁铁", "Hammer, dice, magnet"),
        ("关闭前面的面板；游戏中打开设置", "Close the panel in front; during a game, open the settings"),
        ("骰子面板：+ - 或左右方向键选择加或减，Enter确认；Esc在此不起作用", "Dice panel: + - or Left Right pick add or subtract, Enter confirms; Esc does nothing there"),
        ("切换全屏和窗口", "Switch between full screen and a window"),

        // The sponsor screen the game's own ad SDKs play on.
        ("赞助视频", "Sponsored video"),
        ("合并数字，挑战高分", "Merge numbers, chase the high score"),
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
        ("分享失败：{0}", "Sharing failed: {0}"),
        (ShareSdk.PictureMissing, "the picture to share is no longer there"),
        (ShareSdk.NotSaved, "the picture could not be saved to Pictures"),
        (ShareSdk.NoClipboard, "there is no clipboard to copy to"),
        (ShareSdk.FolderNotShown, "the picture's folder could not be opened"),
        (ShareSdk.NotShared, "this way of sharing is not available"),
        ("已取消分享", "Sharing cancelled"),
        ("截图保存失败，无法分享", "The screenshot could not be saved, so there is nothing to share"),
        ("我在 Numerge 里合成了更大的数字，来挑战我吧！", "I merged my way to a bigger number in Numerge. Can you beat it?"),

        // The level-up banner.
        ("升级！", "Level up!"),
        ("第{0}级", "Level {0}"),

        // What a confirmation costs, and what the player holds of it.
        ("消耗{0}个小木锤（现有{1}个）", "Costs {0} hammer (you have {1})"),
        ("消耗{0}个骰子（现有{1}个）", "Costs {0} dice (you have {1})"),
        ("消耗{0}个磁铁（现有{1}个）", "Costs {0} magnet (you have {1})"),
        ("消耗{0}个金币（现有{1}个）", "Costs {0} gold (you have {1})"),

        // The card row and the props waiting for their tile.
        ("下一张", "Next"),
        ("待用道具", "Armed prop"),
        ("点击一个方块使用小木锤", "Tap a tile to use the hammer"),
        ("点击一个方块使用骰子{0}", "Tap a tile to use the dice {0}"),
        ("点击一个方块使用磁铁", "Tap a tile to use the magnet"),
        ("再按一次道具按钮可放回", "Press its button again to put it back"),

        // Home screen.
        ("欢迎！送你{0}个金币，小木锤、骰子和磁铁各{1}个", "Welcome! Here are {0} gold coins, and {1} each of hammers, dice and magnets."),
        ("最大数字", "Best number"),
        ("等级", "Level"),

        // Help pages: how a move works, then the props.
        ("玩法", "How to play"),
        ("道具", "Props"),
        ("按键", "Keys"),
        ("每一步都把下一张卡牌用在你点击的方块上，也可以把卡牌拖到方块上", "Each move plays the next card on the tile you click. You can also drag the card onto a tile."),
        ("三个及以上相同的数字连在一起就会合并到你出牌的方块，它的数字加1", "Three or more equal numbers that touch merge into the tile you played, and its number goes up by 1."),
        ("在数字1上用-1，这个方块会被消除", "A -1 card on a 1 removes the tile."),
        ("每次合并都会发一张新卡牌，手中最多五张", "Every merge deals you a new card. Your hand holds up to five."),
        ("最后一张卡牌用完却没有合并时，游戏结束", "The game ends when your last card is used without a merge."),

        // Tasks over a window of steps: which steps count (task panel) and how many are played (HUD).
        ("本步及之前{0}步", "this move and the {0} before"),
        ("{0}/{1}步", "{0}/{1} moves"),

        // Result panel.
        ("游戏结束", "Game over"),
        ("新纪录！", "New best!"),
        ("再玩一局", "Play again"),
        ("本局的两次复活都已用完", "You have used both revives in this game"),
    };
}
