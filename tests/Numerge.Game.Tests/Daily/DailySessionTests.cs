/*
 * Drives daily games through the simulated window: each test builds a PlayFixture at a fixed time,
 * starts the session from the calendar and advances the clock by hand. Where a game is played,
 * DailySceneTests.PlayBoth makes each move in the scene and on a separate DailyGame, whose code
 * must equal the session's. The running session and the current preference store are reached
 * through statics, so the tests that close the result panel also check what is left in them. The
 * player's values are compared before and after through PlayersValues, which leaves out the daily
 * game's keys.
 */
using Numerge.Engine.Platform;
using Numerge.Engine.UI;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Daily;

/// <summary>
/// The daily puzzle in the window, from the calendar's Play button to its result panel: its own
/// stock and level, its moves kept as the rules' and as its code, "Copy result", its statistics
/// row in the player's store, the player's own values untouched, and a game in progress kept over a quit.
/// </summary>
public class DailySessionTests
{
    /// <summary>
    /// The fixture's clock starts here, and the calendar takes today's puzzle from it, so this must
    /// fall on the same date as the day field below.
    /// </summary>
    private static readonly DateTime newYear = new(2027, 1, 1, 9, 0, 0);
    private static readonly DateOnly day = new(2027, 1, 1);

    /// <summary>Home, the calendar, today's Play button.</summary>
    private static NumGameDailySession PlayToday(PlayFixture f)
    {
        // Going home first lets this be called from a finished game as well as from a new fixture,
        // as the practice test does in its second round.
        f.Ui.OnBackStartPanel();
        f.Tap(f.parts.startPanel.transform.Find(SceneNames.DailyBtn)!);
        var calendar = f.parts.startPanel.dailyPanel!;
        Assert.True(calendar.playBtn!.gameObject.activeInHierarchy);
        f.Tap(calendar.playBtn);
        f.Settle();
        // Throws instead of returning null, so a Play button that starts nothing fails here and
        // not at a later use of the session.
        return NumGameDailySession.Running ?? throw new InvalidOperationException("no daily game runs");
    }

