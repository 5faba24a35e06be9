using System.Diagnostics;
using Numerge.Engine.UI;
using Numerge.Engine.Platform;

// The statistics page over a store file of many finished games: fills a fresh store in a temporary
// folder (default 10,000 games, a daily one every fifth), then times the page's figures and a month
// of the calendar read from a fresh store each time, read again from one store, and the page opened
// by its button in a headless main scene up to the end of the frame that lays it out; prints the
// percentiles of each; then times a long game's recording: packed whole (as a finished game's row
// keeps it), and kept beside the saved game move by move in a store file, as the saved game's
// writes keep it. Usage: Numerge.StatsBench [games] [opens]
int games = args.Length > 0 && int.TryParse(args[0], out var g) ? g : 10_000;
int opens = args.Length > 1 && int.TryParse(args[1], out var o) ? o : 50;

string folder = Path.Combine(Path.GetTempPath(), "numerge-statsbench-" + Guid.NewGuid().ToString("N"));
try
{
    var random = new Random(1);
    var first = new DateOnly(2020, 1, 1);
    var fill = Stopwatch.StartNew();
    var prefs = PreferenceStoreFactory.Open(folder);
    var stats = GameStatsStore.Of(prefs);
    prefs.BeginBatch();
    for (int i = 0; i < games; i++)
    {
        bool daily = i % 5 == 0;
        var day = first.AddDays(i / 5);
        // Daily games keep their codes; of the normal games only the best keeps its recording, and
        // here it is one of middling score, so finding it walks past every better game kept without one.
        string? replay = daily ? new string('m', 80) : i == games / 2 + 1 ? Recording(400).Encode() : null;
        int score = i == games / 2 + 1 ? 2500 : random.Next(50, 5000);
        stats.Record(new GameRecord("g" + i, day.ToDateTime(new TimeOnly(12, 0)), daily ? GameMode.Daily : GameMode.Normal, daily ? day : null,
            score, random.Next(5, 12), random.Next(20, 120), random.Next(5, 80), random.Next(1, 8), random.Next(60, 900), replay));
    }
    prefs.EndBatch();
    ((IDisposable)prefs).Dispose();
    Console.WriteLine($"stats_fill games={games} ms={fill.Elapsed.TotalMilliseconds:F0}");

    var today = first.AddDays(games / 5);
    var times = new double[opens];
    for (int i = 0; i < opens; i++)
    {
        var store = PreferenceStoreFactory.Open(folder);
        var sw = Stopwatch.StartNew();
        var page = GameStatsStore.Of(store);
        var summary = page.Summary(today);
        var month = page.DailyResults(new DateOnly(today.Year, today.Month, 1), new DateOnly(today.Year, today.Month, 1).AddMonths(1).AddDays(-1));
        times[i] = sw.Elapsed.TotalMilliseconds;
        if (summary.GamesPlayed != games || month.Count == 0) throw new InvalidOperationException("the page read the wrong figures");
        ((IDisposable)store).Dispose();
    }
    Array.Sort(times);
    Console.WriteLine($"stats_page_open_first games={games} opens={opens} p50_ms={times[opens / 2]:F3} p90_ms={times[(int)(opens * 0.9)]:F3} max_ms={times[^1]:F3} frame_budget_ms=16.7");

    // Opened again in the same run, as a player going back to the page does.
    var kept = PreferenceStoreFactory.Open(folder);
    var keptStats = GameStatsStore.Of(kept);
    for (int i = 0; i < opens; i++)
    {
        var sw = Stopwatch.StartNew();
        var summary = keptStats.Summary(today);
        var month = keptStats.DailyResults(new DateOnly(today.Year, today.Month, 1), new DateOnly(today.Year, today.Month, 1).AddMonths(1).AddDays(-1));
        times[i] = sw.Elapsed.TotalMilliseconds;
        if (summary.GamesPlayed != games || month.Count == 0) throw new InvalidOperationException("the page read the wrong figures");
    }
    Array.Sort(times);
    Console.WriteLine($"stats_page_open_again games={games} opens={opens} p50_ms={times[opens / 2]:F3} p90_ms={times[(int)(opens * 0.9)]:F3} max_ms={times[^1]:F3} frame_budget_ms=16.7");

    // The page itself, as the home screen's Statistics button opens it in a headless main scene:
    // the figures read, the bars and labels set, and the frame that lays them out.
    Platform.Prefs = kept;
    Platform.Services = new HeadlessPlatformServices(folder, SystemLanguage.English);
    Screen.SetSize(540, 960);
    var parts = MainScene.CreateParts(new GameOptions { Seed = 1, RunCalendarChecks = false, StartTime = today.ToDateTime(new TimeOnly(12, 0)) });
    for (int i = 0; i < 10; i++) parts.scene.Step(1f / 60f);
    var statsPanel = parts.startPanel.statsPanel!;
    for (int i = 0; i < opens; i++)
    {
        var sw = Stopwatch.StartNew();
        parts.startPanel.OnTopBtnEvent04();
        parts.scene.Step(1f / 60f);
        times[i] = sw.Elapsed.TotalMilliseconds;
        if (statsPanel.Shown.GamesPlayed != games || statsPanel.BestGame == null) throw new InvalidOperationException("the page shows the wrong figures");
        statsPanel.Hide();
        parts.scene.Step(1f / 60f);
    }
    ((IDisposable)kept).Dispose();
    Array.Sort(times);
    Console.WriteLine($"stats_page_button_to_frame games={games} opens={opens} p50_ms={times[opens / 2]:F3} p90_ms={times[(int)(opens * 0.9)]:F3} max_ms={times[^1]:F3} frame_budget_ms=16.7");

    // A finished game's recording packed whole, once, for its statistics row.
    foreach (int moves in new[] { 250, 1000 })
    {
        var recording = Recording(moves);
        string text = "";
        for (int i = 0; i < opens; i++)
        {
            var sw = Stopwatch.StartNew();
            text = recording.Encode();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"recording_encode moves={moves} draws={recording.Draws.Count} chars={text.Length} p50_ms={times[opens / 2]:F3} max_ms={times[^1]:F3}");
    }

    // The recording kept with the saved game after every move of a 5,000-move game, in a store file:
    // the write (the pieces the move changed and the head) and the move's batch put on disk, per
    // move over the game's first 250 moves, around its 1,000th and its last 250.
    var warm = new KeptRecording();
    warm.Begin(new int[GameReplay.StartItems.Count]);
    var warmStore = new MemoryPreferenceStore();
    for (int i = 0; i < 300; i++)
    {
        Move(new Random(i), warm.AddMove, d => warm.AddDraw(d));
        warm.Write(warmStore, "warm-up");
    }
    var keptStore = PreferenceStoreFactory.Open(Path.Combine(folder, "kept"));
    var game = new KeptRecording();
    game.Begin(new int[GameReplay.StartItems.Count]);
    var moveRandom = new Random(5000);
    const int keptMoves = 5000;
    var write = new double[keptMoves];
    var commit = new double[keptMoves];
    for (int i = 0; i < keptMoves; i++)
    {
        Move(moveRandom, game.AddMove, d => game.AddDraw(d));
        var sw = Stopwatch.StartNew();
        keptStore.BeginBatch();
        keptStore.SetString(NumGameConfig.SAVED_GAME, "the saved game, " + i);
        game.Write(keptStore, "bench");
        write[i] = sw.Elapsed.TotalMilliseconds;
        keptStore.EndBatch();
        commit[i] = sw.Elapsed.TotalMilliseconds;
    }
    if (KeptRecording.Read(keptStore, "bench", out string? why) is not { } keptBack || keptBack.Moves.Count != keptMoves)
        throw new InvalidOperationException("the kept recording does not read back: " + why);
    foreach (var (from, to) in new[] { (0, 250), (750, 1000), (keptMoves - 250, keptMoves) })
    {
        var w = write[from..to];
        var c = commit[from..to];
        Array.Sort(w);
        Array.Sort(c);
        Console.WriteLine($"recording_keep moves={from + 1}-{to} write_p50_ms={w[w.Length / 2]:F4} write_max_ms={w[^1]:F3} with_commit_p50_ms={c[c.Length / 2]:F3} with_commit_max_ms={c[^1]:F3}");
    }
    var finish = Stopwatch.StartNew();
    string packed = game.ToReplay().Encode();
    Console.WriteLine($"recording_finish moves={keptMoves} kept_bytes={game.Length} chars={packed.Length} ms={finish.Elapsed.TotalMilliseconds:F3}");
    ((IDisposable)keptStore).Dispose();
}
finally
{
    try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
}

// A recorded game of so many taps.
static GameReplay Recording(int moves)
{
    var random = new Random(moves);
    var r = new GameReplay();
    for (int i = 0; i < moves; i++) Move(random, r.Moves.Add, r.Draws.Add);
    return r;
}

// A tap, drawing as a game's merge and refill do: a few small ranges per new tile.
static void Move(Random random, Action<RulesMove> move, Action<GameReplay.Draw> draw)
{
    move(RulesMove.TapTile(random.Next(25)));
    int tiles = random.Next(0, 4);
    for (int t = 0; t < tiles; t++)
    {
        int hi = random.Next(3, 9);
        draw(new GameReplay.Draw(GameReplay.DrawKind.Int, 1, hi, random.Next(1, hi)));
        draw(new GameReplay.Draw(GameReplay.DrawKind.Int, 0, 150, random.Next(150)));
    }
    draw(new GameReplay.Draw(GameReplay.DrawKind.Int, 1, 100, random.Next(1, 100)));
    draw(new GameReplay.Draw(GameReplay.DrawKind.Int, 0, 100, random.Next(100)));
}
