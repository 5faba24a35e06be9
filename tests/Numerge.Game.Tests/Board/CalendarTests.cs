using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

/// <summary>The new-week and new-day checks at start-up, against the login time of the last day start.</summary>
public class CalendarTests
{
    // 2026-12-19 is a Saturday, 2026-12-20 a Sunday, 2026-12-21 a Monday, 2026-12-23 a Wednesday.
    public static TheoryData<string?, string, bool, bool> Starts => new()
    {
        // last start (null: never), this start, new day, new week
        { null, "2026-12-23 10:00", true, true },
        { "2026-12-23 09:00", "2026-12-23 21:30", false, false },
        { "2026-12-19 23:00", "2026-12-20 08:00", true, false },
        { "2026-12-20 20:00", "2026-12-21 08:00", true, false },
        { "2026-12-20 20:00", "2026-12-21 20:00", true, true },
        { "2026-12-20 10:00", "2026-12-23 10:00", true, true },
        { "2026-12-20 12:00", "2026-12-23 10:00", true, false },
        { "2026-12-10 12:00", "2026-12-17 12:00", true, true },
        // The clock set back: by up to a calendar day the stored day goes on; further back, or a
        // clock that was far ahead and is put right, a new day (and never a new week).
        { "2026-12-23 09:00", "2026-12-22 23:30", false, false },
        { "2026-12-23 00:30", "2026-12-22 00:10", false, false },
        { "2026-12-23 09:00", "2026-12-21 23:59", true, false },
        { "2027-06-01 10:00", "2026-12-23 10:00", true, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_resets_the_week_and_the_day_by_the_last_login_time(string? last, string now, bool newDay, bool newWeek)
    {
        var store = new MemoryPreferenceStore();
        FlowFixture.SetInt(store,
            (NumGameConfig.WEEK_LOGIN_NUM, 3), (NumGameConfig.WEEK_TASK_CMP_NUM, 4),
            (NumGameConfig.GOLD_GET_OF_PROP, 5), (NumGameConfig.DICE_GET_OF_PROP, 2),
            (NumGameConfig.HAMMER_GET_OF_RPOP, 1), (NumGameConfig.TASK_REFRESH_NUM, 2));
        if (last != null) store.SetString(NumGameConfig.LOGIN_TIME, NumGameUseDataManager.LoginTimeText(At(last)));
        string? tasksBefore = null;
        if (last != null)
        {
            // Tasks of the last day, as that start stored them.
            using var earlier = new FlowFixture(At(last), calendar: false, store: store);
            NumGameTaskManager.GetInstance().RefreshAll();
            tasksBefore = StoredTasks(store);
        }

        using var log = new LogRecorder("calendar: the clock reads");
        using var f = new FlowFixture(At(now), calendar: true, store: store);
        bool keptAfterSetBack = last != null && !newDay && At(now).Date < At(last).Date;
        Assert.Equal(keptAfterSetBack ? 1 : 0, log.Messages.Count);

        Assert.Equal(newWeek ? 0 : 3, store.GetInt(NumGameConfig.WEEK_LOGIN_NUM));
        Assert.Equal(newWeek ? 0 : 4, store.GetInt(NumGameConfig.WEEK_TASK_CMP_NUM));
        int dayCounter(string key, int before) => newDay ? 0 : before;
        Assert.Equal(dayCounter(NumGameConfig.GOLD_GET_OF_PROP, 5), store.GetInt(NumGameConfig.GOLD_GET_OF_PROP));
        Assert.Equal(dayCounter(NumGameConfig.DICE_GET_OF_PROP, 2), store.GetInt(NumGameConfig.DICE_GET_OF_PROP));
        Assert.Equal(dayCounter(NumGameConfig.HAMMER_GET_OF_RPOP, 1), store.GetInt(NumGameConfig.HAMMER_GET_OF_RPOP));
        Assert.Equal(dayCounter(NumGameConfig.TASK_REFRESH_NUM, 2), store.GetInt(NumGameConfig.TASK_REFRESH_NUM));
        Assert.Equal(newDay ? At(now) : At(last!), NumGameUseDataManager.GET_LOGIN_TIME());

        Assert.Equal(newDay, f.Ui.attendanceAwardPanel!.gameObject.activeInHierarchy);
        Assert.Equal(3, NumGameTaskManager.GetInstance().taskDataList!.Count);
        if (!newDay) Assert.Equal(tasksBefore, StoredTasks(store));
        // The sign-in opens over the home screen, never over a game.
        Assert.True(f.HomeShown);
        Assert.False(f.HudShown);
    }

    [Fact]
    public void The_first_sign_in_of_a_week_pays_1_gold_once_the_stamp_lands_and_counts_the_day()
    {
        using var f = new FlowFixture(new DateTime(2026, 12, 23, 10, 0, 0), calendar: true);
        // The first-run gift is in; the sign-in is not paid before its stamp has landed.
        Assert.Equal(5, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Equal(0, NumGameUseDataManager.GET_WEEK_LOGIN_NUM());

        // Two seconds of scene time are enough for the stamp to land and the payment to be made.
        f.Scene.Advance(2f);

        Assert.Equal(6, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Equal(1, NumGameUseDataManager.GET_WEEK_LOGIN_NUM());
        Assert.Equal("x6", f.Home.goldNumTxt!.text);
    }

    [Fact]
    public void A_sign_in_left_unpaid_by_closing_early_is_offered_again_the_same_day_and_paid_once()
    {
        // One store serves the three starts, so what the first leaves unpaid is visible to the
        // second.
        var store = new MemoryPreferenceStore();
        var morning = new DateTime(2026, 12, 23, 10, 0, 0);
        using (var first = new FlowFixture(morning, calendar: true, store: store))
        {
            Assert.True(first.Ui.attendanceAwardPanel!.gameObject.activeInHierarchy);
            first.Scene.Close(); // the window closes before the stamp lands
        }
        Assert.Equal(0, store.GetInt(NumGameConfig.WEEK_LOGIN_NUM));
        // Gold is read here instead of being assumed, so the later checks measure just the
        // sign-in's 1 gold.
        int gold = store.GetInt(NumGameConfig.GOLD_NUM);

        using (var second = new FlowFixture(morning.AddHours(2), calendar: true, store: store))
        {
            Assert.True(second.Ui.attendanceAwardPanel!.gameObject.activeInHierarchy);
            second.Scene.Advance(2f);
            Assert.Equal(1, store.GetInt(NumGameConfig.WEEK_LOGIN_NUM));
            Assert.Equal(gold + 1, store.GetInt(NumGameConfig.GOLD_NUM));
        }

        // Four hours after the first start the sign-in has been paid, so neither the panel nor a
        // further payment may appear.
        using var third = new FlowFixture(morning.AddHours(4), calendar: true, store: store);
        Assert.False(third.Ui.attendanceAwardPanel!.gameObject.activeInHierarchy);
        third.Scene.Advance(2f);
        Assert.Equal(1, store.GetInt(NumGameConfig.WEEK_LOGIN_NUM));
        Assert.Equal(gold + 1, store.GetInt(NumGameConfig.GOLD_NUM));
    }

    /// <summary>
    /// The exact format and invariant culture make the times read the same on any machine.
    /// </summary>
    private static DateTime At(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Joins the three task slots with a separator, so that one comparison also notices a task that
    /// moved to another slot.
    /// </summary>
    private static string StoredTasks(MemoryPreferenceStore store) =>
        store.GetString(NumGameConfig.TASK + "01") + "|" + store.GetString(NumGameConfig.TASK + "02") + "|" + store.GetString(NumGameConfig.TASK + "03");
}
