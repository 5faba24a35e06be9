namespace Numerge.Game.Stats;

/// <summary>
/// Writes the statistics row of the game whose result panel is being left: the game is finished
/// then (a revive would have continued it). Called inside the frame's batch of the preference
/// store, before the saved game is dropped, so the row and the game's end commit together. The best
/// normal game so far keeps its recording in its row, to be watched again.
/// </summary>
public static class GameStatsRecorder
{
    public static void Finished(NumGameManager manager)
    {
        var tasks = NumGameTaskManager.GetInstance();
        var tally = tasks.statsTally;
        // The game id names the game's start; the score and step make two games of the same
        // start second (from two runs) unlikely to share a row.
        string id = tasks.gameId + "|" + manager.score + "|" + tasks.step;
        var stats = GameStatsStore.Of(Platform.Prefs);
        // Only the best game keeps its recording: a game that does not beat the best one kept leaves it.
        string? replay = GameRecording.GetInstance().Finish(manager);
        if (replay != null && stats.BestNormalGame() is { } best && best.Score >= manager.score) replay = null;
        stats.Record(new GameRecord(id, NumGameClock.Now(), GameMode.Normal, null,
            manager.score, manager.maxNum, Math.Max(0, tasks.step - 1), tally.merges, tally.longestCombo, tally.seconds, replay));
        if (replay != null) stats.KeepOnlyReplayOf(id);
        Platform.Prefs.DeleteKey(GameTally.Key);
        KeptRecording.Delete(Platform.Prefs);
    }
}
