using Numerge.Engine.Platform;

/// <summary>
/// Finishes games one after another on a store in a data folder, as the game ends one: the end's
/// preference writes (a finished-games counter, the saved game dropped) and the game's statistics
/// row in one batch. Resumes from the counter it finds, so a kill and a restart carry on where the
/// store says the player is. Reports "finished", tab, the counter, after each batch has returned.
/// </summary>
internal static class StatsProbe
{
    public const string FinishedKey = "probe.finished";

    public static int Run(string folder, int games)
    {
        var store = PreferenceStoreFactory.Open(folder);
        if (store is not SqlitePreferenceStore)
        {
            Console.WriteLine("memory");
            return 3;
        }
        var stats = GameStatsStore.Of(store);
        Console.WriteLine("ready");
        for (int i = 0; i < games; i++)
        {
            int n = store.GetInt(FinishedKey);
            store.SetString("probe.saved", "game " + (n + 1) + " in play " + new string('x', 500));
            store.BeginBatch();
            store.DeleteKey("probe.saved");
            store.SetInt(FinishedKey, n + 1);
            stats.Record(new GameRecord("g" + n, new DateTime(2027, 1, 1).AddMinutes(n), GameMode.Normal, null,
                n * 10, 5 + n % 7, 30, 12, 3, 90.5, "moves-" + n));
            store.EndBatch();
            Console.WriteLine("finished\t" + (n + 1));
        }
        Console.WriteLine("done");
        return 0;
    }
}
