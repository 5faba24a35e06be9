/*
 * Checks how won gold, dice and hammers reach the player: the win flies from a tile to its HUD
 * counter for 1.5 s and is added to the stored stock on landing. Create starts such a flight and
 * Counts reads the two stored numbers it may change, the stock and the tally of wins from the
 * board. Tests take both numbers first, advance the virtual clock to either side of the landing,
 * and compare differences. The rule behind them is that a win is paid exactly once, even if its
 * object is destroyed in flight, its layer is hidden or it can't be shown at all.
 */
using System.Numerics;
using Numerge.Engine;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

public class PickUpEffectTests
{
    /// <summary>
    /// The start point of each flight here, away from the counters, so that a landing is a real
    /// move.
    /// </summary>
    private static readonly Vector3 TileWorld = new(205f, -205f, 0f);

    /// <summary>
    /// Stock and tally are stored separately, and a win that is not from the board raises the stock
    /// alone. Kinds without a case here throw, so a new test row cannot pass by comparing nothing.
    /// </summary>
    private static (int stock, int tally) Counts(ItemSpecialType kind) => kind switch
    {
        ItemSpecialType.Gold => (NumGameUseDataManager.GET_GOLD_NUM(), NumGameUseDataManager.GET_GOLD_GET_OF_PROP()),
        ItemSpecialType.Dice => (NumGameUseDataManager.GET_DICE_NUM(), NumGameUseDataManager.GET_DICE_GET_OF_PROP()),
        ItemSpecialType.Hammer => (NumGameUseDataManager.GET_HAMMER_NUM(), NumGameUseDataManager.GET_HAMMER_GET_OF_RROP()),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The form flag tells whether the win came from the board, and so whether the tally grows too.
    /// An unlisted kind creates nothing, which the callers' Assert.Single would catch.
    /// </summary>
    private static void Create(EffectsFixture f, ItemSpecialType kind, int num, bool form)
    {
        switch (kind)
        {
            case ItemSpecialType.Gold: f.M.CreateGoldEffect(TileWorld, num, form); break;
            case ItemSpecialType.Dice: f.M.CreateDiceEffect(TileWorld, num, form); break;
            case ItemSpecialType.Hammer: f.M.CreateHammerEffect(TileWorld, num, form); break;
        }
    }

    [Theory]
    [InlineData(ItemSpecialType.Gold, true)]
    [InlineData(ItemSpecialType.Gold, false)]
    [InlineData(ItemSpecialType.Dice, true)]
    [InlineData(ItemSpecialType.Dice, false)]
    [InlineData(ItemSpecialType.Hammer, true)]
    [InlineData(ItemSpecialType.Hammer, false)]
    public void A_pick_up_lands_on_its_counter_after_1_5_s_and_credits_once_the_tally_only_from_the_board(ItemSpecialType kind, bool form)
    {
        using var f = new EffectsFixture();
        var (stock, tally) = Counts(kind);

        Create(f, kind, 3, form);
        // Fails unless there is exactly one pick-up on the layer, and hands it back for the checks
        // that follow.
        var e = Assert.Single(EffectsFixture.Children<NumGamePickUpEffect>(f.ScoreLayer));
        Assert.Equal(TileWorld, e.transform.position);
        Assert.Equal(3, e.getNum);
        Assert.Equal(form, e.isFormRemove);

        // The two advances bracket the landing: 1.45 s is just before 1.5 s and 1.55 s just after.
        f.Advance(1.45f);
        Assert.False(e.IsDestroyed);
        Assert.Equal((stock, tally), Counts(kind));
        // In the air it is the game's: its ledger holds it until it lands.
        Assert.Equal((kind, 3, form), (f.M.PickUps.Flying.Single().Kind, f.M.PickUps.Flying.Single().Amount, f.M.PickUps.Flying.Single().FromBoard));

        f.Advance(0.1f);
        Assert.True(e.IsDestroyed);
        Assert.Empty(f.M.PickUps.Flying);
        // With 3 won, the stock always rises by 3, the tally only when the flag is set.
        Assert.Equal((stock + 3, form ? tally + 3 : tally), Counts(kind));
        // It landed on the HUD's counter icon, at 0.8 of its size.
        var icon = e.CounterIcon();
        Assert.NotNull(icon);
        Assert.Contains(kind == ItemSpecialType.Gold ? "Gold" : kind == ItemSpecialType.Dice ? "Dice" : "Hammer", icon.GetPath());
        Assert.True(Vector3.Distance(icon.position, e.transform.position) < 0.01f);
        Assert.Equal(0.8f, e.transform.localScale.X, 3);

        // Time enough for another whole flight, so a second credit would show.
        f.Advance(2f);
        Assert.Equal((stock + 3, form ? tally + 3 : tally), Counts(kind));
        Assert.Equal(0, f.ScoreLayer.childCount);
        Assert.Equal(0, f.Scene.ExceptionCount);
    }

    [Fact]
    public void Two_coins_in_flight_credit_each_amount_on_its_own_arrival()
    {
        using var f = new EffectsFixture();
        int gold = NumGameUseDataManager.GET_GOLD_NUM();

        f.M.CreateGoldEffect(TileWorld, 2, false);
        f.Advance(0.5f);
        f.M.CreateGoldEffect(TileWorld, 5, false);

        // The clock stands at 1.55 s: the first coin landed at 1.5 s, while the second, started at
        // 0.5 s, is due at 2 s. Only the 2 has been paid; the next half second adds the 5, making
        // 7.
        f.Advance(1.05f);
        Assert.Equal(gold + 2, NumGameUseDataManager.GET_GOLD_NUM());
        f.Advance(0.5f);
        Assert.Equal(gold + 7, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Equal(0, f.ScoreLayer.childCount);
    }

    /// <summary>
    /// The ways a flight can be cut short, from the object alone, through the layer that holds it,
    /// to the whole scene.
    /// </summary>
    public enum Loss { PickUpDestroyed, LayerDestroyed, SceneTornDown }

    [Theory]
    [InlineData(Loss.PickUpDestroyed, ItemSpecialType.Gold)]
    [InlineData(Loss.LayerDestroyed, ItemSpecialType.Dice)]
    [InlineData(Loss.SceneTornDown, ItemSpecialType.Hammer)]
    [InlineData(Loss.SceneTornDown, ItemSpecialType.Gold)]
    public void A_pick_up_destroyed_before_it_lands_is_credited_at_once_and_only_once(Loss how, ItemSpecialType kind)
    {
        using var f = new EffectsFixture();
        var (stock, tally) = Counts(kind);
        Create(f, kind, 4, true);
        var e = Assert.Single(EffectsFixture.Children<NumGamePickUpEffect>(f.ScoreLayer));
        // Under half of the flight, so nothing may have been paid yet and whatever is credited
        // below comes from the destruction.
        f.Advance(0.7f);
        Assert.Equal((stock, tally), Counts(kind));

        switch (how)
        {
            case Loss.PickUpDestroyed: f.Scene.DestroyImmediate(e.gameObject); break;
            case Loss.LayerDestroyed: f.Scene.DestroyImmediate(f.ScoreLayer.gameObject); break;
            case Loss.SceneTornDown: f.TearDownScene(); break;
        }

        Assert.True(e.IsDestroyed);
        Assert.True(e.IsCredited);
        // Read straight after the destruction with no frame in between: the payment cannot wait
        // for an update the object will never get.
        Assert.Equal((stock + 4, tally + 4), Counts(kind));
        // After a teardown there is no scene left to advance; in the other cases the extra time
        // would reveal a second payment at the planned landing.
        if (how != Loss.SceneTornDown) f.Advance(2f);
        Assert.Equal((stock + 4, tally + 4), Counts(kind));
    }

    [Fact]
    public void A_level_up_pays_its_coin_through_a_pick_up_that_credits_the_gold_and_the_tally_on_arrival()
    {
        using var f = new EffectsFixture();
        int gold = NumGameUseDataManager.GET_GOLD_NUM();
        int tally = NumGameUseDataManager.GET_GOLD_GET_OF_PROP();
        // Experience already at its limit with one more point to add makes RefreshExp pass the
        // level.
        f.M.exp = f.M.maxExp;
        f.M.addExp = 1;

        f.M.RefreshExp();
        var coin = Assert.Single(EffectsFixture.Children<NumGameGoldEffect>(f.ScoreLayer));
        // The coin exists but is not paid yet; the level-up goes through the flight like other
        // wins.
        Assert.Equal(gold, NumGameUseDataManager.GET_GOLD_NUM());

        f.Advance(1.6f);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(gold + 1, NumGameUseDataManager.GET_GOLD_NUM());
        // The tally rises too, so the level-up coin counts as won from the board.
        Assert.Equal(tally + 1, NumGameUseDataManager.GET_GOLD_GET_OF_PROP());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reward_started_while_the_HUD_is_hidden_is_credited_on_arrival_or_when_the_scene_goes(bool tearDown)
    {
        using var f = new EffectsFixture();
        int gold = NumGameUseDataManager.GET_GOLD_NUM();
        int tally = NumGameUseDataManager.GET_GOLD_GET_OF_PROP();
        f.parts.hud.Hide();   // the home screen: the effect layers are inactive

        f.M.CreateGoldEffect(TileWorld, 6, false);
        var coin = Assert.Single(EffectsFixture.Children<NumGameGoldEffect>(f.ScoreLayer));
        f.Advance(0.5f);
        Assert.Equal(gold, NumGameUseDataManager.GET_GOLD_NUM());

        // Both paths pay the same 6: a teardown at 0.5 s pays early, while 0.5 + 1.1 = 1.6 s lets
        // the flight finish, which shows that it keeps running on an inactive layer.
        if (tearDown) f.TearDownScene();
        else f.Advance(1.1f);

        Assert.True(coin.IsDestroyed);
        Assert.Equal(gold + 6, NumGameUseDataManager.GET_GOLD_NUM());
        // The coin was created with the flag false, so neither path may touch the tally.
        Assert.Equal(tally, NumGameUseDataManager.GET_GOLD_GET_OF_PROP());
        Assert.True(coin.IsCredited);
    }

    [Fact]
    public void Without_a_pick_up_template_or_layer_the_win_is_credited_at_once()
    {
        using var f = new EffectsFixture();
        int dice = NumGameUseDataManager.GET_DICE_NUM();
        int hammers = NumGameUseDataManager.GET_HAMMER_NUM();
        // The dice win now lacks both its template and the layer, the hammer win only the layer.
        // Either way there is nothing to fly.
        f.M.numGameDiceEffectClone = null;
        f.Scene.DestroyImmediate(f.ScoreLayer.gameObject);

        f.M.CreateDiceEffect(TileWorld, 2, true);
        f.M.CreateHammerEffect(TileWorld, 1, false);

        // No time is advanced before these checks, so the credit must happen inside the create
        // calls.
        Assert.Equal(dice + 2, NumGameUseDataManager.GET_DICE_NUM());
        Assert.Equal(hammers + 1, NumGameUseDataManager.GET_HAMMER_NUM());
    }
}
