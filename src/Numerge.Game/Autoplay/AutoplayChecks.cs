namespace Numerge.Game.Autoplay;

/// <summary>
/// What the autoplay checks between moves: the board is whole, the hand and counters agree, no stock
/// is below zero, the day's reward counters keep to their caps and the weekly counts rise exactly by
/// what was taken. Each broken rule is one violation; the first is kept in words.
/// </summary>
internal sealed class AutoplayChecks
{
    private readonly MainSceneBuilder.Parts parts;
    private readonly AutoplayRun.Figures f;

    // Reward tiles on the board at the last check, by kind (gold, dice, hammer), to tell new ones.
    private readonly NumGameItem?[] lastRewardTiles = new NumGameItem?[NumGameConfig.cellNum];
    private readonly ItemSpecialType[] lastRewardTypes = new ItemSpecialType[NumGameConfig.cellNum];
    private int lastRewardCount;
    private readonly int[] counterBefore = new int[3];
    private readonly int[] counterStart = new int[3];
    private readonly int[] mostPending = new int[3];
    private int levelUps, lastLevel;
    private readonly int weekLoginStart, weekTaskStart;

    /// <summary>Sign-ins closed and tasks paid for by the autoplay, which the weekly counts must follow.</summary>
    public int signinsTaken, tasksRewarded;

    private static readonly ItemSpecialType[] kinds = { ItemSpecialType.Gold, ItemSpecialType.Dice, ItemSpecialType.Hammer };
    private static readonly int[] caps = { NumGameConfig.goldPropMaxNum, NumGameConfig.dicePropMaxNum, NumGameConfig.hammerMaxNum };

    public AutoplayChecks(MainSceneBuilder.Parts parts, AutoplayRun.Figures f)
    {
        this.parts = parts;
        this.f = f;
        for (int k = 0; k < 3; k++) counterStart[k] = counterBefore[k] = DayCounter(k);
        lastLevel = parts.manager.GameLv;
        weekLoginStart = NumGameUseDataManager.GET_WEEK_LOGIN_NUM();
        weekTaskStart = NumGameUseDataManager.GET_WEEK_TASK_CMP_NUM();
    }

    private static int DayCounter(int kind) => kind switch
    {
        0 => NumGameUseDataManager.GET_GOLD_GET_OF_PROP(),
        1 => NumGameUseDataManager.GET_DICE_GET_OF_PROP(),
        _ => NumGameUseDataManager.GET_HAMMER_GET_OF_RROP(),
    };

    public bool Violation(string what)
    {
        f.violations++;
        f.firstViolation ??= what;
        return false;
    }

    /// <summary>After a move, once the board is quiet: input open (the autoplay waits for that), no refill running.</summary>
    public bool Quiet(string when)
    {
        var m = parts.manager;
        bool ok = Board(when);
        if (m.hitNum != 0) ok = Violation(when + ": combo counter " + m.hitNum + " on a quiet board");
        if (m.propItemList.Count == 0) ok = Violation(when + ": a quiet board with no card and no result panel");
        if (!Rules(when)) ok = false;
        return Store(when) && ok;
    }

    /// <summary>After the move that ended the game.</summary>
    public bool Over(string when)
    {
        var m = parts.manager;
        bool ok = Board(when + " (game over)");
        if (m.propItemList.Count != 0) ok = Violation(when + ": game over with cards in hand");
        if (!Rules(when)) ok = false;
        if (m.Rules is { IsOver: false }) ok = Violation(when + ": the board's game is over, the rules' is not");
        return Store(when) && ok;
    }

    private int refusalsSeen, adoptionsSeen;