    // The player's own values: everything but the daily game's keys.
    private static List<StoredPreference> PlayersValues(IPreferenceStore store) =>
        store.Snapshot().Where(p => !p.Key.StartsWith(DailyStoreView.Prefix, StringComparison.Ordinal)).OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    [Fact]
    public void Todays_puzzle_plays_from_the_calendar_to_a_result_code_that_verifies_and_leaves_the_players_values_alone()
    {
        using var f = new PlayFixture(SystemLanguage.English, startTime: newYear);
        var player = f.platform.Prefs;
        // Four different amounts, none of them the daily stock's 0 or 1, so a value mixed up with
        // another or left over from the daily game shows in the last check.
        f.SetStock(gold: 77, dice: 5, hammers: 4, magnets: 3);
        f.Settle();
        f.Ui.OnBackStartPanel();
        f.Advance(0.1f);
        // Taken only after the stock is set and the start panel is open, so whatever those steps
        // write is already part of the comparison.
        var before = PlayersValues(player);

        var session = PlayToday(f);
        Assert.Equal(day, session.Date);
        // The daily stock and level, shown by the HUD from the daily game's own store.
        Assert.Equal((0, 1, 1, 1), f.Stock());
        Assert.Equal(1, f.M.GameLv);
        // A second game on the rules alone. The session never sees it, so equal codes at the end
        // mean the scene recorded the same date and moves by itself.
        var game = new DailyGame(day);
        int props = DailySceneTests.PlayBoth(f, game, new MoveChooser(new DailyChoices(day)));
        // Guards the test's reach: without props used, the game would show nothing about dice,
        // hammer or magnet moves.
        Assert.True(props >= 2);
        Assert.True(f.IsGameOver);
        Assert.Equal(game.Code(), session.FinishedCode());

        // The result panel: no revive, the puzzle's figures and code, and "Copy result".
        var panel = f.parts.resultPanel;
        Assert.False(panel.btn01!.gameObject.activeSelf || panel.btn02!.gameObject.activeSelf);
        Assert.True(panel.dailyCont!.gameObject.activeSelf);
        Assert.Equal("Daily Puzzle 2027-01-01", panel.titleTxt!.text);
        Assert.Equal($"{game.Rules.Score} points, highest {game.Rules.MaxNum}, {game.Moves.Count} moves", panel.dailyTxt!.text);
        // The panel breaks the code over lines to show it; the breaks are taken out before
        // comparing.
        Assert.Equal(game.Code(), panel.dailyCodeTxt!.text.Replace("\n", ""));
        f.Tap(panel.copyBtn!);
        Assert.Equal(game.ShareText(), f.platform.Services.Clipboard);
        Assert.StartsWith("Numerge Daily Puzzle 2027-01-01\n", f.platform.Services.Clipboard);
        // A tip says so, and goes by itself.
        var tips = f.parts.canvasRoot.GetComponentsInChildren<NumGameTips>(includeInactive: true).Single();
        Assert.True(tips.gameObject.activeInHierarchy);
        Assert.Equal("Result copied", tips.msgTxt!.text);
        f.Advance(3f);
        Assert.False(tips.gameObject.activeInHierarchy);

        f.Tap(panel.closeBtn!);
        Assert.Null(NumGameDailySession.Running);
        Assert.True(f.parts.startPanel.gameObject.activeInHierarchy);
        // Same object, not just equal content: whatever is saved through Platform.Prefs from here
        // on must reach the player's own store.
        Assert.Same(player, Platform.Prefs);
        var row = GameStatsStore.Of(player).DailyResults(day, day)[day];
        Assert.Equal((GameMode.Daily, f.M.score, f.M.maxNum, game.Moves.Count, game.Code()), (row.Mode, row.Score, row.MaxNumber, row.Moves, row.Replay));
        // Replays from the stored text alone, so the row's score, highest number and move count
        // must all follow from its code.
        var verified = DailyGame.Replay(row.Replay);
        Assert.Equal((row.Score, row.MaxNumber, row.Moves), (verified.Rules.Score, verified.Rules.MaxNum, verified.Moves.Count));
        // Gold, props, level, records, tasks and the player's kept game are as they were; the daily game's keys are gone.
        Assert.Equal(before, PlayersValues(player));
        // PlayersValues leaves these keys out, so their removal needs a check of its own.
        Assert.Empty(new DailyStoreView(player).Snapshot());
        Assert.Equal((77, 5, 4, 3), f.Stock());
    }

    [Fact]
    public void A_second_game_of_the_day_is_practice_and_keeps_the_days_result()
    {
        using var f = new PlayFixture(SystemLanguage.English, startTime: newYear);
        var player = f.platform.Prefs;
        var hud = f.parts.hud;
        // Both rounds share one fixture and so one store. The date and choices are the same, so
        // the two games are equal move for move and differ in how they are counted: first the
        // day's result, then practice.
        for (int round = 0; round < 2; round++)
        {
            var session = PlayToday(f);
            // The task tray names the puzzle: a daily game counts for no task.
            Assert.Equal(round == 0 ? "Daily Puzzle 2027-01-01" : "Daily Puzzle 2027-01-01 (practice)", hud.dailyTxt!.text);
            Assert.False(hud.taskImg01!.transform.parent!.gameObject.activeSelf);
            var game = new DailyGame(day);
            DailySceneTests.PlayBoth(f, game, new MoveChooser(new DailyChoices(day)));
            Assert.Equal(game.Code(), session.FinishedCode());
            f.Tap(f.parts.resultPanel.closeBtn!);
        }
        // The cast gives access to All(), which lists the rows of both modes; the order checked
        // below is the order of play.
        var rows = ((MemoryGameStats)GameStatsStore.Of(player)).All();
        Assert.Equal([GameMode.Daily, GameMode.DailyPractice], rows.Select(r => r.Mode));
        Assert.All(rows, r => Assert.Equal(day, r.PuzzleDate));
        Assert.Equal("Play again as practice", f.parts.startPanel.dailyPanel!.playBtnLabel!.text);
        // The player's own game has its tasks back.
        f.parts.startPanel.OnStartGameEvent();
        f.Settle();
        Assert.True(hud.taskImg01!.transform.parent!.gameObject.activeSelf);
        Assert.False(hud.dailyTxt!.gameObject.activeSelf);
    }

