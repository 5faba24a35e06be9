using System.Numerics;
using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Autoplay;

public class AutoplayTests : IDisposable
{
    // A game of this test's own, entered for the test and left by Dispose.
    private readonly GameContext.Scope game = new GameContext().Enter();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Plays_whole_games_from_the_home_screen_with_props_revives_and_rewards_and_breaks_no_rule()
    {
        var before = Platform.IsReady ? Platform.Prefs : null;
        var output = new StringWriter();
        int rc = AutoplayRun.Run(3, 1, null, output);
        var line = output.ToString();
        Assert.True(rc == 0, line);
        Assert.StartsWith("games=3 ", line);
        Assert.Contains("violations=0 exceptions=0", line);

        var f = AutoplayRun.Play(3, 1, null);
        Assert.Equal((3, 0, 0), (f.games, f.violations, f.exceptions));
        Assert.True(f.moves >= 3 * 15, "three hands of five cards a game: the deal and two revives");
        Assert.True(f.merges > 0 && f.chains > 0 && f.maxNum > NumGameConfig.startMaxNum);
        // The first day's sign-in, every prop of the first-run gift, both kinds of revive, a task reward.
        Assert.Equal(1, f.signins);
        Assert.True(f.hammers > 0 && f.dice > 0 && f.magnets > 0, $"hammers {f.hammers}, dice {f.dice}, magnets {f.magnets}");
        Assert.Equal(f.hammers + f.dice + f.magnets, f.props);
        Assert.Equal(3 * NumGameConfig.reviveMaxNum, f.revives);
        Assert.True(f.goldRevives > 0);
        Assert.True(f.rewards > 0);
        Assert.True(f.boxes >= f.props, "every prop is confirmed in a message box");
        // The store in place before is put back: the autoplay's own store was in memory.
        if (before != null) Assert.Same(before, Platform.Prefs);
    }

    [Theory]
    [InlineData(AdFill.Fill, false)]
    [InlineData(AdFill.None, false)]
    [InlineData(AdFill.Fail, false)]
    [InlineData(AdFill.Fill, true)]
    public void Videos_pay_for_free_revives_and_doubled_rewards_and_without_them_every_game_still_ends_cleanly(AdFill ads, bool offline)
    {
        var said = new StringWriter();
        var f = AutoplayRun.Play(3, 1, null, said, settings: new AutoplayRun.Settings(ads, offline));
        Assert.True((3, 0, 0) == (f.games, f.violations, f.exceptions), $"{f.Line()}\n{f.firstViolation}\n{said}");
        bool videos = ads == AdFill.Fill && !offline;
        Assert.Equal(videos, f.ads > 0);
        // Without videos only gold revives: as many as the gold allows.
        if (!videos) Assert.Equal(f.goldRevives, f.revives);
        else Assert.True(f.revives > f.goldRevives);
        Assert.Contains(" ads=" + f.ads, f.Line());
    }

    [Fact]
    public void The_same_seed_plays_the_same_games()
    {
        var a = AutoplayRun.Play(2, 11, null);
        var b = AutoplayRun.Play(2, 11, null);
        Assert.Equal((a.moves, a.merges, a.chains, a.totalScore, a.props), (b.moves, b.merges, b.chains, b.totalScore, b.props));
    }

    [Fact]
    public void The_looks_never_change_the_game_a_seed_deals()
    {
        // Particles and flashes draw from a generator of their own: with or without them the same games.
        var with = AutoplayRun.Play(3, 5, null, visualEffects: true);
        var without = AutoplayRun.Play(3, 5, null, visualEffects: false);
        Assert.Equal((with.moves, with.merges, with.chains, with.totalScore, with.maxNum, with.revives),
            (without.moves, without.merges, without.chains, without.totalScore, without.maxNum, without.revives));
    }

