
/*
 * Covers arming the hammer and magnet, applying them with a tap, and paying for props from the
 * stock. ArmFromHud goes through the button and its confirmation, which takes the prop from the
 * stock; other tests set isUseHammer or isUseMagnet directly to look at the tap alone. A tap
 * removes tiles at once and fills addScore and addExp, while gold is credited later, when its coin
 * lands. Tests therefore check the stock both before and after advancing time.
 */
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

/// <summary>The hammer and the magnet armed from the HUD and applied by a tap; the stores they draw on.</summary>
public class HammerMagnetTests
{
    /// <summary>
    /// The prop is paid for on the yes, before any tile is tapped, so the stock must hold one
    /// beforehand.
    /// </summary>
    private static void ArmFromHud(PlayFixture f, string button)
    {
        f.Press(button);
        f.Answer(yes: true);
    }

    [Fact]
    public void A_hammer_on_a_gold_tile_removes_it_scores_its_number_and_credits_the_gold_when_the_coin_lands()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        f.SetStock(3, 0, 1, 0);
        var tile = f.Tile(8);
        tile.SetSpecialType(ItemSpecialType.Gold);
        var tasks = NumGameTaskManager.GetInstance();
        tasks.nowRectNum = 0;
        ArmFromHud(f, SceneNames.HammerBtn);
        Assert.Equal((3, 0, 0, 0), f.Stock());

        f.Tap(8);

        Assert.False(f.M.iteAry.ContainsValue(tile));
        // On the distinct board tile 8 carries 10 + 8 = 18.
        Assert.Equal(18, f.M.addScore);
        Assert.Equal(1, f.M.addExp);
        Assert.False(f.M.isUseHammer);
        Assert.False(f.Ui.numGameHammerUseEffect!.gameObject.activeSelf);
        // The coin flies to the counter first; the stock rises when it lands.
        Assert.Equal(3, NumGameUseDataManager.GET_GOLD_NUM());
        // The coin needs 1.5 s from the removal, so 1.6 s is just past its landing.
        f.Advance(1.6f);
        Assert.Equal(4, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Equal(1, NumGameUseDataManager.GET_GOLD_GET_OF_PROP());
        f.Settle();
        Assert.Equal(25, f.M.iteAry.Count);
    }

    [Fact]
    public void The_coin_that_flies_is_the_one_the_rules_launched_and_a_new_game_lets_it_land_once()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        f.SetStock(3, 0, 1, 0);
        f.Tile(8).SetSpecialType(ItemSpecialType.Gold);
        ArmFromHud(f, SceneNames.HammerBtn);
        f.Tap(8);

        // One ledger: the rules launched the tile's coin, of the amount they decide, and the effect flies that one.
        Assert.Same(f.M.Rules.PickUps, f.M.PickUps);
        var coin = Assert.Single(f.M.Rules.PickUps.Flying);
        Assert.Equal((ItemSpecialType.Gold, RulesRewards.RewardTilePickUp, true), (coin.Kind, coin.Amount, coin.FromBoard));

