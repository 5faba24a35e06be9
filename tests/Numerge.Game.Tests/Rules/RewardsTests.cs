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
}
