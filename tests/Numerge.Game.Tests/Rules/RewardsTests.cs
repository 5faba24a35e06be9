namespace Numerge.Game.Tests.Rules;

/// <summary>Rewards decided in one place: reward tiles and the day's caps, pick-ups credited on arrival.</summary>
public class RewardsTests
{
    [Theory]
    [InlineData(5, 0, false)]
    [InlineData(6, 9, true)]       // gold: nine of ten today, one more may come
    [InlineData(6, 10, false)]     // the day's cap reached
    [InlineData(9, 0, false)]
    public void A_merge_of_six_leaves_a_gold_tile_when_lucky_and_within_the_days_cap(int size, int goldToday, bool gold)
    {
        var stock = new MemoryRulesStock();
        stock.Set(StockItem.BoardGoldToday, goldToday);
        // A generator whose first draw is lucky (above 50).
        int seed = Enumerable.Range(0, 100).First(s => new Random(s).Next(0, 100) > 50);
        var random = new SeededRulesRandom(seed);
        var kind = RulesRewards.DecideRewardTile(size, stock, random);
        Assert.Equal(gold ? ItemSpecialType.Gold : ItemSpecialType.Nothing, kind);
        // The draw is made for a tile of the right size whatever the cap, so a capped day deals the same boards.
        var after = new Random(seed);
        if (RulesRewards.RewardTileFor(size) != ItemSpecialType.Nothing) after.Next(0, 100);
        Assert.Equal(after.Next(0, 1000), random.Range(0, 1000));
    }

    [Fact]
    public void A_pick_up_is_credited_once_on_arrival_and_one_still_flying_when_the_game_goes_is_credited_then()
    {
        var stock = new MemoryRulesStock();
        var ledger = new PickUpLedger(stock);
        var coin = ledger.Launch(ItemSpecialType.Gold, 1, fromBoard: true);
        ledger.Launch(ItemSpecialType.Dice, 2, fromBoard: false);
        Assert.Equal(0, stock.Get(StockItem.Gold));
        ledger.Arrive(coin);
        ledger.Arrive(coin);
        Assert.Equal((1, 1), (stock.Get(StockItem.Gold), stock.Get(StockItem.BoardGoldToday)));
        // The game is killed with the dice in the air: landing what is left loses nothing.
        Assert.Equal(1, ledger.LandAll());
        Assert.Equal((2, 0), (stock.Get(StockItem.Dice), stock.Get(StockItem.BoardDiceToday)));
        Assert.Empty(ledger.Flying);
    }

    /// <summary>Only the milestones passed since the last settlement pay, each once a week; a count below it means a new week.</summary>
    [Theory]
    [InlineData(0, 18, 18)]
    [InlineData(5, 12, 9)]
    [InlineData(12, 12, 0)]
    [InlineData(20, 2, 0)]
    public void Settling_pays_every_milestone_passed_since_the_last_settlement(int settledAt, int week, int gold)
    {
        var stock = new MemoryRulesStock();
        stock.Set(StockItem.WeekTasksRewarded, settledAt);
        RulesRewards.SettleWeekMilestones(stock);
        stock.Set(StockItem.WeekTasksRewarded, week);
        Assert.Equal(gold, RulesRewards.SettleWeekMilestones(stock));
        Assert.Equal(0, RulesRewards.SettleWeekMilestones(stock));
        Assert.Equal(week, stock.Get(StockItem.WeekMilestonesSettled));
    }

    /// <summary>
    /// A taking pays the tasks' gold and dice (doubled through a video), counts the tasks that paid
    /// towards the week and adds the milestone it reaches; one that pays nothing counts nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 5, 1, 3, 7, 3)]   // all three tasks: 5 gold, 1 dice; the week reaches 7: the first milestone
    [InlineData(true, 4, 10, 2, 3, 7, 3)]   // doubled: the tasks' pay doubles, the milestone does not
    [InlineData(false, 7, 5, 1, 3, 10, 0)]  // 10: no milestone passed since the last settlement at 7
    public void A_taking_pays_the_tasks_and_the_milestone_the_week_reaches(bool doubled, int weekBefore, int gold, int dice, int tasks, int weekAfter, int bonus)
    {
        var stock = new MemoryRulesStock();
        stock.Set(StockItem.WeekTasksRewarded, weekBefore);
        stock.Set(StockItem.WeekMilestonesSettled, weekBefore);
        ReadOnlySpan<(int, int)> rewards = [RulesRewards.TaskRewardOf(1), RulesRewards.TaskRewardOf(2), RulesRewards.TaskRewardOf(3)];
        Assert.Equal(new TaskPayout(gold, dice, tasks, bonus), RulesRewards.TakeTaskRewards(stock, rewards, doubled));
        Assert.Equal(weekAfter, stock.Get(StockItem.WeekTasksRewarded));

        Assert.Equal(new TaskPayout(0, 0, 0, 0), RulesRewards.TakeTaskRewards(stock, [(0, 0), (0, 0), (0, 0)], doubled));
        Assert.Equal(weekAfter, stock.Get(StockItem.WeekTasksRewarded));
        // Nothing is credited here: the caller flies the gold and dice to their counters.
        Assert.Equal((0, 0), (stock.Get(StockItem.Gold), stock.Get(StockItem.Dice)));
    }

    /// <summary>The day's sign-in pays for the sign-ins before it this week, counts one more and is no longer pending.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(6, 5)]
    [InlineData(7, 1)]
    public void A_sign_in_pays_for_the_weeks_sign_ins_before_it(int before, int gold)
    {
        var stock = new MemoryRulesStock();
        stock.Set(StockItem.WeekSignins, before);
        stock.Set(StockItem.SigninPending, 1);
        stock.Set(StockItem.Gold, 3);
        Assert.Equal(gold, RulesRewards.SignIn(stock));
        Assert.Equal((3 + gold, before + 1, 0), (stock.Get(StockItem.Gold), stock.Get(StockItem.WeekSignins), stock.Get(StockItem.SigninPending)));
    }

    /// <summary>A magnet costs its price in gold; with less nothing is taken and none is given.</summary>
    [Theory]
    [InlineData(10, true, 0, 1)]
    [InlineData(9, false, 9, 0)]
    public void A_magnet_is_bought_for_its_price_or_not_at_all(int goldBefore, bool bought, int goldAfter, int magnets)
    {
        var stock = new MemoryRulesStock();
        stock.Set(StockItem.Gold, goldBefore);
        Assert.Equal(bought, RulesRewards.BuyMagnet(stock));
        Assert.Equal((goldAfter, magnets), (stock.Get(StockItem.Gold), stock.Get(StockItem.Magnet)));
    }
}