        // A new game while it flies: the next game's rules hold it, and it is credited as it lands, once.
        f.M.RePlayGame();
        Assert.Equal(coin, Assert.Single(f.M.Rules.PickUps.Flying));
        Assert.Equal(3, NumGameUseDataManager.GET_GOLD_NUM());
        f.Advance(1.6f);
        Assert.Empty(f.M.PickUps.Flying);
        Assert.Equal((4, 1), (NumGameUseDataManager.GET_GOLD_NUM(), NumGameUseDataManager.GET_GOLD_GET_OF_PROP()));
        f.Settle();
        // Settling runs on past the landing, so a second credit for the same coin would show here
        // as 5.
        Assert.Equal(4, NumGameUseDataManager.GET_GOLD_NUM());
    }

    [Fact]
    public void A_hammer_on_the_highest_number_leaves_the_game_best_where_it_was()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        // 34 is the number of tile 24, the highest on the distinct board, so the tap removes the
        // very tile that equals the best.
        f.M.maxNum = 34;
        f.M.isUseHammer = true;
        var highest = f.Tile(24);

        f.Tap(24);

        Assert.False(f.M.iteAry.ContainsValue(highest));
        Assert.Equal(34, f.M.addScore);
        Assert.Equal(34, f.M.maxNum);
        f.Settle();
        // The refill's chain merges may raise the best, so after settling it is bounded from
        // below.
        Assert.True(f.M.maxNum >= 34);
    }

    /// <summary>
    /// The score factor is 1 + 0.2 × hitNum and the experience factor 1 + 0.1 × hitNum, each
    /// product rounded down. With hitNum 5, experience is 1.5 × 1 = 1.5, which becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 1)]
    [InlineData(5, 14, 1)]    // floor(2 × 7), floor(1.5 × 1)
    [InlineData(10, 21, 2)]   // floor(3 × 7), floor(2 × 1)
    public void A_magnet_on_a_number_no_other_tile_carries_collects_that_tile_alone(int hitNum, int score, int exp)
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        f.Tile(6).num = 7;
        var tile = f.Tile(6);
        f.SetStock(0, 0, 0, 1);
        ArmFromHud(f, SceneNames.MagnetBtn);
        // The badge's flight keeps the board closed for 1.5 s.
        Assert.False(f.M.isClick);
        f.Advance(1.6f);
        Assert.True(f.M.isClick);
        f.M.hitNum = hitNum;

        f.Tap(6);

        // The other tiles carry 10 to 34, so nothing else matches the 7. Unlike a merge, the
        // magnet needs no group of three.
        Assert.Equal(new[] { 6 }, f.M.removeAry.Keys);
        Assert.Equal(score, f.M.addScore);
        Assert.Equal(exp, f.M.addExp);
        Assert.Equal(7, f.M.magnetRemoveNum);
        f.Advance(0.7f);
        Assert.True(tile.IsDestroyed);
        Assert.False(f.M.isUseMagnet);
        Assert.False(f.Ui.numGameMagnetUseEffect!.gameObject.activeSelf);
    }

    [Fact]
    public void A_magnet_collecting_a_gold_tile_grants_no_gold()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        // Two opposite corners and the centre: none touch, so collecting all three shows that the
        // magnet goes by number and not by neighbourhood. The score is 3 × 9 = 27.
        int[] nines = { 0, 12, 24 };
        foreach (var i in nines) f.Tile(i).num = 9;
        var tiles = nines.Select(f.Tile).ToArray();
        f.Tile(12).SetSpecialType(ItemSpecialType.Gold);
        f.SetStock(2, 0, 0, 0);
        f.M.isUseMagnet = true;

        f.Tap(24);

        Assert.Equal(3, f.M.removeAry.Count);
        Assert.Equal(27, f.M.addScore);
        // Longer than a coin's 1.5 s flight, so gold launched by mistake would have reached the
        // stock by now.
        f.Advance(2.5f);
        Assert.All(tiles, t => Assert.True(t.IsDestroyed));
        Assert.Equal(2, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Equal(0, NumGameUseDataManager.GET_GOLD_GET_OF_PROP());
        f.Settle();
        Assert.Equal(25, f.M.iteAry.Count);
    }

    /// <summary>
    /// The gold rows start with 4 in stock: 5 is one too many, and -1 must be refused although the
    /// stock would cover it, since paying a negative amount would add gold.
    /// </summary>
    public static TheoryData<string, int> ShortUses => new()
    {
        { "gold", 5 }, { "gold", -1 }, { "hammer", 1 }, { "hammer", 3 }, { "dice", 1 }, { "magnet", 1 },
    };

    [Theory]
    [MemberData(nameof(ShortUses))]
    public void A_use_the_stock_cannot_pay_for_is_refused_and_arms_nothing(string what, int amount)
    {
        using var f = new PlayFixture();
        // The hammer row asking for 3 gets 2 in stock, which tests a partial stock as well as an
        // empty one.
        f.SetStock(what == "gold" ? 4 : 0, 0, what == "hammer" && amount > 1 ? 2 : 0, 0);
        var before = f.Stock();

        bool used = what switch
        {
            "gold" => f.M.UseGold(amount),
            "hammer" => f.M.UseHammer(amount),
            "dice" => f.M.UseDice(amount),
            _ => f.M.UseMagnet(),
        };
        // Lets the scene run briefly, so that a panel or effect opened by a refused use would be
        // visible to the checks below.
        f.Advance(0.1f);

        Assert.False(used);
        Assert.Equal(before, f.Stock());
        Assert.False(f.M.isUseHammer || f.M.isUseMagnet);
        Assert.False(f.DicePanel.gameObject.activeSelf);
        Assert.False(f.Ui.numGameHammerUseEffect!.gameObject.activeSelf);
    }

    [Fact]
    public void Gold_pays_down_to_exactly_zero()
    {
        using var f = new PlayFixture();
        f.SetStock(6, 0, 0, 0);
        // The boundary case: 6 out of 6 is enough. The refused use afterwards must leave 0 and not
        // -1.
        Assert.True(f.M.CheckGold(6));
        Assert.True(f.M.UseGold(6));
        Assert.Equal(0, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.False(f.M.CheckGold(1));
        Assert.False(f.M.UseGold(1));
        Assert.Equal(0, NumGameUseDataManager.GET_GOLD_NUM());
    }
}