    /// <summary>
    /// The rules model led the move: it holds the very game the board shows, refused no step, and
    /// never had to take the board's game up afresh.
    /// </summary>
    public bool Rules(string when)
    {
        var m = parts.manager;
        bool ok = true;
        if (m.RulesDisagreement() is { } why) ok = Violation(when + ": the rules disagree with the board: " + why);
        if (m.RulesRefusals != refusalsSeen) ok = Violation(when + ": the rules refused a step: " + m.FirstRulesRefusal);
        if (m.RulesAdoptions != adoptionsSeen) ok = Violation(when + ": the rules had to take up the board's game: " + m.FirstRulesAdoption);
        (refusalsSeen, adoptionsSeen) = (m.RulesRefusals, m.RulesAdoptions);
        return ok;
    }

    public bool Board(string when)
    {
        var m = parts.manager;
        bool ok = true;
        if (m.iteAry.Count != NumGameConfig.cellNum) ok = Violation(when + ": " + m.iteAry.Count + " tiles in the board map");
        foreach (var (key, tile) in m.iteAry)
        {
            if (tile.IsRemoved) ok = Violation(when + ": a destroyed tile under " + key);
            if (tile.index != key) ok = Violation(when + ": tile " + tile.index + " under key " + key);
            if (tile.num < 1) ok = Violation(when + ": number " + tile.num + " at " + key);
            if (tile.num > m.maxNum) ok = Violation(when + ": number " + tile.num + " above maxNum " + m.maxNum);
        }
        // A saved game is read against the records beside it: a game played for real never passes them.
        int bestNumber = Math.Max(NumGameUseDataManager.GET_HISTOR_NUM(), NumGameConfig.startMaxNum);
        if (m.maxNum > bestNumber) ok = Violation(when + ": maxNum " + m.maxNum + " above the best number " + bestNumber);
        if (m.score > NumGameUseDataManager.GET_HISTORY_SCORE())
            ok = Violation(when + ": score " + m.score + " above the best score " + NumGameUseDataManager.GET_HISTORY_SCORE());
        var cont = parts.board.showCont;
        // Tiles put away for reuse wait, hidden, in the container; the board is what is shown.
        int shown = 0;
        if (cont != null)
            for (int i = 0; i < cont.childCount; i++)
                if (cont.GetChild(i).gameObject.activeSelf) shown++;
        if (cont != null && shown != NumGameConfig.cellNum) ok = Violation(when + ": " + shown + " objects shown in the tile container");
        if (m.propItemList.Count > NumGameConfig.propMaxNum) ok = Violation(when + ": " + m.propItemList.Count + " cards in hand");
        if (m.nowPropNum != m.propItemList.Count) ok = Violation(when + ": nowPropNum " + m.nowPropNum + " with " + m.propItemList.Count + " cards");
        if (m.refreshCmpNum != 0) ok = Violation(when + ": refill count " + m.refreshCmpNum + " left over");
        if (!RewardTiles(when)) ok = false;
        return ok;
    }

    /// <summary>
    /// A reward tile is made only while the day's counter of its kind is below the cap, and the
    /// counter counts rewards already credited. So a new reward tile after a move that began with
    /// the counter at its cap breaks the rule; and the counter may pass the cap only by the reward
    /// tiles that were still waiting when it reached it (gold's counter also counts a coin for each
    /// level-up, which has no cap, so those are left out).
    /// </summary>
    private bool RewardTiles(string when)
    {
        var m = parts.manager;
        bool ok = true;
        if (m.GameLv > lastLevel) levelUps += m.GameLv - lastLevel;
        lastLevel = m.GameLv;

        Span<int> pending = stackalloc int[3];
        Span<int> fresh = stackalloc int[3];
        int count = 0;
        for (int i = 0; i < NumGameConfig.cellNum; i++)
        {
            var tile = m.GetTestItem(i);
            if (tile == null || tile.specialType == ItemSpecialType.Nothing) continue;
            int k = Array.IndexOf(kinds, tile.specialType);
            if (k < 0) continue;
            pending[k]++;
            if (!WasReward(tile, tile.specialType)) fresh[k]++;
            lastRewardTiles[count] = tile;
            lastRewardTypes[count] = tile.specialType;
            count++;
        }
        for (int i = count; i < lastRewardCount; i++) lastRewardTiles[i] = null;
        lastRewardCount = count;

        for (int k = 0; k < 3; k++)
        {
            if (fresh[k] > 0 && counterBefore[k] >= caps[k])
                ok = Violation(when + ": a new " + kinds[k] + " tile although today's count was " + counterBefore[k] + " (cap " + caps[k] + ")");
            if (pending[k] > mostPending[k]) mostPending[k] = pending[k];
            int counter = DayCounter(k);
            int fromTiles = counter - (k == 0 ? levelUps : 0);
            // One more than ever seen waiting: a tile may be made and collected within a single move.
            int bound = Math.Max(caps[k], counterStart[k]) + mostPending[k] + 1;
            if (fromTiles > bound) ok = Violation(when + ": today's " + kinds[k] + " from tiles is " + fromTiles + ", above " + bound);
            counterBefore[k] = counter;
        }
        return ok;
    }

