using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

/// <summary>
/// The game played headless on a store in a data folder, for the saved game's crash test. After
/// every settled tile move (the move's writes and its saved game on disk) it reports the gold and
/// the saved game on stdout and waits for a line on stdin before it goes on; when it has tapped a
/// tile it says so, and again once the move has changed a stored value (which then waits for the
/// board to settle), playing the move out slowly so whoever kills it can do so mid-move.
/// Report lines: "settled", tab, gold, tab, saved game, tab, every stored value; "tapped"; "written".
/// </summary>
internal static class GameProbe
{
    public static int Run(string folder, int seed)
    {
        var store = PreferenceStoreFactory.Open(folder);
        if (store is not SqlitePreferenceStore)
        {
            Console.WriteLine("memory");
            return 3;
        }
        Platform.Prefs = store;
        Platform.Services = new HeadlessPlatformServices(folder);
        Screen.SetSize(1080, 1920);
        var parts = MainScene.CreateParts(new GameOptions { Seed = seed });
        var scene = parts.scene;
        var player = new AutoPlayer(parts, seed);
        Console.WriteLine("ready");

        bool moving = false, written = false;
        long changesAtTap = 0;
        for (int frame = 0; frame < 1_000_000; frame++)
        {
            if (!moving && player.TryNext(out var move))
            {
                scene.Events.QueueClick(move.target);
                if (move.IsTileTap)
                {
                    moving = true;
                    written = false;
                    changesAtTap = NumGameUseDataManager.Changes;
                    Console.WriteLine("tapped");
                }
            }
            scene.Step(1f / 60f);
            if (moving && !written && NumGameSaveKeeper.IsMoveOpen && NumGameUseDataManager.Changes != changesAtTap)
            {
                written = true;
                Console.WriteLine("written");
            }
            if (moving) Thread.Sleep(5);
            if (moving && !NumGameSaveKeeper.IsMoveOpen && parts.manager.IsBoardSettled())
            {
                moving = false;
                Console.WriteLine("settled\t" + store.GetInt(NumGameConfig.GOLD_NUM) + "\t" + store.GetString(NumGameConfig.SAVED_GAME)
                    + "\t" + Everything(store));
                if (Console.ReadLine() == null) return 0;
            }
        }
        return 0;
    }

    /// <summary>Every stored value, one "key=value" after the other.</summary>
    public static string Everything(IPreferenceStore store) =>
        string.Join("|", store.Snapshot().Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)));
}