    [Fact]
    public void A_daily_game_in_progress_comes_back_after_a_quit_and_ends_as_if_never_left()
    {
        // Made outside both fixtures, since it is what carries the game over the quit.
        var store = new MemoryPreferenceStore();
        var game = new DailyGame(day);
        // The rules game and the chooser also outlive the first fixture, so the second half goes
        // on from their state instead of starting the choices again.
        var chooser = new MoveChooser(new DailyChoices(day));
        using (var f = new PlayFixture(SystemLanguage.English, startTime: newYear, store: store))
        {
            PlayToday(f);
            // PlayBoth counts a move only once a tile is tapped, so it never stops here with a
            // prop armed but not used.
            DailySceneTests.PlayBoth(f, game, chooser, moves: 30);
        }
        Assert.Equal(30, game.Moves.Count);

        using (var f = new PlayFixture(SystemLanguage.English, startTime: newYear, store: store))
        {
            var session = PlayToday(f);
            // Checked before any further move, so a board restored wrongly is not confused with
            // one played wrongly.
            Assert.Equal(game.Rules.Numbers.ToArray(), DailySceneTests.SceneNumbers(f));
            Assert.Equal((game.Rules.Score, 30), (f.M.score, session.Game!.Moves.Count));
            DailySceneTests.PlayBoth(f, game, chooser);
            Assert.True(f.IsGameOver);
            // The code covers the whole game, so the 30 moves made before the quit must have been
            // restored in order too.
            Assert.Equal(game.Code(), session.FinishedCode());
        }
    }

    [Fact]
    public void Watching_a_copied_result_replays_it_on_the_board_at_play_speed_and_skip_runs_it_to_its_result()
    {
        // Played on the rules alone, with no scene, to have a finished game whose code can be
        // watched.
        var played = DailyAutoplay.Play(day);
        using var f = new PlayFixture(SystemLanguage.English, startTime: newYear);
        var player = f.platform.Prefs;
        f.Ui.OnBackStartPanel();
        f.Advance(0.1f);
        var before = PlayersValues(player);
        int rows = GameStatsStore.Of(player).Count;
        // The whole text "Copy result" makes will do: its last line is the code.
        f.platform.Services.SetClipboardText(played.ShareText());

        f.Tap(f.parts.startPanel.transform.Find(SceneNames.DailyBtn)!);
        var calendar = f.parts.startPanel.dailyPanel!;
        f.Tap(calendar.watchBtn!);
        var session = NumGameDailySession.Running!;
        Assert.True(session.IsWatching);
        var watch = f.parts.canvasRoot.GetComponentsInChildren<NumGameDailyWatch>(includeInactive: true).Single();
        Assert.True(watch.veil!.activeSelf);
        // The veil keeps the player's taps off the board.
        f.Settle();
        f.Tap(0);
        // Keys do not pass through the pointer, so the veil cannot stop them; the confirm and prop
        // keys are tried separately.
        var keyboard = f.parts.canvasRoot.GetComponentsInChildren<NumGameKeyboard>(includeInactive: true).Single();
        foreach (var key in new[] { KeyCode.Enter, KeyCode.Enter, KeyCode.H, KeyCode.D, KeyCode.M }) keyboard.Press(key);
        // Kept short so that the watch has not made its own first move yet: an empty move list
        // then means that neither the tap nor the keys played.
        f.Advance(0.1f);
        Assert.Empty(session.Game!.Moves);
        Assert.Equal((1, 1, 1), (NumGameUseDataManager.GET_HAMMER_NUM(), NumGameUseDataManager.GET_DICE_NUM(), NumGameUseDataManager.GET_MAGNET_NUM()));

        // Play speed: a move takes its animations and a pause.
        f.Advance(6f);
        // The exact count depends on how long the animations take, so only a range is required.
        // The caption names the move to come: after 4 moves it reads "move 5".
        int early = session.Game.Moves.Count;
        Assert.InRange(early, 2, 12);
        Assert.Equal("Watching 2027-01-01: move " + (early + 1) + " of " + played.Moves.Count, watch.captionTxt!.text);
        Assert.Equal(played.Moves.Take(early), session.Game.Moves);

        keyboard.Press(KeyCode.Escape);
        Assert.True(watch.IsSkipping);
        // Steps of a sixtieth of a second, for at most 120 seconds of game time.
        Assert.True(f.Scene.AdvanceUntil(() => f.IsGameOver, 120f, 1f / 60f), "the watched game did not reach its end");
        // The veil and the clock are checked one frame after the game ends, not in the frame that
        // ends it.
        f.Advance(1f / 60f);
        Assert.False(watch.veil.activeSelf);
        // The clock must be back at normal speed, or whatever is played next would run at the
        // wrong one.
        Assert.Equal(1f, f.Scene.Clock.timeScale);
        Assert.Equal(played.Code(), session.FinishedCode());
        Assert.Equal((played.Rules.Score, played.Rules.MaxNum), (f.M.score, f.M.maxNum));

        // Watched, the game counts for nothing and leaves nothing behind.
        f.Tap(f.parts.resultPanel.closeBtn!);
        Assert.Null(NumGameDailySession.Running);
        Assert.Equal(rows, GameStatsStore.Of(player).Count);
        Assert.Equal(before, PlayersValues(player));
        Assert.Empty(new DailyStoreView(player, DailyStoreView.WatchPrefix).Snapshot());
    }

