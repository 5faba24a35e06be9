/*
 * Checks how the player's stored values are read and written: what an empty store reads as, which
 * key each value lives under, when a write is made and flushed, and how damaged or out-of-range
 * values read. NumGameUseDataManager and StoreRulesStock work on whatever store Platform.Prefs
 * holds, so a test arranges that store, calls them and then looks into it. Tests that care about
 * the order or number of operations first put a RecordingStore there and compare its Ops. The
 * login-time tests run single calls under another culture through InCulture.
 */
using System.Globalization;
using Numerge.Engine;
using Numerge.Engine.Audio;
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Data;

public sealed class PlayerDataStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, theory rows included, so this
    /// initializer installs a platform before each one.
    /// </summary>
    private readonly FakePlatform.Installed platform = FakePlatform.Install();
    private IPreferenceStore Prefs => Platform.Prefs;

    /// <summary>
    /// Runs after each case, also when an assertion failed. Tests that assign Platform.Prefs do not
    /// put the earlier store back themselves.
    /// </summary>
    public void Dispose() => platform.Dispose();

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.Equal(0, NumGameUseDataManager.GET_GOLD_NUM());
        // Level and best number are the two whole numbers here that do not start at 0.
        Assert.Equal(1, NumGameUseDataManager.GET_HISTOR_LV());
        Assert.Equal(5, NumGameUseDataManager.GET_HISTOR_NUM());
        Assert.Equal(1.0f, NumGameUseDataManager.GET_BG_SOUND());
        Assert.Equal(1.0f, NumGameUseDataManager.GET_VOICE());
        // DateTime.MinValue is how "no login time" is reported; the tests for unreadable texts
        // expect the same value.
        Assert.Equal(DateTime.MinValue, NumGameUseDataManager.GET_LOGIN_TIME());
        int[] zeros =
        {
            NumGameUseDataManager.GET_DICE_NUM(), NumGameUseDataManager.GET_HAMMER_NUM(),
            NumGameUseDataManager.GET_MAGNET_NUM(), NumGameUseDataManager.GET_GOLD_GET_OF_PROP(),
            NumGameUseDataManager.GET_DICE_GET_OF_PROP(), NumGameUseDataManager.GET_HAMMER_GET_OF_RROP(),
            NumGameUseDataManager.GET_TASK_REFRESH_NUM(), NumGameUseDataManager.GET_WEEK_LOGIN_NUM(),
            NumGameUseDataManager.GET_WEEK_TASK_CMP_NUM(), NumGameUseDataManager.GET_HISTORY_SCORE(),
            NumGameUseDataManager.GET_HISTOR_EXP(),
        };
        Assert.All(zeros, v => Assert.Equal(0, v));
        // Reading never writes: a fresh install stays empty.
        Assert.False(Prefs.HasKey(NumGameConfig.HISTOR_NUM));
        // The mere presence of this key marks the first-start gift as given, so a read that
        // created it would cost a new player the gift.
        Assert.False(Prefs.HasKey(NumGameConfig.FIRST_GAME));
    }

    /// <summary>
    /// Name for the failure message, writer, reader and key. The keys are spelled out instead of
    /// taken from NumGameConfig, so changing a constant fails here before it strands what players
    /// have stored; the odd spellings are part of the keys. The two volume readers return fifths,
    /// so they are scaled back and rounded: 3 reads as 0.6, times 5 is 3. A bare cast would cut a
    /// product just below 3 down to 2.
    /// </summary>
    public static TheoryData<string, Action<int>, Func<int>, string> Counters => new()
    {
        { "gold", NumGameUseDataManager.SAVE_GOLD_NUM, NumGameUseDataManager.GET_GOLD_NUM, "NumGame_GoldNum" },
        { "dice", NumGameUseDataManager.SAVE_DICE_NUM, NumGameUseDataManager.GET_DICE_NUM, "NumGame_DiceNum" },
        { "hammer", NumGameUseDataManager.SAVE_HAMMER_NUM, NumGameUseDataManager.GET_HAMMER_NUM, "NumGame_HammerNum" },
        { "magnet", NumGameUseDataManager.SAVE_MAGNET_NUM, NumGameUseDataManager.GET_MAGNET_NUM, "NumGame_MagnetNum" },
        { "gold today", NumGameUseDataManager.SAVE_GOLD_GET_OF_PROP, NumGameUseDataManager.GET_GOLD_GET_OF_PROP, "NumGame_GoldGetOfProp" },
        { "dice today", NumGameUseDataManager.SAVE_DICE_GET_OF_PROP, NumGameUseDataManager.GET_DICE_GET_OF_PROP, "NumGame_DiceGetOfProp" },
        { "hammers today", NumGameUseDataManager.SAVE_HAMMER_GET_OF_RROP, NumGameUseDataManager.GET_HAMMER_GET_OF_RROP, "NumGame_HammerGetOfProp" },
        { "refreshes", NumGameUseDataManager.SAVE_TASK_REFRESH_NUM, NumGameUseDataManager.GET_TASK_REFRESH_NUM, "NumGame_TaskRefreshNum" },
        { "week logins", NumGameUseDataManager.SAVE_WEEK_LOGIN_NUM, NumGameUseDataManager.GET_WEEK_LOGIN_NUM, "NumGame_WeekLoginNum" },
        { "week tasks", NumGameUseDataManager.SAVE_WEEK_TASK_CMP_NUM, NumGameUseDataManager.GET_WEEK_TASK_CMP_NUM, "NumGame_WeekTaskCmpNum" },
        { "exp", NumGameUseDataManager.SAVE_HISTOR_EXP, NumGameUseDataManager.GET_HISTOR_EXP, "NumGame_HistoryExp" },
        { "best number", NumGameUseDataManager.SAVE_HISTOR_NUM, NumGameUseDataManager.GET_HISTOR_NUM, "NumGame_HistoryNum" },
        { "best score", NumGameUseDataManager.SAVE_HISTORY_SCORE, NumGameUseDataManager.GET_HISTORY_SCORE, "NumGame_HistorytScore" },
        { "level", NumGameUseDataManager.SAVE_HISTOR_LV, NumGameUseDataManager.GET_HISTOR_LV, "NumGame_HistoryLv" },
        { "voice level", NumGameUseDataManager.SAVE_VOICE, () => (int)MathF.Round(NumGameUseDataManager.GET_VOICE() * 5), "NunGame_Voice" },
        { "music level", NumGameUseDataManager.SAVE_BG_SOUND, () => (int)MathF.Round(NumGameUseDataManager.GET_BG_SOUND() * 5), "NumGame_BgSound" },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Each_value_lives_under_its_own_key_and_every_write_is_flushed(string what, Action<int> save, Func<int> get, string key)
    {
        // The store starts empty, so 3 also counts as a new record for the values that only rise,
        // and it lies within the volume levels, which end at 5.
        var store = new RecordingStore();
        Platform.Prefs = store;
        save(3);
        Assert.True(store.GetInt(key, -1) == 3, what);
        Assert.Equal(3, get());
        // The whole list is compared: one write, then one flush, and nothing else. For the records
        // this also shows that a first value is written without reading the file.
        Assert.Equal(new[] { "set " + key, "save" }, store.Ops);
    }

    /// <summary>What the rules pay and count goes to the very keys the game has always kept it under.</summary>
    [Theory]
    [InlineData(StockItem.Gold, "NumGame_GoldNum")]
    [InlineData(StockItem.Magnet, "NumGame_MagnetNum")]
    [InlineData(StockItem.BoardHammerToday, "NumGame_HammerGetOfProp")]
    [InlineData(StockItem.Exp, "NumGame_HistoryExp")]
    [InlineData(StockItem.WeekSignins, "NumGame_WeekLoginNum")]
    [InlineData(StockItem.SigninPending, "NumGame_SigninPending")]
    [InlineData(StockItem.WeekTasksRewarded, "NumGame_WeekTaskCmpNum")]
    [InlineData(StockItem.WeekMilestonesSettled, "NumGame_WeekTaskAwardNum")]
    public void The_rules_stock_in_the_store_keeps_each_item_under_its_key(StockItem item, string key)
    {
        // The value is 1 because a pending sign-in reads as at most 1. Adding 0 must then leave it
        // unchanged under the same key.
        var stock = StoreRulesStock.Instance;
        stock.Set(item, 1);
        stock.Add(item, 0);
        Assert.Equal(1, Prefs.GetInt(key, -1));
        Assert.Equal(1, stock.Get(item));
    }

    /// <summary>
    /// Walks the enum itself, so a newly added item is covered without a new row and fails if it
    /// shares a key with another.
    /// </summary>
    [Fact]
    public void Every_item_of_the_rules_stock_has_a_key_of_its_own()
    {
        var keys = new List<string>();
        foreach (var item in Enum.GetValues<StockItem>())
        {
            // A new store for each item keeps Ops down to what this one Set did.
            var store = new RecordingStore();
            Platform.Prefs = store;
            StoreRulesStock.Instance.Set(item, 2);
            // Cuts the four characters of "set " off to leave the key. The "save" entry does not
            // start with "set " and drops out, and writing one key twice still counts as one.
            var written = store.Ops.Where(op => op.StartsWith("set ")).Select(op => op[4..]).Distinct().ToList();
            Assert.True(written.Count == 1, item + " wrote " + string.Join(", ", written));
            keys.Add(written[0]);
        }
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    /// <summary>
    /// The values that must not fall. Gold and the other stocks are spent, so they are not listed.
    /// </summary>
    public static TheoryData<Action<int>, string> Records => new()
    {
        { NumGameUseDataManager.SAVE_HISTOR_NUM, NumGameConfig.HISTOR_NUM },
        { NumGameUseDataManager.SAVE_HISTORY_SCORE, NumGameConfig.HISTORY_SCORE },
        { NumGameUseDataManager.SAVE_HISTOR_LV, NumGameConfig.HISTOR_LV },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_only_rise(Action<int> save, string key)
    {
        var store = new RecordingStore();
        Platform.Prefs = store;

        save(0);
        save(-3);
        // Asks for the key, not the value: a reader would return its default here and hide a write
        // of 0.
        Assert.False(store.HasKey(key)); // absent stays absent for a value that is no record

        save(4);
        Assert.Equal(4, store.GetInt(key, -1)); // absent and above 0: written, whatever the default reads

        save(4);
        save(2);
        // Writes counts over the store's whole life, so the 1 is the first save of 4.
        Assert.Equal(1, store.Writes); // equal or lower: nothing written
        Assert.Equal(4, store.GetInt(key, -1));

        save(9);
        Assert.Equal(9, store.GetInt(key, -1));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Only_a_value_that_beats_the_record_held_is_checked_against_the_file(Action<int> save, string key)
    {
        var store = new RecordingStore();
        Platform.Prefs = store;
        save(4);
        // Drops the entries of the first save, so that Ops shows only what the next calls do.
        store.Ops.Clear();

        // No record as far as this run knows: the file is not read (a query on the real store, every merge).
        save(3);
        save(4);
        Assert.Empty(store.Ops);

        // Another program raised it meanwhile: a value above this run's record but below the file's is not written.
        store.OnFile[key] = 12;
        // 9 beats the 4 held in this run, so the file is asked; it answers 12, and 9 is dropped.
        // The read is therefore the only entry.
        save(9);
        Assert.Equal(["read file " + key], store.Ops);
        // 13 beats both the 4 held and the 12 in the file, so it is written.
        save(13);
        Assert.Equal(13, store.GetInt(key, -1));
    }

    [Fact]
    public void Best_number_below_the_default_on_a_fresh_install_is_written()
    {
        // This 5 is only the default for a missing key, not a record. If saving compared against
        // it, the 4 below would be refused.
        Assert.Equal(5, NumGameUseDataManager.GET_HISTOR_NUM());
        NumGameUseDataManager.SAVE_HISTOR_NUM(4);
        Assert.Equal(4, NumGameUseDataManager.GET_HISTOR_NUM());
    }

    [Fact]
    public void Add_int_data_starts_from_zero_and_adds_up_stopping_at_the_ends_of_the_range()
    {
        // A stock never goes below 0, nor wraps around past the top.
        NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.HAMMER_NUM, -1);
        Assert.Equal(0, NumGameUseDataManager.GET_HAMMER_NUM());
        NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.HAMMER_NUM, 3);
        Assert.Equal(3, NumGameUseDataManager.GET_HAMMER_NUM());
        // 3 plus int.MaxValue does not fit an int; a plain sum would wrap to a negative number and
        // end at 0 instead of at the top.
        NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.HAMMER_NUM, int.MaxValue);
        Assert.Equal(NumGameStoredRanges.MaxStock, NumGameUseDataManager.GET_HAMMER_NUM());
        // A key with no range of its own adds as whole numbers do, without wrapping.
        NumGameUseDataManager.ADD_INT_DATA("SomeOtherKey", -1);
        Assert.Equal(-1, Prefs.GetInt("SomeOtherKey"));
        // -1 plus int.MinValue lies one below the lowest int and would wrap to int.MaxValue; the
        // sum must stop at the bottom.
        NumGameUseDataManager.ADD_INT_DATA("SomeOtherKey", int.MinValue);
        Assert.Equal(int.MinValue, Prefs.GetInt("SomeOtherKey"));

        // The first-start gift goes through it too, including the key that only marks the gift as given.
        NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.FIRST_GAME, 1);
        Assert.True(Prefs.HasKey("First_Game"));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 0.6f)]
    [InlineData(5, 1f)]
    public void Volume_levels_read_as_fifths(int level, float volume)
    {
        NumGameUseDataManager.SAVE_VOICE(level);
        NumGameUseDataManager.SAVE_BG_SOUND(level);
        // Compared without a tolerance, so level 3 must give exactly the float 0.6f.
        Assert.Equal(volume, NumGameUseDataManager.GET_VOICE());
        Assert.Equal(volume, NumGameUseDataManager.GET_BG_SOUND());
    }

    [Fact]
    public void Saving_the_music_level_sets_the_playing_music_at_once()
    {
        var scene = new Scene("data test");
        // Lets an exception inside the scene fail the test.
        scene.RethrowExceptions = true;
        var go = new GameObject("Sound");
        var music = go.AddComponent<AudioSource>();
        var player = go.AddComponent<NumGameUISoundManager>();
        player.bgSound = music;
        scene.AddRoot(go);
        scene.Step(1f / 60f);
        try
        {
            // The save reaches the music through this static instance, so it must be the player
            // built here, or the volume check below would say nothing.
            Assert.Same(player, NumGameUISoundManager.GetInstance());
            NumGameUseDataManager.SAVE_BG_SOUND(2);
            Assert.Equal(0.4f, music.volume);
        }
        finally
        {
            // The instance is reached statically and could outlast the test, so the object is
            // destroyed even when an assertion fails.
            scene.DestroyImmediate(go);
        }
    }

    /// <summary>
    /// Runs the action under the named culture and restores the old one even if it throws; a
    /// culture left behind would change how later code on this thread formats and parses dates.
    /// </summary>
    private static T InCulture<T>(string name, Func<T> action)
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try { return action(); }
        finally { CultureInfo.CurrentCulture = old; }
    }

    /// <summary>
    /// For actions without a result: wraps them to return an unused 0, so the restoring is written
    /// once.
    /// </summary>
    private static void InCulture(string name, Action action) => InCulture(name, () => { action(); return 0; });

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("th-TH", "en-GB")] // a Buddhist-calendar culture writes another year number
    [InlineData("zh-CN", "ar-SA")] // and a Hijri-calendar one reads dates quite differently
    public void Login_time_reads_back_to_the_second_after_the_culture_changes(string written, string read)
    {
        // The 734 milliseconds are there to be lost: the stored text ends at whole seconds, so the
        // value read back has none.
        var now = new DateTime(2026, 12, 23, 17, 5, 9, 734);
        InCulture(written, () => NumGameUseDataManager.SAVE_LOGIN_TIME(now));

        Assert.Equal("2026-12-23 17:05:09", Prefs.GetString(NumGameConfig.LOGIN_TIME));
        var back = InCulture(read, NumGameUseDataManager.GET_LOGIN_TIME);
        Assert.Equal(new DateTime(2026, 12, 23, 17, 5, 9), back);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("th-TH")]
    [InlineData("ja-JP")]
    public void A_login_time_handed_over_in_the_culture_form_is_stored_in_the_fixed_form(string culture)
    {
        // Day and month are both below 13 and differ, so a parse that swapped them would give 3
        // April and be noticed.
        var now = new DateTime(2026, 3, 4, 5, 6, 7);
        // The text is made and handed over under the same culture, since SAVE_LOGIN_TIME has to
        // parse it by the current culture's rules.
        InCulture(culture, () => NumGameUseDataManager.SAVE_LOGIN_TIME(now.ToString(CultureInfo.CurrentCulture)));

        Assert.Equal("2026-03-04 05:06:07", Prefs.GetString(NumGameConfig.LOGIN_TIME));
        Assert.Equal(now, InCulture("fr-FR", NumGameUseDataManager.GET_LOGIN_TIME));
    }

    [Fact]
    public void A_login_time_stored_by_an_older_build_in_the_culture_form_still_reads()
    {
        var then = new DateTime(2025, 11, 30, 23, 59, 58);
        // Written straight to the store, because SAVE_LOGIN_TIME would turn it into the fixed
        // form.
        Prefs.SetString(NumGameConfig.LOGIN_TIME, then.ToString(CultureInfo.GetCultureInfo("en-US")));
        Assert.Equal(then, InCulture("en-US", NumGameUseDataManager.GET_LOGIN_TIME));
    }

    /// <summary>
    /// The last row has the shape of the fixed form but month 13, so matching the pattern is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("yesterday")]
    [InlineData("2026-13-45 99:00:00")]
    public void A_login_time_that_cannot_be_read_counts_as_none(string stored)
    {
        Prefs.SetString(NumGameConfig.LOGIN_TIME, stored);
        Assert.Equal(DateTime.MinValue, NumGameUseDataManager.GET_LOGIN_TIME());

        // Handing over such a text does not throw either; it reads back as no login time.
        NumGameUseDataManager.SAVE_LOGIN_TIME(stored);
        Assert.Equal(DateTime.MinValue, NumGameUseDataManager.GET_LOGIN_TIME());
    }

    [Fact]
    public void A_login_time_stored_as_a_number_counts_as_none()
    {
        // The digits look like a date, but the value is kept as a number; it must neither be read
        // as a date nor throw.
        Prefs.SetInt(NumGameConfig.LOGIN_TIME, 20261223);
        Assert.Equal(DateTime.MinValue, NumGameUseDataManager.GET_LOGIN_TIME());
    }

    /// <summary>
    /// A value outside its range goes to the nearer end, not to the default: a best number of -3
    /// reads 1, while a missing one reads 5.
    /// </summary>
    public static TheoryData<string, int, int> StoredOutOfRange => new()
    {
        // key, stored, read
        { NumGameConfig.GOLD_NUM, int.MaxValue, NumGameStoredRanges.MaxStock },
        { NumGameConfig.GOLD_NUM, -5, 0 },
        { NumGameConfig.HAMMER_NUM, int.MinValue, 0 },
        { NumGameConfig.MAGNET_NUM, 1_000_000, NumGameStoredRanges.MaxStock },
        { NumGameConfig.HISTOR_LV, int.MaxValue, NumGameStoredRanges.MaxLevel },
        { NumGameConfig.HISTOR_LV, 0, 1 },
        { NumGameConfig.HISTOR_NUM, -3, 1 },
        { NumGameConfig.VOICE, 9, 5 },
        { NumGameConfig.WEEK_LOGIN_NUM, -1, 0 },
        { NumGameConfig.SIGNIN_PENDING, 7, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredOutOfRange))]
    public void A_stored_value_outside_its_range_is_read_clamped_with_one_warning_and_left_as_stored(string key, int stored, int read)
    {
        using var log = new LogRecorder(key);
        Prefs.SetInt(key, stored);

        int first = NumGameUseDataManager.ReadInt(key, 0);
        int second = NumGameUseDataManager.ReadInt(key, 0);

        Assert.Equal((read, read), (first, second));
        // Two reads, one warning: a value read over and over must not fill the log.
        Assert.Single(log.Lines, l => l.Level == "warn");
        // Reading does not repair the store; the stored number stays until something saves over
        // it.
        Assert.Equal(stored, Prefs.GetInt(key));
    }

    [Theory]
    [InlineData(18, 18)]
    [InlineData(40, 40)]
    public void Weekly_counts_may_pass_their_game_caps(int stored, int read)
    {
        Prefs.SetInt(NumGameConfig.WEEK_TASK_CMP_NUM, stored);
        Prefs.SetInt(NumGameConfig.WEEK_LOGIN_NUM, stored);
        Assert.Equal((read, read), (NumGameUseDataManager.GET_WEEK_TASK_CMP_NUM(), NumGameUseDataManager.GET_WEEK_LOGIN_NUM()));
    }

    [Fact]
    public void Experience_reads_at_most_the_stored_levels_need()
    {
        // The limit for experience depends on another key, the level: level 3 needs 600, so
        // 100,000 reads as 600. Exactly 600 is still allowed.
        Prefs.SetInt(NumGameConfig.HISTOR_LV, 3);
        Prefs.SetInt(NumGameConfig.HISTOR_EXP, 100_000);
        Assert.Equal(600, NumGameUseDataManager.GET_HISTOR_EXP());
        Prefs.SetInt(NumGameConfig.HISTOR_EXP, 600);
        Assert.Equal(600, NumGameUseDataManager.GET_HISTOR_EXP());
    }

    [Fact]
    public void A_value_of_the_wrong_kind_reads_as_the_default_with_a_warning()
    {
        using var log = new LogRecorder(NumGameConfig.GOLD_NUM);
        // A text made only of digits is still of the wrong kind: it reads as the default 0, not as
        // 12.
        Prefs.SetString(NumGameConfig.GOLD_NUM, "12");
        Assert.Equal(0, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Contains(log.Lines, l => l.Level == "warn" && l.Message.Contains("not a whole number"));
        // A level kept as text reads as the first level.
        Prefs.SetString(NumGameConfig.HISTOR_LV, "x");
        Assert.Equal(1, NumGameUseDataManager.GET_HISTOR_LV());
    }

    [Fact]
    public void Every_range_holds_its_default_and_every_stored_number_of_the_game_has_a_range()
    {
        foreach (string key in NumGameStoredRanges.Keys)
        {
            Assert.True(NumGameStoredRanges.TryGet(key, out int min, out int max));
            Assert.True(min <= max, key);
        }
        Assert.True(NumGameStoredRanges.TryGet(NumGameConfig.HISTOR_LV, out int lvMin, out _));
        Assert.Equal(1, lvMin);
        // Finds the string constants of NumGameConfig by reflection, so a new number key without a
        // range fails here by name. A new key that holds text has to join the exceptions below.
        foreach (var key in typeof(NumGameConfig).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!))
        {
            // The texts: tasks, the login time, the saved game and the one set aside.
            if (key is NumGameConfig.TASK or NumGameConfig.LOGIN_TIME or NumGameConfig.SAVED_GAME or NumGameConfig.SAVED_GAME_UNREAD) continue;
            // Skips constants without a prefix of the stored keys. FIRST_GAME is named because its
            // key, First_Game, has no such prefix but holds a number.
            if (!key.StartsWith("NumGame_") && !key.StartsWith("NunGame_") && key != NumGameConfig.FIRST_GAME) continue;
            Assert.True(NumGameStoredRanges.TryGet(key, out _, out _), key + " has no range");
        }
    }
}
