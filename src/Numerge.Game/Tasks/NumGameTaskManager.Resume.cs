namespace Numerge.Game.Tasks;

// The per-game state a saved game keeps, so a restart carries on with the same game's tasks.
public partial class NumGameTaskManager
{
    /// <summary>Copies the per-game state into <paramref name="g"/>.</summary>
    public void CaptureGame(NumGameSavedGame g)
    {
        g.gameId = gameId;
        g.step = step;
        g.stepSuccess = stepSuccess;
        (g.nowRemoveNum, g.nowScore, g.nowRectNum, g.nowExp, g.nowCombo) = (nowRemoveNum, nowScore, nowRectNum, nowExp, nowCombo);
        g.tally.Clear();
        // Only the steps a task's window can still reach; a long game's earlier steps stay out of every save.
        foreach (var (s, data) in removeDataAry)
            if (s > step - NumGameSavedGame.KeptTallySteps) g.tally[s] = data;
        g.tasks.Clear();
        if (taskDataList == null) return;
        foreach (var t in taskDataList)
            g.tasks.Add(new NumGameSavedGame.TaskState
            {
                id = NumGameSavedGame.TaskId(t), inGame = t.gameId == gameId, oldComplete = t.oldComplete, upCombo = t.upCombo,
            });
    }

    /// <summary>
    /// Carries on with the saved game: its id, counters and tallies come back, and each task that is
    /// still the one the game was played with takes up its progress there. A task drawn since (a new
    /// day) starts as at the start of any game.
    /// </summary>
    public void ResumeGame(NumGameSavedGame g)
    {
        gameId = g.gameId;
        statsTally.Resume(gameId, Platform.Prefs.GetString(GameTally.Key));
        step = g.step;
        stepSuccess = g.stepSuccess;
        (nowRemoveNum, nowScore, nowRectNum, nowExp, nowCombo) = (g.nowRemoveNum, g.nowScore, g.nowRectNum, g.nowExp, g.nowCombo);
        removeDataAry = new Dictionary<int, NumGameTaskRemoveData>();
        foreach (var (s, data) in g.tally) removeDataAry[s] = data;
        if (taskDataList == null) return;
        for (int i = 0; i < taskDataList.Count; i++)
        {
            var t = taskDataList[i];
            var saved = i < g.tasks.Count && g.tasks[i].id == NumGameSavedGame.TaskId(t) ? g.tasks[i] : null;
            if (saved != null && saved.inGame)
            {
                t.gameId = gameId;
                t.oldComplete = saved.oldComplete;
                t.upCombo = saved.upCombo;
            }
            else
            {
                if (saved != null) t.upCombo = saved.upCombo;
                t.Reset();
            }
        }
    }
}
