namespace Numerge.Game.Tasks;

/// <summary>
/// The weekly milestones of rewarded tasks: 3, 6 and 9 gold at 6, 12 and 18 tasks, each paid once a
/// week. The weekly count is set back to 0 by the new-week check, which knows nothing of milestones,
/// so the store keeps the weekly count at which milestones were last settled: a count below it can
/// only mean the week has turned, and the milestones are open again.
/// </summary>
public static class NumGameWeekTaskAward
{
    /// <summary>Weekly count of rewarded tasks at which the milestones were last settled.</summary>
    public const string WEEK_TASK_AWARD_NUM = "NumGame_WeekTaskAwardNum";

    /// <summary>Tasks needed for milestone i (value i + 1 of the panel's icons).</summary>
    public static readonly int[] milestoneTaskNum = { 6, 12, 18 };

    /// <summary>Gold paid at milestone i.</summary>
    public static readonly int[] milestoneGold = { 3, 6, 9 };

    public static int GET_WEEK_TASK_AWARD_NUM() => NumGameUseDataManager.ReadInt(WEEK_TASK_AWARD_NUM, 0);

    /// <summary>
    /// Settles the milestones against the present weekly count: returns the gold of every milestone
    /// reached since the last settlement this week (0 when none) and records the count, so the same
    /// milestone is never paid twice in a week. The caller pays the gold.
    /// </summary>
    public static int SettleMilestones()
    {
        int week = NumGameUseDataManager.GET_WEEK_TASK_CMP_NUM();
        int settled = GET_WEEK_TASK_AWARD_NUM();
        if (week < settled) settled = 0;
        int gold = 0;
        for (int i = 0; i < milestoneTaskNum.Length; i++)
        {
            int need = milestoneTaskNum[i];
            if (settled < need && week >= need) gold += milestoneGold[i];
        }
        if (week != GET_WEEK_TASK_AWARD_NUM())
        {
            Platform.Prefs.SetInt(WEEK_TASK_AWARD_NUM, week);
            Platform.Prefs.Save();
        }
        return gold;
    }
}