    [Fact]
    public void With_a_data_folder_the_autoplay_keeps_its_store_there()
    {
        var dir = Path.Combine(Path.GetTempPath(), "numerge-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var f = AutoplayRun.Play(2, 5, dir);
            Assert.Equal(0, f.violations);
            Assert.True(File.Exists(Path.Combine(dir, PreferenceStoreFactory.FileName)));
            // A second run on the same day finds the day's sign-in taken and its counts carried on.
            var again = AutoplayRun.Play(1, 6, dir);
            Assert.Equal((0, 0, 0), (again.signins, again.violations, again.exceptions));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A start time of the run's own (the host's --now) moves the calendar without the machine's
    /// clock: a second run on the same folder a day later is a new day with a second sign-in, one
    /// set back a day keeps the day, and each run's stored day is the one its clock began on.
    /// </summary>
    [Fact]
    public void A_start_time_of_the_runs_own_lets_the_days_be_tried_on_one_data_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "numerge-now-" + Guid.NewGuid().ToString("N"));
        var monday = new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);
        string StoredDay()
        {
            var store = PreferenceStoreFactory.Open(dir);
            try { return store.GetString(NumGameConfig.LOGIN_TIME)[..10]; }
            finally { (store as IDisposable)?.Dispose(); }
        }
        AutoplayRun.Figures Run(DateTime start) => AutoplayRun.Play(1, 6, dir, settings: new AutoplayRun.Settings(StartTime: start));
        try
        {
            Assert.Equal(1, Run(monday).signins);
            Assert.Equal("2027-01-04", StoredDay());
            Assert.Equal(1, Run(monday.AddDays(1)).signins);
            Assert.Equal("2027-01-05", StoredDay());
            // Set back a day (a flight west): the Tuesday goes on, no second sign-in.
            Assert.Equal(0, Run(monday.AddHours(2)).signins);
            Assert.Equal("2027-01-05", StoredDay());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    public static TheoryData<string, string> Breakages => new()
    {
        { "tile gone from the map", "tiles in the board map" },
        { "tile number 0", "number 0 at" },
        { "gold below zero", "gold -1" },
        { "weekly tasks jump", "weekly tasks" },
        { "reward tile past the cap", "a new Dice tile although today's count was 5" },
        { "a maximum no record holds", "above the best number" },
        { "a score no record holds", "above the best score" },
    };

    /// <summary>
    /// A store with gold, every stock and the level at the largest whole number used to wrap the
    /// next coin to a negative and deal cards of +429,000,000, whose refills built arrays of that
    /// size for every new tile. Read clamped, the games are played as a very rich, very high-level
    /// player's, with sound stores and bounded memory.
    /// </summary>
    [Fact]
    public void Games_on_a_store_of_huge_values_play_clean_with_bounded_memory()
    {
        string folder = Path.Combine(Path.GetTempPath(), "numerge-huge-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = PreferenceStoreFactory.Open(folder);
            foreach (string key in new[] { NumGameConfig.GOLD_NUM, NumGameConfig.DICE_NUM, NumGameConfig.HAMMER_NUM, NumGameConfig.MAGNET_NUM, NumGameConfig.HISTOR_LV })
                store.SetInt(key, int.MaxValue);
            (store as IDisposable)?.Dispose();

            long before = GC.GetAllocatedBytesForCurrentThread();
            var f = AutoplayRun.Play(2, 3, folder);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal((2, 0, 0), (f.games, f.violations, f.exceptions));
            Assert.True(allocated < 1L << 30, $"{allocated >> 20} MB allocated for two games");
            var reopened = PreferenceStoreFactory.Open(folder);
            try
            {
                // Every stock the games wrote is in range again (the level is a record and is only ever raised).
                foreach (string key in new[] { NumGameConfig.GOLD_NUM, NumGameConfig.DICE_NUM, NumGameConfig.HAMMER_NUM, NumGameConfig.MAGNET_NUM })
                    Assert.InRange(reopened.GetInt(key), 0, NumGameStoredRanges.MaxStock);
            }
            finally
            {
                (reopened as IDisposable)?.Dispose();
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_rule_mid_run_is_reported_as_a_violation(string breakage, string reported)
    {
        int moves = 0;
        void Break(MainSceneBuilder.Parts p)
        {
            if (++moves != 12) return;
            var m = p.manager;
            switch (breakage)
            {
                case "tile gone from the map": m.iteAry.Remove(7); break;
                case "tile number 0": m.GetTestItem(3)!.num = 0; break;
                // Raised past the record, as only a save read without its records could.
                case "a maximum no record holds": m.maxNum = NumGameUseDataManager.GET_HISTOR_NUM() + 1; break;
                case "a score no record holds": m.score = NumGameUseDataManager.GET_HISTORY_SCORE() + 1; break;
                // Past the data layer, which would not write it.
                case "gold below zero": Platform.Prefs.SetInt(NumGameConfig.GOLD_NUM, -1); break;
                case "weekly tasks jump": NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.WEEK_TASK_CMP_NUM, 2); break;
                case "reward tile past the cap":
                    // The counter reaches the cap in one move and the next move's new dice tile breaks it.
                    NumGameUseDataManager.SAVE_DICE_GET_OF_PROP(NumGameConfig.dicePropMaxNum);
                    break;
            }
        }
        void BreakAfter(MainSceneBuilder.Parts p)
        {
            Break(p);
            if (breakage == "reward tile past the cap" && moves == 13) p.manager.GetTestItem(9)!.SetSpecialType(ItemSpecialType.Dice);
        }

        var f = AutoplayRun.Play(1, 1, null, null, true, BreakAfter);
        Assert.True(f.violations > 0, breakage + " was not caught");
        Assert.Contains(reported, f.firstViolation);
    }

    [Fact]
    public void A_recycled_particle_and_flash_play_again_from_their_own_start()
    {
        using var fx = new EffectsFixture();
        var m = fx.M;
        m.recycleObjects = true;
        var at = fx.Tile(12).transform.position;
        m.CreateScoreEffect(at, 1);
        var flash = Assert.Single(EffectsFixture.Children<NumGameRemoveEffect>(fx.ScoreLayer));
        var particle = Assert.Single(EffectsFixture.Children<NumGameScoreEff>(fx.ScoreLayer));
        var sparkStart = flash.sparks[0].transform.localPosition.Length();
        fx.Advance(1.2f);
        Assert.False(flash.gameObject.activeSelf);
        Assert.False(particle.gameObject.activeSelf);

        m.CreateScoreEffect(at, 1);
        Assert.Same(flash, Assert.Single(EffectsFixture.Children<NumGameRemoveEffect>(fx.ScoreLayer)));
        Assert.Same(particle, Assert.Single(EffectsFixture.Children<NumGameScoreEff>(fx.ScoreLayer)));
        Assert.True(flash.gameObject.activeSelf && particle.gameObject.activeSelf);
        // The flash starts whole again: ring and sparks at full size and colour, sparks back near the centre.
        Assert.Equal(Vector3.One, flash.img!.transform.localScale);
        Assert.Equal(sparkStart, flash.sparks[0].transform.localPosition.Length(), 2);
        Assert.True(flash.sparks[0].color.a > 0.9f);
        Assert.InRange(particle.transform.localScale.X, 0.5f, 1.1f);
        fx.Advance(1.2f);
        Assert.Equal(0, fx.Scene.ExceptionCount);
    }
}
