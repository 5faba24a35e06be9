using Numerge.Engine;
using System.Text.Json.Nodes;
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Data;

/// <summary>The game in progress survives a restart: played, closed, reopened and continued, all through the pointer pipeline.</summary>
public class SavedGameTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The clock for each game opened here, so a reopened game is still on the same day as the one
    /// that was closed.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);

    /// <summary>A store where today has begun already (no sign-in in the way), with three known tasks.</summary>
    private static MemoryPreferenceStore Prepared()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(NumGameConfig.FIRST_GAME, 1);
        store.SetInt(NumGameConfig.GOLD_NUM, 20);
        store.SetString(NumGameConfig.LOGIN_TIME, NumGameUseDataManager.LoginTimeText(Day.AddHours(-1)));
        // Progress starts at zero in all three tasks, and the targets are far beyond what a few
        // taps reach, so a test sees counts grow without a task being completed.
        store.SetString(NumGameConfig.TASK + "01", "1_2_1_500_0_0_0_0_0");      // single game: remove 500 tiles
        store.SetString(NumGameConfig.TASK + "02", "2_2_3_90000_0_0_0_0_0");    // single game: score 90000
        store.SetString(NumGameConfig.TASK + "03", "3_1_1_5000_0_0_0_0_0");     // all games: remove 5000 tiles
        return store;
    }

    /// <summary>
    /// With start set, the game begins without a click on the start button. Tests that continue a
    /// saved game leave it false, because the home screen and its button are part of what they
    /// check.
    /// </summary>
    private static GameSceneHarness Open(IPreferenceStore store, bool start = false) =>
        new(new GameOptions { Seed = 21, StartImmediately = start }, store: store, now: Day);

    private static RectTransform StartButton(GameSceneHarness g) => g.parts.startPanel.startBtnPulse!.Find(SceneNames.StartBtn)!;

    /// <summary>
    /// All three must hold: the tiles are at rest, the save keeper has no move open, and no box is
    /// waiting for an answer. An unanswered box therefore makes Settle fail at its time limit
    /// instead of letting the test read a half-finished state.
    /// </summary>
    private static bool Settled(GameSceneHarness g) =>
        g.parts.manager.IsBoardSettled() && !NumGameSaveKeeper.IsMoveOpen && AutoPlayer.TopBox() == null;

    private static void Settle(GameSceneHarness g) => Assert.True(g.Scene.AdvanceUntil(() => Settled(g), 30f), "the board did not settle");

    private static void Click(GameSceneHarness g, RectTransform target)
    {
        // The click is only queued here; the step after it runs the frame that handles it.
        // Whatever the click sets off can take many more frames, so callers settle or advance
        // before they look at the outcome.
        g.Scene.Events.QueueClick(target);
        g.Scene.Step(Frame);
    }

    /// <summary>Plays tile taps the automatic player chooses (answering what it asks), each through the pointer pipeline, until <paramref name="taps"/> or game over.</summary>
    private static void PlayTaps(GameSceneHarness g, int taps)
    {
        var player = new AutoPlayer(g.parts, seed: 8);
        int done = 0;
        // Only tile taps count towards the total; answers to boxes and idle frames do not. The
        // guard bounds the passes, so a player that finds nothing to do cannot loop forever.
        for (int guard = 0; guard < 5000 && done < taps; guard++)
        {
            if (g.parts.resultPanel.gameObject.activeSelf) break;
            if (!player.TryNext(out var move)) { g.Scene.Step(Frame); continue; }
            // Either of these moves would leave the game being played, so the loop ends before
            // clicking.
            if (move.kind is AutoMoveKind.StartGame or AutoMoveKind.GoHome) break;
            g.Scene.Events.QueueClick(move.target);
            g.Scene.Step(Frame);
            if (move.IsTileTap) done++;
            // Waits until the player has another move or the result panel is up, so the next pass
            // does not act in the middle of an animation.
            Assert.True(g.Scene.AdvanceUntil(() => player.TryNext(out _) || g.parts.resultPanel.gameObject.activeSelf, 30f));
        }
        Settle(g);
    }

    /// <summary>What the screen and the game hold, as one comparable record (lists as text).</summary>
    private sealed record Shown(string Tiles, string Badges, string Hand, int Score, int MaxNum, int Step, string Progress, int Gold)
    {
        /// <summary>
        /// Progress lists the tasks' counts in order, so "12 40 12" gives 12.
        /// </summary>
        public int FirstTaskProgress => int.Parse(Progress.Split(' ')[0]);
    }

    private static Shown Look(GameSceneHarness g)
    {
        var m = g.parts.manager;
        var tasks = NumGameTaskManager.GetInstance();
        // Records compare member by member, and strings by content, so one Assert.Equal on two of
        // these covers the whole state. Lists held as members would compare by reference and
        // differ between two games.
        return new Shown(
            string.Join(" ", Enumerable.Range(0, 25).Select(i => m.GetTestItem(i)!.num)),
            string.Join(" ", Enumerable.Range(0, 25).Select(i => m.GetTestItem(i)!.specialType)),
            string.Join(" ", m.propItemList.Select(c => c.propType + "" + c.useValue)),
            m.score, m.maxNum, tasks.step, string.Join(" ", tasks.taskDataList!.Select(t => t.complete01)),
            NumGameUseDataManager.GET_GOLD_NUM());
    }

    [Fact]
    public void A_game_closed_mid_way_continues_with_the_same_board_hand_score_and_task_progress()
    {
        var store = Prepared();
        Shown before;
        using (var a = Open(store))
        {
            // A store with no saved game must not offer to continue; this makes the badge check
            // after the restart mean something.
            Assert.False(a.parts.startPanel.continueBadge!.activeSelf);
            Click(a, StartButton(a));
            PlayTaps(a, 8);
            before = Look(a);
            // Without some score and progress the comparison below could also pass for a game that
            // had simply started over.
            Assert.True(before.Score > 0 && before.FirstTaskProgress > 0, "the first game scored nothing to carry over");
            a.Scene.Close();
        }
        Assert.True(store.HasKey(NumGameConfig.SAVED_GAME));

        using var b = Open(store);
        var home = b.parts.startPanel;
        Assert.True(home.continueBadge!.activeSelf && home.newGameBtn!.activeSelf, "the home screen does not offer to continue");
        Assert.Equal("继续游戏", home.continueTxt!.text);
        Click(b, StartButton(b));
        Settle(b);
        Assert.Equal(before, Look(b));

        // The single-game tasks go on counting in this same game: their progress is not started over.
        var tasks = NumGameTaskManager.GetInstance();
        // Matching ids tie the task to the resumed game. The taps that follow then show the count
        // not falling and the step moving on from where it was.
        Assert.Equal(tasks.gameId, tasks.taskDataList![0].gameId);
        PlayTaps(b, 3);
        Assert.True(tasks.taskDataList[0].complete01 >= before.FirstTaskProgress);
        Assert.True(tasks.step > before.Step);
    }

    /// <summary>
    /// Gives the text saved by a new game that has settled but not been played. It is read through
    /// Platform.Prefs while the harness is still open, as the using disposes it only on return.
    /// </summary>
    private static string ValidSave()
    {
        using var g = Open(Prepared(), start: true);
        Settle(g);
        return Platform.Prefs.GetString(NumGameConfig.SAVED_GAME);
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "not JSON", "garbage" },
        { "an older form", "v=0" },
        { "24 tiles", "tiles-1" },
        { "26 tiles", "tiles+1" },
        { "a number below 1", "tile=0" },
        { "a text for a number", "tile=\"five\"" },
        { "an unknown badge", "badge=9" },
        { "six cards", "cards=6" },
        { "a card of value 0", "card=0" },
        { "a game over with cards in hand", "over" },
        { "a maximum below the starting one", "maxNum=4" },
        { "a negative score", "score=-1" },
        { "three revives", "reviveNum=3" },
        { "two props armed", "hammer+magnet" },
        { "no task state", "-taskGame" },
        // What the records beside it contradict: the game offers every tile number and score to them as it goes.
        { "a tile above the best number", "tile=1000000" },
        { "a maximum above the best number", "maxNum=99" },
        { "a score above the best score", "score=max" },
        // More than one move and its reward leave in the air, or more than their sources pay.
        { "41 pick-ups in the air", "flying*41" },
        { "1,000 gold from one board tile", "flying=1,1000,1" },
        { "19 gold from one reward", "flying=1,19,0" },
        { "a hammer from a reward", "flying=3,1,0" },
        { "a step above a million", "step=1000000" },
        { "a step tallied after the game's step", "tally>step" },
        { "1,001 steps tallied", "tally*1001" },
        { "a game id of 65 characters", "gameId*65" },
        { "a text of 5 MB", "gameId*5000000" },
        { "four task states", "tasks*4" },
    };

    private static string Break(string valid, string how)
    {
        if (how == "garbage") return "{\"v\":1,\"tiles\":[1,2";
        var o = JsonNode.Parse(valid)!.AsObject();
        var tiles = o["tiles"]!.AsArray();
        var taskGame = o["taskGame"]!.AsObject();
        JsonArray Many(int n, Func<int, JsonNode> make) => new(Enumerable.Range(0, n).Select(make).ToArray());
        if (how.StartsWith("flying=", StringComparison.Ordinal))
        {
            var t = how["flying=".Length..].Split(',').Select(int.Parse).ToArray();
            o["flying"] = new JsonArray(new JsonArray(t[0], t[1], t[2]));
            return o.ToJsonString();
        }
        switch (how)
        {
            case "tile=1000000": tiles[7] = 1_000_000; break;
            case "maxNum=99": o["maxNum"] = 99; break;
            case "score=max": o["score"] = int.MaxValue; break;
            case "flying*41": o["flying"] = Many(41, _ => new JsonArray(1, 1, 1)); break;
            case "step=1000000": taskGame["step"] = 1_000_000; break;
            case "tally>step": taskGame["tally"] = new JsonArray(new JsonArray(taskGame["step"]!.GetValue<int>() + 1, 0, new JsonArray())); break;
            case "tally*1001":
                taskGame["step"] = 2000;
                taskGame["tally"] = Many(1001, i => new JsonArray(i, 0, new JsonArray()));
                break;
            case "gameId*65": taskGame["gameId"] = new string('x', 65); break;
            case "gameId*5000000": taskGame["gameId"] = new string('x', 5_000_000); break;
            case "tasks*4": taskGame["tasks"] = Many(4, i => new JsonObject { ["id"] = "t" + i, ["inGame"] = false, ["old"] = 0, ["upCombo"] = 0 }); break;
            case "v=0": o["v"] = 0; break;
            case "tiles-1": tiles.RemoveAt(24); break;
            case "tiles+1": tiles.Add(3); break;
            case "tile=0": tiles[7] = 0; break;
            case "tile=\"five\"": tiles[7] = "five"; break;
            case "badge=9": o["badges"]!.AsArray()[3] = 9; break;
            case "cards=6": o["cards"] = new JsonArray(Enumerable.Range(0, 6).Select(_ => (JsonNode)new JsonArray(1, 1)).ToArray()); break;
            case "card=0": o["cards"]!.AsArray()[0] = new JsonArray(1, 0); break;
            case "over": o["over"] = true; break;
            case "maxNum=4": o["maxNum"] = 4; break;
            case "reviveNum=3": o["reviveNum"] = 3; break;
            case "score=-1": o["score"] = -1; break;
            case "hammer+magnet": o["hammer"] = true; o["magnet"] = true; break;
            case "-taskGame": o.Remove("taskGame"); break;
        }
        return o.ToJsonString();
    }

    /// <summary>
    /// A damaged save is set aside whole: kept as it was under its own key, none of its values
    /// taken (records, gold and the new game are those of the store), one log line, and the player
    /// told once on the home screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_saved_game_that_does_not_read_is_set_aside_whole_and_told_once_and_play_starts_afresh(string what, string how)
    {
        string damaged = Break(ValidSave(), how);
        Assert.True(NumGameSavedGame.TryParse(Break(ValidSave(), "none"), out var sound, out _), "the untouched save must read");
        Assert.Null(sound!.Contradiction(NumGameConfig.startMaxNum, 0));
        var store = Prepared();
        store.SetString(NumGameConfig.SAVED_GAME, damaged);
        using var log = new LogRecorder("saved game set aside");
        using var g = Open(store);

        Assert.False(g.parts.startPanel.continueBadge!.activeSelf, what + ": the home screen offers a game it cannot bring back");
        Assert.False(store.HasKey(NumGameConfig.SAVED_GAME));
        Assert.Equal(damaged, store.GetString(NumGameConfig.SAVED_GAME_UNREAD));
        Assert.Single(log.Messages);
        g.Scene.Advance(0.5f);
        var notice = Assert.Single(g.OpenBoxes().Select(b => b.msgTxt!.text));
        Assert.Equal(NumGameUnreadSaveNotice.Text, notice);
        Click(g, AutoPlayer.TopBox()!.okBtn!.transform);
        g.Scene.Advance(0.5f);

        Click(g, StartButton(g));
        Settle(g);
        Assert.Equal(25, g.parts.manager.iteAry.Count);
        Assert.Equal(0, g.parts.manager.score);
        Assert.Equal(NumGameConfig.startMaxNum, g.parts.manager.maxNum);
        Assert.Equal(NumGameConfig.startMaxNum, NumGameUseDataManager.GET_HISTOR_NUM());
        Assert.Equal(0, NumGameUseDataManager.GET_HISTORY_SCORE());
        Assert.Equal(20, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Equal(0, g.Scene.ExceptionCount);
        Assert.Single(log.Messages);
        Assert.Empty(g.OpenBoxes().Select(b => b.msgTxt!.text));
        Assert.False(store.HasKey(NumGameConfig.SAVED_GAME_UNREAD_NOTICE));
    }

    /// <summary>Five cards on a board where no card can merge: the game is over after five taps.</summary>
    private static void PlayToGameOver(GameSceneHarness g)
    {
        var m = g.parts.manager;
        for (int i = 0; i < 25; i++) m.GetTestItem(i)!.num = 100 + 7 * i;
        // Numbers the game reaches are offered to the record, or a save of this board would not read.
        m.RefresnMaxNum(100 + 7 * 24);
        while (m.propItemList.Count > 0)
        {
            Click(g, m.GetTestItem(12)!.transform);
            Assert.True(g.Scene.AdvanceUntil(() => m.IsBoardSettled() || g.parts.resultPanel.gameObject.activeSelf, 10f));
        }
        Settle(g);
        Assert.True(g.parts.resultPanel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_with_the_result_panel_open_reopens_it_as_it_was_and_leaving_it_ends_the_saved_game(bool playAgain)
    {
        var store = Prepared();
        string board;
        using (var a = Open(store, start: true))
        {
            Settle(a);
            PlayToGameOver(a);
            // A revive for gold: one of the two a game has is used.
            Click(a, a.parts.resultPanel.btn02!.transform);
            // The revive button opens a box first; the revive happens only once that box is
            // confirmed.
            Click(a, AutoPlayer.TopBox()!.enterBtn!.transform);
            Settle(a);
            // The revive deals a full hand again, which PlayToGameOver needs to spend to reach the
            // second game over.
            Assert.Equal(5, a.parts.manager.propItemList.Count);
            PlayToGameOver(a);
            board = Look(a).Tiles;
            a.Scene.Close();
        }

        using var b = Open(store);
        Click(b, StartButton(b));
        Settle(b);
        var result = b.parts.resultPanel;
        Assert.True(result.gameObject.activeSelf, "the result panel did not open again");
        Assert.Equal(1, b.parts.manager.reviveNum);
        Assert.True(result.btn01!.interactable && result.btn02!.interactable, "one revive is still left");
        Assert.Equal(board, Look(b).Tiles);
        Assert.Empty(b.parts.manager.propItemList);

        // Parsed before either button is clicked, since both ways out delete the key and the ended
        // game's id is needed for the comparison at the end.
        NumGameSavedGame.TryParse(store.GetString(NumGameConfig.SAVED_GAME), out var ended, out _);
        if (!playAgain)
        {
            Click(b, result.closeBtn!.transform);
            b.Scene.Step(Frame);
            Assert.False(store.HasKey(NumGameConfig.SAVED_GAME));
            Assert.True(b.parts.startPanel.gameObject.activeSelf);
            Assert.False(b.parts.startPanel.continueBadge!.activeSelf);
            return;
        }
        // Play again leaves it too: what is kept from then on is the new game, not the one that ended.
        Click(b, result.replayBtn!.transform);
        // Checked before settling: the click removes the old save at once, and by the time the new
        // board has settled the key is filled again.
        Assert.False(store.HasKey(NumGameConfig.SAVED_GAME));
        Settle(b);
        Assert.True(NumGameSavedGame.TryParse(store.GetString(NumGameConfig.SAVED_GAME), out var fresh, out _));
        Assert.NotEqual(ended!.gameId, fresh!.gameId);
        Assert.False(fresh.over);
        Assert.Equal(0, b.parts.manager.reviveNum);
    }

    [Fact]
    public void New_game_asks_first_and_only_a_yes_gives_up_the_game_in_progress()
    {
        var store = Prepared();
        using (var a = Open(store, start: true))
        {
            Settle(a);
            PlayTaps(a, 2);
            a.Scene.Close();
        }
        // Read after the close, so it is exactly the text the second game opens with, and a
        // cancelled question must leave it unchanged to the character.
        string saved = store.GetString(NumGameConfig.SAVED_GAME);

        using var b = Open(store);
        var home = b.parts.startPanel;
        var newGame = home.newGameBtn!.transform;
        Click(b, newGame);
        var box = AutoPlayer.TopBox();
        Assert.NotNull(box);
        Click(b, box.cancelBtn!.transform);
        b.Scene.Advance(0.5f);
        Assert.True(home.gameObject.activeSelf);
        Assert.Equal(saved, store.GetString(NumGameConfig.SAVED_GAME));

        Click(b, newGame);
        Click(b, AutoPlayer.TopBox()!.enterBtn!.transform);
        Assert.True(b.parts.hud.gameObject.activeSelf, "a yes starts a new game");
        Settle(b);
        Assert.Equal(0, b.parts.manager.score);
        Assert.Equal(5, b.parts.manager.propItemList.Count);
        // A save that does not parse becomes null here, so the NotNull check below reports it.
        var fresh = NumGameSavedGame.TryParse(store.GetString(NumGameConfig.SAVED_GAME), out var g, out _) ? g! : null;
        NumGameSavedGame.TryParse(saved, out var old, out _);
        Assert.NotNull(fresh);
        Assert.NotEqual(old!.gameId, fresh.gameId);
    }

    /// <summary>
    /// A level-up's gold is still flying when the move settles: a game killed then has it in its
    /// saved game and gets it on resume, once; a game closed then lands it at once and has nothing
    /// left to credit.
    /// </summary>
    [Fact]
    public void A_pick_up_still_flying_is_credited_once_whether_the_game_was_killed_or_closed()
    {
        var store = Prepared();
        store.SetInt(NumGameConfig.HISTOR_EXP, 199);
        MemoryPreferenceStore killed;
        int gold;
        using (var a = Open(store, start: true))
        {
            Settle(a);
            var m = a.parts.manager;
            for (int i = 0; i < 25; i++) m.GetTestItem(i)!.num = 100 + 7 * i;
            m.RefresnMaxNum(100 + 7 * 24);
            var card = m.propItemList[0];
            int v = card.propType == NumGamePropType.Add ? card.useValue : -card.useValue;
            m.GetTestItem(0)!.num = 50;
            m.GetTestItem(1)!.num = 50;
            m.GetTestItem(2)!.num = 50 - v;
            gold = NumGameUseDataManager.GET_GOLD_NUM();
            Click(a, m.GetTestItem(2)!.transform);
            Settle(a);
            Assert.True(NumGameSavedGame.TryParse(store.GetString(NumGameConfig.SAVED_GAME), out var atSettle, out string why), why);
            Assert.Equal(ItemSpecialType.Gold, Assert.Single(atSettle!.flying).kind);
            Assert.Equal(gold, NumGameUseDataManager.GET_GOLD_NUM());

            // What a kill at this moment leaves on disk.
            killed = new MemoryPreferenceStore();
            foreach (var p in store.Snapshot()) p.WriteTo(killed);
            a.Scene.Close();
        }
        Assert.Equal(gold + 1, store.GetInt(NumGameConfig.GOLD_NUM));

        foreach (var (kept, what) in new[] { (killed, "killed"), (store, "closed") })
        {
            using var b = Open(kept);
            Click(b, StartButton(b));
            Settle(b);
            b.Scene.Advance(3f);
            Assert.True(gold + 1 == kept.GetInt(NumGameConfig.GOLD_NUM), what + ": gold " + kept.GetInt(NumGameConfig.GOLD_NUM) + ", not " + (gold + 1));
            Assert.True(NumGameSavedGame.TryParse(kept.GetString(NumGameConfig.SAVED_GAME), out var after, out _));
            Assert.Empty(after!.flying);
        }
    }

    /// <summary>The window closes while a move resolves: the move is played to its end first and kept.</summary>
    [Fact]
    public void A_close_in_the_middle_of_a_move_keeps_the_move_played_to_its_end()
    {
        var store = Prepared();
        int cards, steps;
        using (var a = Open(store, start: true))
        {
            Settle(a);
            var m = a.parts.manager;
            cards = m.propItemList.Count;
            steps = NumGameTaskManager.GetInstance().step;
            Click(a, m.GetTestItem(7)!.transform);
            // Confirms that the close below really falls inside a move; had the tap resolved
            // within its single frame, the test would prove nothing.
            Assert.True(NumGameSaveKeeper.IsMoveOpen, "the tap started no move");
            a.Scene.Close();
        }
        Assert.True(NumGameSavedGame.TryParse(store.GetString(NumGameConfig.SAVED_GAME), out var kept, out string why), why);
        Assert.Equal(steps + 1, kept!.step);
        // The card was used; a merge (if the move made one) dealt its card back.
        Assert.InRange(kept.cards.Count, cards - 1, cards);
        // The highest step in the tally must be the step just played. An empty tally passes,
        // because DefaultIfEmpty then supplies the step itself.
        Assert.Equal(kept.step, kept.tally.Keys.DefaultIfEmpty(kept.step).Max());
    }

    /// <summary>
    /// A prop armed when the game closed is armed again on resume, its stock taken once; a dice taken
    /// for the dice panel whose value was never chosen goes back to the stock.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.HammerBtn)]
    [InlineData(SceneNames.MagnetBtn)]
    [InlineData(SceneNames.DiceBtn)]
    public void A_prop_armed_or_a_dice_taken_when_the_game_closed_is_not_lost_nor_paid_twice(string button)
    {
        var store = Prepared();
        // With two in stock, the three outcomes can be told apart: 2 means given back, 1 means
        // taken once, and 0 would mean paid twice.
        store.SetInt(NumGameConfig.HAMMER_NUM, 2);
        store.SetInt(NumGameConfig.MAGNET_NUM, 2);
        store.SetInt(NumGameConfig.DICE_NUM, 2);
        string key = button switch { SceneNames.HammerBtn => NumGameConfig.HAMMER_NUM, SceneNames.MagnetBtn => NumGameConfig.MAGNET_NUM, _ => NumGameConfig.DICE_NUM };
        using (var a = Open(store, start: true))
        {
            Settle(a);
            Click(a, AutoPlayer.FindDeep(a.parts.hud.transform, button)!);
            Click(a, AutoPlayer.TopBox()!.enterBtn!.transform);
            a.Scene.Advance(0.5f);
            // The stock drops when the box is confirmed, before the prop is used, so this is the
            // amount the closed game leaves behind.
            Assert.Equal(1, store.GetInt(key));
            a.Scene.Close();
        }

        using var b = Open(store);
        Click(b, StartButton(b));
        Settle(b);
        var m = b.parts.manager;
        if (button == SceneNames.DiceBtn)
        {
            // The dice panel was open and unanswered: the dice is back, nothing is armed.
            Assert.Equal(2, store.GetInt(key));
            Assert.Equal(0, m.diceNum);
        }
        else
        {
            Assert.Equal(1, store.GetInt(key));
            Assert.Equal(button == SceneNames.HammerBtn, m.isUseHammer);
            Assert.Equal(button == SceneNames.MagnetBtn, m.isUseMagnet);
            // The armed prop goes to the next tapped tile, as it would have before the restart.
            Click(b, m.GetTestItem(12)!.transform);
            Settle(b);
            Assert.False(m.isUseHammer || m.isUseMagnet);
            // Using the prop costs nothing further, since its stock was taken when it was armed in
            // the first game.
            Assert.Equal(1, store.GetInt(key));
        }
    }
}
