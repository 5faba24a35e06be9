/*
 * Drives whole games through the real scene and checks that a recording, played back, ends on the
 * same board and score. The longer tests let an automatic player choose the moves, while the prop
 * tests press buttons through a PlayFixture and build the game record by hand. A watch is started
 * from the statistics page or directly on the daily session, hurried on with the skip button, and
 * awaited until no recorded move is left. Live and watched games share one manager, so results
 * have to be noted before the watch begins.
 */
using Numerge.Engine.Platform;
using Numerge.Engine;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Stats;

/// <summary>
/// The player's best normal game is recorded as it is played (across a quit), kept with its
/// statistics row, and played back on the board from the statistics page to the same end.
/// </summary>
public class BestGameReplayTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// A fixed time, so that the date changes only when a test asks for a later day.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);

    /// <summary>A store where today has begun (no sign-in in the way), with props and gold to use and today's board rewards paid up to their caps.</summary>
    private static MemoryPreferenceStore Prepared()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(NumGameConfig.FIRST_GAME, 1);
        store.SetInt(NumGameConfig.GOLD_NUM, 40);
        store.SetInt(NumGameConfig.HAMMER_NUM, 2);
        store.SetInt(NumGameConfig.DICE_NUM, 2);
        store.SetInt(NumGameConfig.MAGNET_NUM, 1);
        // The day's rewards start at their caps so that a change of day is visible: the recording
        // must hold the cap as its start and 0 after the resume.
        store.SetInt(NumGameConfig.GOLD_GET_OF_PROP, NumGameConfig.goldPropMaxNum);
        store.SetInt(NumGameConfig.DICE_GET_OF_PROP, NumGameConfig.dicePropMaxNum);
        store.SetInt(NumGameConfig.HAMMER_GET_OF_RPOP, NumGameConfig.hammerMaxNum);
        store.SetInt(NumGameConfig.HISTOR_LV, 6);
        // One hour before the opening time and on the same date, which is what makes today count
        // as begun.
        store.SetString(NumGameConfig.LOGIN_TIME, NumGameUseDataManager.LoginTimeText(Day.AddHours(-1)));
        store.SetString(NumGameConfig.TASK + "01", "1_2_1_500_0_0_0_0_0");
        store.SetString(NumGameConfig.TASK + "02", "2_2_3_90000_0_0_0_0_0");
        store.SetString(NumGameConfig.TASK + "03", "3_1_1_5000_0_0_0_0_0");
        return store;
    }

    /// <summary>
    /// The day moves the clock by whole days from the fixed date, so a store can be reopened
    /// tomorrow.
    /// </summary>
    private static GameSceneHarness Open(IPreferenceStore store, int seed, int day = 0) =>
        new(new GameOptions { Seed = seed }, SystemLanguage.English, store: store, now: Day.AddDays(day));

    /// <summary>
    /// The click is only queued at first; the frame stepped afterwards delivers it.
    /// </summary>
    private static void Click(GameSceneHarness g, RectTransform target)
    {
        g.Scene.Events.QueueClick(target);
        g.Scene.Step(Frame);
    }

    /// <summary>
    /// Plays what the automatic player chooses, through the pointer pipeline, from the home screen's
    /// start (or continue): <paramref name="taps"/> tile taps, or the whole game to the result panel
    /// left for home (or, with <paramref name="stayOnResult"/>, up to it).
    /// </summary>
    private static void Play(GameSceneHarness g, int taps = int.MaxValue, bool stayOnResult = false)
    {
        // The chooser has a fixed seed of its own, apart from the game's, so the same game seed
        // leads to the same moves.
        var player = new AutoPlayer(g.parts, seed: 5);
        // Counts tile taps only; props, answers and panels do not use up the number asked for.
        int done = 0;
        // A long game takes some 20,000 frames of play.
        for (int guard = 0; guard < 200_000 && done < taps; guard++)
        {
            // No move is open while the game is still busy, so a frame passes. It counts against
            // the guard, which ends a game that hangs.
            if (!player.TryNext(out var move)) { g.Scene.Step(Frame); continue; }
            // Returns before the click, so the result panel stays up and the finished game has not
            // been left yet.
            if (move.kind == AutoMoveKind.GoHome && stayOnResult) return;
            Click(g, move.target);
            if (move.IsTileTap) done++;
            if (move.kind == AutoMoveKind.GoHome) return;
        }
        var m = g.parts.manager;
        // With the default of int.MaxValue this cannot hold, so a whole game can only succeed by
        // returning from the loop; running out of guard always fails here.
        Assert.True(done >= taps, $"the game did not end: {done} taps, the rules wait for {m.Rules.Pending}");
        // After a limited number of taps the last move may still be running. Waiting until the
        // board rests and no move is open in the save keeper lets the caller quit or leave at a
        // clean point.
        Assert.True(g.Scene.AdvanceUntil(() => g.parts.manager.IsBoardSettled() && !NumGameSaveKeeper.IsMoveOpen, 30f));
    }

    /// <summary>
    /// Writes the 25 cells as text so that boards compare in one assertion: a dash for an empty
    /// cell, otherwise the number followed by any special type. A plain 4 beside an empty cell
    /// reads "4 -".
    /// </summary>
    private static string Tiles(NumGameManager m) =>
        string.Join(" ", Enumerable.Range(0, 25).Select(i => m.GetTestItem(i) is { } t ? t.num + (t.specialType == ItemSpecialType.Nothing ? "" : t.specialType.ToString()) : "-"));

    [Fact]
    public void A_normal_game_played_over_a_quit_into_the_next_day_is_watched_from_the_statistics_page_to_the_same_board_and_score()
    {
        var store = Prepared();
        using (var a = Open(store, seed: 31))
        {
            Play(a, taps: 12);
            Assert.True(GameRecording.GetInstance().IsRecording);
            // Closing the scene is the quit; the store outlives it and is all that the next
            // harness gets.
            a.Scene.Close();
        }
        Assert.True(store.HasKey(GameRecording.Key), "the recording was not kept with the saved game");

        // Another seed: only the recording can give the resumed game's draws back. The next day, the
        // day's capped board rewards start again from 0, as the resumed game found them.
        using var g = Open(store, seed: 77, day: 1);
        var m = g.parts.manager;
        // Continues the kept game to its end and leaves for home, after which its row can be read
        // from the statistics.
        Play(g);
        var row = GameStatsStore.Of(store).BestNormalGame();
        Assert.NotNull(row);
        var replay = GameReplay.Decode(row!.Replay);
        Assert.Equal(row.Moves, replay.Taps);
        // Makes sure the game was worth replaying: these seeds must lead to at least one prop and
        // one revive. If a change of the rules alters the course of the game, this tells that the
        // coverage is gone.
        Assert.Contains(replay.Moves, mv => mv.Kind is RulesMoveKind.Hammer or RulesMoveKind.Dice or RulesMoveKind.Magnet);
        Assert.Contains(replay.Moves, mv => mv.Kind == RulesMoveKind.Revive);
        Assert.Equal(6, replay.StartOf(StockItem.Level));
        // The starting stock is the first day's, although the game ended on the second.
        Assert.Equal(NumGameConfig.goldPropMaxNum, replay.StartOf(StockItem.BoardGoldToday));
        // The change of day is kept as a draw: the resumed game found its tallies at 0, and the
        // playback must be given that 0 at the same place.
        Assert.Contains(replay.Draws, d => d is { Kind: GameReplay.DrawKind.Tallies, Min: 0, Max: 0, Value: 0 });
        // Once the game is over, the copy for resuming is removed; the recording lives on in the
        // row.
        Assert.False(store.HasKey(GameRecording.Key));
        string endBoard = Tiles(m);
        int boardGold = StoreRulesStock.Instance.Get(StockItem.BoardGoldToday);
        // Taken after the live game is over and before the watch, and sorted by key so that the
        // order of the store cannot matter.
        var before = store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
        int rows = GameStatsStore.Of(store).Count;

        // The statistics page's button plays it back, with the normal animations, under the veil.
        Click(g, g.parts.startPanel.transform.Find(SceneNames.StatsBtn)!);
        var page = g.parts.startPanel.statsPanel!;
        Assert.Equal("Watch my best game", page.watchBtnLabel!.text);
        Assert.Same(row.GameId, page.BestGame!.GameId);
        Click(g, page.watchBtn!.transform);
        var session = NumGameDailySession.Running;
        Assert.NotNull(session);
        Assert.Same(page.BestGame, session!.WatchedRecord);
        var watch = NumGameDailyWatch.Find()!;
        // Three moves at normal speed show that the playback runs before it is hurried on.
        Assert.True(g.Scene.AdvanceUntil(() => session.WatchedMade >= 3, 20f, Frame), "the watched game does not move");
        Assert.True(watch.IsVeiled);
        Assert.Matches("^Watching my best game: move [0-9]+ of " + replay.Taps + "$", watch.captionTxt!.text);
        // The watched game runs at the level the recording started from.
        Assert.Equal(6, m.GameLv);

        Click(g, watch.skipBtn!.transform);
        // Both conditions are needed: the last recorded move being made does not yet mean that the
        // result panel is up.
        Assert.True(g.Scene.AdvanceUntil(() => session.NextWatched == null && g.parts.resultPanel.gameObject.activeInHierarchy, 300f, Frame),
            "the watched game did not reach its end: " + session.WatchFault);
        Assert.Null(session.WatchFault);
        // The board, score and largest number come from playing the moves again, so they match the
        // row only if the draws did too.
        Assert.Equal((row.Score, row.MaxNumber), (m.score, m.maxNum));
        Assert.Equal(endBoard, Tiles(m));
        // The day's board gold counted as the game counted it, from the tallies it found on the day it was resumed.
        g.Scene.Advance(2f);
        Assert.Equal(boardGold, StoreRulesStock.Instance.Get(StockItem.BoardGoldToday));
        Assert.Equal("My best game", g.parts.resultPanel.titleTxt!.text);
        Assert.Equal("Watch again", g.parts.resultPanel.replayBtnLabel!.text);
        // A watched game sets no best score, so that line is hidden.
        Assert.False(g.parts.resultPanel.bestTxt!.gameObject.activeSelf);

        // (once the veil has gone from over the panel) "Watch again" starts it over.
        g.Scene.Advance(0.5f);
        Click(g, g.parts.resultPanel.replayBtn!.transform);
        Assert.Same(session, NumGameDailySession.Running);
        // Straight after the click the same record is loaded and its count of moves is back at 0.
        Assert.Equal((row.GameId, 0), (session.WatchedRecord?.GameId, session.WatchedMade));
        Assert.True(g.Scene.AdvanceUntil(() => session.WatchedMade >= 2, 20f, Frame), "the game watched again does not move");

        // Watched, it counts for nothing and leaves the player's values as they were.
        Click(g, watch.skipBtn.transform);
        Assert.True(g.Scene.AdvanceUntil(() => session.NextWatched == null && g.parts.resultPanel.gameObject.activeInHierarchy, 300f, Frame));
        Assert.Equal(endBoard, Tiles(m));
        g.Scene.Advance(0.5f);
        Click(g, g.parts.resultPanel.closeBtn!.transform);
        Assert.Null(NumGameDailySession.Running);
        Assert.Equal(rows, GameStatsStore.Of(store).Count);
        // The whole store is compared, so any gold, prop, tally or statistics left behind by
        // either watch would show.
        Assert.Equal(before, store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).ToList());
    }

    /// <summary>
    /// Null records no game, so there is nothing to watch. The two texts give a row that exists but
    /// whose recording cannot be read.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("nr1.AAAA")]
    [InlineData("moves of another game")]
    public void A_damaged_recording_is_refused_with_a_word_to_the_player_and_nothing_starts(string? damage)
    {
        var store = Prepared();
        using var g = Open(store, seed: 3);
        var stats = GameStatsStore.Of(store);
        // The only row in a new store, so the page has to offer it as the best game.
        if (damage != null) stats.Record(new GameRecord("best", Day, GameMode.Normal, null, 900, 9, 40, 10, 2, 100, damage));
        var before = store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

        Click(g, g.parts.startPanel.transform.Find(SceneNames.StatsBtn)!);
        var page = g.parts.startPanel.statsPanel!;
        // A row with a bad recording still enables the button, so the damage comes to light on the
        // click and not when the page opens.
        Assert.Equal(damage != null, page.watchBtn!.interactable);
        Click(g, page.watchBtn.transform);
        g.Scene.Advance(0.5f);
        Assert.Null(NumGameDailySession.Running);
        Assert.True(page.gameObject.activeInHierarchy);
        // Without a row the click on the disabled button must do nothing, so no message is
        // expected.
        Assert.Equal(damage != null ? "The recording of this game is damaged and cannot be watched!" : null, AutoPlayer.TopBox()?.msgTxt?.text);
        Assert.Equal(before, store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).ToList());
    }

    [Fact]
    public void A_game_left_for_home_while_the_best_one_is_watched_goes_on_recording_when_continued()
    {
        var store = Prepared();
        using var g = Open(store, seed: 12);
        var m = g.parts.manager;
        Play(g);
        // The first game supplies the recording to watch; the second, left after ten taps, is the
        // one that must survive the watch.
        var best = GameStatsStore.Of(store).BestNormalGame()!;
        Play(g, taps: 10);
        g.parts.ui.OnBackStartPanel();
        Assert.True(g.parts.startPanel.continueBadge!.activeSelf, "the game in progress was not kept");

        var session = NumGameDailySession.GetInstance();
        // A null answer means that the watch began; a refusal would return something else.
        Assert.Null(session.WatchRecorded(best));
        Assert.True(g.Scene.AdvanceUntil(() => session.WatchedMade >= 4, 20f, Frame));
        // Leaves in the middle of the watch, when the board and the draws still belong to the
        // watched game and the kept one has to be brought back later.
        g.parts.ui.OnBackStartPanel();
        Assert.Null(NumGameDailySession.Running);

        // Continued, the kept game ends; its recording played back ends the same.
        Play(g, stayOnResult: true);
        // Read while the result panel is still up, because going home ends the recording.
        var recording = GameRecording.GetInstance();
        Assert.True(recording.IsRecording);
        // Nothing may have been lost from the recording through the watch in between.
        Assert.Null(recording.Lost);
        string text = recording.Encode()!;
        var record = new GameRecord("second", Day, GameMode.Normal, null, m.score, m.maxNum, 0, 0, 0, 0, text);
        // Noted before the watch, which plays on this same manager and overwrites its board and
        // score.
        string endBoard = Tiles(m);
        int score = m.score;
        g.parts.ui.OnBackStartPanel();
        Assert.Null(session.WatchRecorded(record));
        var watch = NumGameDailyWatch.Find()!;
        watch.OnSkipBtnEvent();
        Assert.True(g.Scene.AdvanceUntil(() => session.NextWatched == null && g.parts.resultPanel.gameObject.activeInHierarchy, 300f, Frame),
            "the watched game did not reach its end: " + session.WatchFault);
        Assert.Equal((score, endBoard), (m.score, Tiles(m)));
    }

    [Fact]
    public void A_recording_the_game_parts_from_is_left_with_a_word_to_the_player()
    {
        var store = Prepared();
        using var g = Open(store, seed: 8);
        Play(g);
        var best = GameStatsStore.Of(store).BestNormalGame()!;
        // A draw in the middle asked for with another range than the game will ask: the game parts from it there.
        var replay = GameReplay.Decode(best.Replay);
        // The middle of the list, so the playback goes well for a while before the mismatch. A
        // draw recorded with a Max of 4 would become 5, while the game still asks for 4.
        int at = replay.Draws.Count / 2;
        var d = replay.Draws[at];
        replay.Draws[at] = d with { Max = d.Max + 1 };
        // One point more than the true best makes the altered copy the best game, so the page
        // picks it.
        GameStatsStore.Of(store).Record(best with { GameId = "parted", Score = best.Score + 1, Replay = replay.Encode() });
        var before = store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

        Click(g, g.parts.startPanel.transform.Find(SceneNames.StatsBtn)!);
        var page = g.parts.startPanel.statsPanel!;
        Assert.Equal("parted", page.BestGame!.GameId);
        Click(g, page.watchBtn!.transform);
        NumGameDailyWatch.Find()!.OnSkipBtnEvent();
        // The session has to end by itself here; nothing in the test leaves the watch.
        Assert.True(g.Scene.AdvanceUntil(() => NumGameDailySession.Running == null, 300f, Frame), "the watch went on past the draw it parted from");
        Assert.Equal("This game can no longer be played back as it was played!", AutoPlayer.TopBox()?.msgTxt?.text);
        Assert.True(g.parts.startPanel.gameObject.activeInHierarchy);
        // The watch was being skipped when it broke off, so the clock must be back at normal speed
        // for the player.
        Assert.Equal(1f, g.Scene.Clock.timeScale, 3);
        Assert.Equal(before, store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).ToList());
    }

    [Fact]
    public void Props_armed_put_back_and_used_are_played_back_as_they_were_made()
    {
        using var f = new PlayFixture(SystemLanguage.English, seed: 4);
        var m = f.M;
        f.SetStock(gold: 30, dice: 2, hammers: 2, magnets: 2);
        // One press of a prop button with its question answered yes, then a wait until the game
        // rests, so the next press is not lost.
        void Prop(string button)
        {
            f.Press(button);
            f.Answer(yes: true);
            f.Settle();
        }
        // The first occupied cell, looked up at each tap because the board changes between moves.
        // It throws if the board is empty.
        int AnyTile() => Enumerable.Range(0, 25).First(i => m.GetTestItem(i) != null);
        // The hammer and the magnet taken and put back; a dice rolled, added and used; the hammer used; cards.
        Prop(SceneNames.HammerBtn);
        // A second press on the same armed prop puts it back, which the recording keeps as a move
        // of its own.
        Prop(SceneNames.HammerBtn);
        Prop(SceneNames.MagnetBtn);
        Prop(SceneNames.MagnetBtn);
        f.Press(SceneNames.DiceBtn);
        f.Answer(yes: true);
        // The dice cannot use the helper: after the yes it rolls, and the sign can be chosen only
        // once its buttons are shown.
        Assert.True(f.Scene.AdvanceUntil(() => f.DicePanel.btnCont!.activeSelf, 5f));
        f.Tap(f.DicePanel.btnCont!.transform.Find("AddBtn")!);
        f.Settle();
        // This tap spends the rolled dice on a tile, so it is recorded as a Tile move after the
        // Dice move.
        f.Tap(7);
        f.Settle();
        Prop(SceneNames.HammerBtn);
        f.Tap(AnyTile());
        f.Settle();
        // A few ordinary moves follow, so that a wrong state left by the props has a chance to
        // show. Stops early if the game ends.
        for (int i = 0; i < 6 && !f.IsGameOver; i++)
        {
            f.Tap(AnyTile());
            f.Settle();
        }
        var replay = GameRecording.GetInstance().SoFar()!;
        // The roll and its sign make one Dice move. The rest follows the presses: hammer and back,
        // magnet and back, dice, tile 7, hammer, tile.
        Assert.Equal(
            [RulesMoveKind.Hammer, RulesMoveKind.PutBack, RulesMoveKind.Magnet, RulesMoveKind.PutBack, RulesMoveKind.Dice, RulesMoveKind.Tile, RulesMoveKind.Hammer, RulesMoveKind.Tile],
            replay.Moves.Take(8).Select(mv => mv.Kind));
        string text = GameRecording.GetInstance().Encode()!;
        // The hand of cards is compared too, since a wrong draw could lie there without having
        // reached the board.
        string board = Tiles(m), hand = string.Join(" ", m.propItemList.Select(c => c.propType + "" + c.useValue));
        int score = m.score;

        f.Ui.OnBackStartPanel();
        var session = NumGameDailySession.GetInstance();
        // The record is handed over directly and does not go into the statistics; the watch works
        // from its recording text.
        Assert.Null(session.WatchRecorded(new GameRecord("props", DateTime.Now, GameMode.Normal, null, score, m.maxNum, 0, 0, 0, 0, text)));
        NumGameDailyWatch.Find()!.OnSkipBtnEvent();
        // This game is left unfinished, so no result panel can be awaited; the board settling
        // after the last move marks the end.
        Assert.True(f.Scene.AdvanceUntil(() => session.NextWatched == null && m.IsBoardSettled(), 120f), "the watched game did not make every move: " + session.WatchFault);
        Assert.Null(session.WatchFault);
        // Running out of moves in an unfinished game must leave the watch standing; giving up on a
        // move would have ended it.
        Assert.True(session.IsWatching, "the watch gave up a move");
        Assert.Equal((board, hand, score), (Tiles(m), string.Join(" ", m.propItemList.Select(c => c.propType + "" + c.useValue)), m.score));
    }

    [Fact]
    public void A_magnet_bought_with_gold_is_recorded_and_played_back_paid_from_the_watched_games_own_gold()
    {
        // The gold is the player's as the game starts: the recording starts from it.
        var store = new MemoryPreferenceStore();
        store.SetInt(NumGameConfig.FIRST_GAME, 1);
        store.SetInt(NumGameConfig.GOLD_NUM, 25);
        using var f = new PlayFixture(SystemLanguage.English, seed: 9, store: store);
        var m = f.M;
        // The order is gold, then the three props: with 25 gold and no magnet, the first press has
        // to lead to a purchase.
        Assert.Equal((25, 0, 0, 0), f.Stock());
        // None held: the magnet's button sells one for gold, then arms it; the magnet meets a tile; cards.
        f.Press(SceneNames.MagnetBtn);
        f.Answer(yes: true);
        f.Settle();
        f.Press(SceneNames.MagnetBtn);
        f.Answer(yes: true);
        f.Settle();
        int AnyTile() => Enumerable.Range(0, 25).First(i => m.GetTestItem(i) != null);
        for (int i = 0; i < 6 && !f.IsGameOver; i++)
        {
            f.Tap(AnyTile());
            f.Settle();
        }
        // The same two seconds pass here and after the watch, so both gold totals are read at the
        // same stage.
        f.Advance(2f);
        var recording = GameRecording.GetInstance();
        // The purchase is a separate move before the arming, since playback starts without a
        // magnet and has to buy one too.
        Assert.Equal([RulesMoveKind.BuyMagnet, RulesMoveKind.Magnet, RulesMoveKind.Tile], recording.SoFar()!.Moves.Take(3).Select(mv => mv.Kind));
        string text = recording.Encode()!;
        string board = Tiles(m);
        // Noted before the watch, during which the same getter answers with the watched game's
        // gold.
        int score = m.score, gold = NumGameUseDataManager.GET_GOLD_NUM();
        Assert.True(gold < 25, "the magnet was not paid for");

        f.Ui.OnBackStartPanel();
        var session = NumGameDailySession.GetInstance();
        Assert.Null(session.WatchRecorded(new GameRecord("bought", DateTime.Now, GameMode.Normal, null, score, m.maxNum, 0, 0, 0, 0, text)));
        NumGameDailyWatch.Find()!.OnSkipBtnEvent();
        Assert.True(f.Scene.AdvanceUntil(() => session.NextWatched == null && m.IsBoardSettled(), 120f), "the watched game did not make every move: " + session.WatchFault);
        f.Advance(2f);
        Assert.True(session.IsWatching, "the watch gave up a move: " + session.WatchFault);
        Assert.Equal((board, score), (Tiles(m), m.score));
        // The watched game paid for its magnet from its own gold, which ends where the player's did.
        Assert.Equal(gold, NumGameUseDataManager.GET_GOLD_NUM());
    }

    [Fact]
    public void A_dice_rolled_and_left_unanswered_by_quitting_is_played_back_rolled_and_put_back()
    {
        var store = new MemoryPreferenceStore();
        using (var a = new PlayFixture(SystemLanguage.English, seed: 6, store: store))
        {
            a.SetStock(gold: 0, dice: 2, hammers: 0, magnets: 0);
            // One finished move comes first, so the dice is not the start of the recording.
            a.Tap(3);
            a.Settle();
            a.Press(SceneNames.DiceBtn);
            a.Answer(yes: true);
            Assert.True(a.Scene.AdvanceUntil(() => a.DicePanel.btnCont!.activeSelf, 5f));
            // The game is kept while the roll waits for its sign, as when the move's pick-ups land then.
            GameRecording.GetInstance().Keep(Platform.Prefs, NumGameTaskManager.GetInstance().gameId);
            // Quits with the roll still unanswered: no sign chosen and no tile tapped.
            a.Scene.Close();
        }
        Assert.Contains("|", store.GetString(GameRecording.Key));

        // Another seed, so the draws made before the quit can only come from the recording.
        using var f = new GameSceneHarness(new GameOptions { Seed = 40, RunCalendarChecks = false }, SystemLanguage.English, store: store);
        var m = f.parts.manager;
        f.parts.startPanel.OnStartGameEvent();
        f.Settle();
        // Both dice are still held, so the abandoned roll cost nothing.
        Assert.Equal(2, NumGameUseDataManager.GET_DICE_NUM());
        for (int i = 0; i < 4; i++)
        {
            f.Tap(Enumerable.Range(0, 25).First(t => m.GetTestItem(t) != null));
            f.Settle();
        }
        var recording = GameRecording.GetInstance();
        Assert.Null(recording.Lost);
        Assert.Equal([RulesMoveKind.Tile, RulesMoveKind.Dice], recording.SoFar()!.Moves.Take(2).Select(mv => mv.Kind));
        // Sign 0 marks the roll that was never answered. The roll stays in the recording because
        // its draw was used up, and leaving it out would shift the later ones.
        Assert.Equal(0, recording.SoFar()!.Moves[1].Sign);
        string text = recording.Encode()!;
        string board = Tiles(m);
        int score = m.score;

        f.parts.ui.OnBackStartPanel();
        var session = NumGameDailySession.GetInstance();
        Assert.Null(session.WatchRecorded(new GameRecord("rolled", DateTime.Now, GameMode.Normal, null, score, m.maxNum, 0, 0, 0, 0, text)));
        NumGameDailyWatch.Find()!.OnSkipBtnEvent();
        Assert.True(f.Scene.AdvanceUntil(() => session.NextWatched == null && m.IsBoardSettled(), 120f), "the watched game did not make every move: " + session.WatchFault);
        // The unanswered roll has to be put back in playback as well; otherwise the tile taps
        // after it would meet an open dice panel.
        Assert.True(session.IsWatching, "the watch gave up a move");
        Assert.Equal((board, score), (Tiles(m), m.score));
    }
}
