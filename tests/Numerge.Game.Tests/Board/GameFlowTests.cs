/*
 * Checks what happens between games: the daily and weekly reset at start-up, and the reset when a
 * new game begins. The calendar rule is tested on plain dates, the start-up through main.Init with
 * a replaced clock, and the new game through RePlayGame on a BoardFixture. Stored counters are
 * read back through NumGameUseDataManager, so the tests cover what is saved as well as what is in
 * memory.
 */
using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

public class GameFlowTests
{
    [Theory]
    [InlineData("2026-12-19 23:00", "2026-12-20 08:00", false)]   // Saturday night to Sunday morning
    [InlineData("2026-12-20 20:00", "2026-12-21 08:00", false)]   // Sunday 20:00 to Monday 08:00: half a day < 1
    [InlineData("2026-12-20 20:00", "2026-12-21 20:00", true)]    // a whole day by Monday 20:00
    [InlineData("2026-12-20 10:00", "2026-12-23 10:00", true)]    // Wednesday: 3 days ≥ 3
    [InlineData("2026-12-20 12:00", "2026-12-23 10:00", false)]   // 2.9 days < 3
    [InlineData("2026-12-01 10:00", "2026-12-13 09:00", true)]    // 7 days or more, even on a Sunday
    public void A_new_week_is_counted_by_elapsed_days_against_the_weekday(string last, string now, bool newWeek)
    {
        // True from IsInSameWeek means that a new week has begun. Sunday must not be compared as
        // 0, the value DayOfWeek gives it: the first row's 0.375 days would then already count as
        // a new week.
        Assert.Equal(newWeek, NunGameMain.IsInSameWeek(DateTime.Parse(last), DateTime.Parse(now)));
    }

    [Fact]
    public void The_first_start_of_a_day_resets_the_day_s_counters_and_stores_the_time_and_a_second_start_does_not()
    {
        using var f = new BoardFixture();
        var prefs = Platform.Prefs;
        prefs.SetInt(NumGameConfig.GOLD_GET_OF_PROP, 7);
        prefs.SetInt(NumGameConfig.WEEK_LOGIN_NUM, 3);
        var now = new DateTime(2026, 12, 23, 9, 30, 0);
        // The lambda captures the variable, not its value, so assigning to now further down moves
        // the game's clock.
        f.parts.main.now = () => now;

        f.parts.main.Init();
        Assert.Equal(0, NumGameUseDataManager.GET_GOLD_GET_OF_PROP());
        Assert.Equal(0, NumGameUseDataManager.GET_WEEK_LOGIN_NUM());   // no stored time: a new week too
        Assert.Equal(now, NumGameUseDataManager.GET_LOGIN_TIME());

        prefs.SetInt(NumGameConfig.GOLD_GET_OF_PROP, 4);
        now = now.AddHours(5);
        f.parts.main.Init();
        Assert.Equal(4, NumGameUseDataManager.GET_GOLD_GET_OF_PROP());
        // Still the 09:30 of the first start; the 14:30 start stored nothing.
        Assert.Equal(now.AddHours(-5), NumGameUseDataManager.GET_LOGIN_TIME());
    }

    [Fact]
    public void A_new_game_resets_score_cards_and_props_but_keeps_level_and_experience()
    {
        using var f = new BoardFixture();
        f.M.score = 500;
        f.M.maxNum = 9;
        f.M.isUseHammer = true;
        f.M.diceNum = 3;
        f.M.reviveNum = 2;
        NumGameUseDataManager.SAVE_HISTOR_LV(4);
        NumGameUseDataManager.SAVE_HISTOR_EXP(123);
        // Copied into a list first, because the new game replaces the contents of iteAry.
        var oldTiles = f.M.iteAry.Values.ToList();

        f.M.RePlayGame();
        Assert.Equal((0, 5, false, 0, 0), (f.M.score, f.M.maxNum, f.M.isUseHammer, f.M.diceNum, f.M.reviveNum));
        // The experience maximum follows the kept level: 200 at level 1, 400 at level 2, 800 here
        // at level 4.
        Assert.Equal((4, 123, 800), (f.M.GameLv, f.M.exp, f.M.maxExp));
        Assert.All(oldTiles, t => Assert.True(t.IsDestroyed));
        Assert.False(f.M.isClick);      // not while the fresh board slides in
        f.Settle();
        Assert.Equal(25, f.M.iteAry.Count);
        Assert.Equal(5, f.Cards.Count);
        Assert.True(f.M.isClick);
    }
}