    /// <summary>
    /// Null leaves the clipboard as the fixture made it, while the empty string is really set. The
    /// last case uses only characters a code may hold, so looking at the characters is not enough
    /// to refuse it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("AUNLBPsmhqcBRFKKPGDPCHRRNQXKHNPGGTQRLRGG")]
    public void Watching_without_a_code_on_the_clipboard_says_so_and_starts_nothing(string? clipboard)
    {
        using var f = new PlayFixture(SystemLanguage.English, startTime: newYear);
        f.Ui.OnBackStartPanel();
        if (clipboard != null) f.platform.Services.SetClipboardText(clipboard);
        f.Tap(f.parts.startPanel.transform.Find(SceneNames.DailyBtn)!);
        var calendar = f.parts.startPanel.dailyPanel!;
        f.Tap(calendar.watchBtn!);
        Assert.Null(NumGameDailySession.Running);
        Assert.True(calendar.gameObject.activeInHierarchy);
        // With no box open the left side is null, and the test fails on the comparison instead of
        // a null reference.
        Assert.Equal("The clipboard holds no result code to watch!", f.TopBox?.msgTxt?.text);
    }

    [Fact]
    public void A_rolled_dice_in_a_daily_game_stays_armed_rather_than_going_back_to_be_rolled_again()
    {
        using var f = new PlayFixture(SystemLanguage.English, startTime: newYear);
        PlayToday(f);
        f.Press(SceneNames.DiceBtn);
        f.Answer(yes: true);
        Assert.True(f.Scene.AdvanceUntil(() => f.DicePanel.btnCont!.activeSelf, 5f));
        // Read before the sign is chosen; AddBtn keeps it positive, so the armed number must equal
        // the roll.
        int rolled = f.DicePanel.resuleNum;
        f.Tap(f.DicePanel.btnCont!.transform.Find("AddBtn")!);
        f.Settle();
        Assert.Equal(rolled, f.M.diceNum);

        f.Press(SceneNames.DiceBtn);
        Assert.Equal("A roll in the daily puzzle cannot be put back!", f.TopBox?.msgTxt?.text);
        Assert.False(f.TopIsQuestion);
        // The daily stock holds one dice and the roll used it, so 0 must remain; a dice put back
        // would make it 1 again.
        Assert.Equal((rolled, 0), (f.M.diceNum, NumGameUseDataManager.GET_DICE_NUM()));
    }
}