    private bool WasReward(NumGameItem tile, ItemSpecialType type)
    {
        for (int i = 0; i < lastRewardCount; i++)
            if (ReferenceEquals(lastRewardTiles[i], tile) && lastRewardTypes[i] == type) return true;
        return false;
    }

    private static int Stored(string key) => Platform.Prefs.GetInt(key, 0);

    /// <summary>Stocks never below zero; the weekly counts rise exactly by the sign-ins and tasks taken.</summary>
    public bool Store(string when)
    {
        bool ok = true;
        // What the store holds, not what a read makes of it: a read clamps into range and would hide a bad write.
        ok &= NotNegative(when, "gold", Stored(NumGameConfig.GOLD_NUM));
        ok &= NotNegative(when, "dice", Stored(NumGameConfig.DICE_NUM));
        ok &= NotNegative(when, "hammers", Stored(NumGameConfig.HAMMER_NUM));
        ok &= NotNegative(when, "magnets", Stored(NumGameConfig.MAGNET_NUM));
        ok &= NotNegative(when, "today's gold", Stored(NumGameConfig.GOLD_GET_OF_PROP));
        ok &= NotNegative(when, "today's dice", Stored(NumGameConfig.DICE_GET_OF_PROP));
        ok &= NotNegative(when, "today's hammers", Stored(NumGameConfig.HAMMER_GET_OF_RPOP));
        ok &= NotNegative(when, "task refreshes today", Stored(NumGameConfig.TASK_REFRESH_NUM));

        // The counts are compared only with their panels closed: the sign-in is credited when the
        // stamp lands, before the autoplay closes the panel.
        var signin = parts.ui.attendanceAwardPanel;
        int logins = NumGameUseDataManager.GET_WEEK_LOGIN_NUM();
        if (logins < 0) ok = Violation(when + ": weekly sign-ins " + logins);
        else if ((signin == null || !signin.gameObject.activeInHierarchy) && logins != weekLoginStart + signinsTaken)
            ok = Violation(when + ": weekly sign-ins " + logins + " after " + signinsTaken + " sign-in(s) from " + weekLoginStart);
        var reward = parts.ui.taskRewardPanel;
        int tasks = NumGameUseDataManager.GET_WEEK_TASK_CMP_NUM();
        if (tasks < 0) ok = Violation(when + ": weekly tasks " + tasks);
        else if ((reward == null || !reward.gameObject.activeInHierarchy) && tasks != weekTaskStart + tasksRewarded)
            ok = Violation(when + ": weekly tasks " + tasks + " after " + tasksRewarded + " paid from " + weekTaskStart);
        return ok;
    }

    private bool NotNegative(string when, string what, int value) =>
        value >= 0 || Violation(when + ": " + what + " " + value);

    /// <summary>Tasks the reward panel will pay for when taken now: complete, not yet rewarded, with gold to give.</summary>
    public static int TasksToReward()
    {
        var list = NumGameTaskManager.GetInstance().taskDataList;
        if (list == null) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].isComplete && !list[i].isGetReward && list[i].rewardGold > 0) n++;
        return n;
    }
}
