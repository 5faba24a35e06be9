namespace Numerge.Game.Tests.Autoplay;

/// <summary>
/// The one rule every automatic player follows, on the rules' state: a prop only when the last card
/// would merge nothing (the dice, the hammer, the magnet, else a magnet bought with gold to spare),
/// the armed prop on its tile, and which revive to take.
/// </summary>
public class MoveChooserTests
{
    private const NumGamePropType Add = NumGamePropType.Add;

    /// <summary>A board of 1s and 2s in a checkerboard (nothing merges, and +5 makes a lone 6 or 7), with <paramref name="cards"/> cards +5.</summary>
    private static GameRules Game(int cards, int dice = 0, int hammers = 0, int magnets = 0, int gold = 0, int revives = 0,
        ArmedProp armed = ArmedProp.None, NumGamePropType type = Add, int value = 5)
    {
        var stock = new MemoryRulesStock();
        stock.Set(StockItem.Dice, dice);
        stock.Set(StockItem.Hammer, hammers);
        stock.Set(StockItem.Magnet, magnets);
        stock.Set(StockItem.Gold, gold);
        var board = new BoardState();
        for (int i = 0; i < BoardState.CellCount; i++) board.Numbers[i] = (BoardState.RowOf(i) + BoardState.ColumnOf(i)) % 2 + 1;
        var hand = Enumerable.Repeat(new RulesCard(type, value), cards).ToList();
        var rules = new GameRules(new SeededRulesRandom(1), stock);
        rules.Adopt(board, hand, 0, 5, 1, 0, 0, 0, revives, armed, armed == ArmedProp.Dice ? 1 : 0, false);
        return rules;
    }

    [Theory]
    [InlineData(1, 1, 1, 1, 99, AutoMoveKind.ArmDice)]
    [InlineData(1, 0, 1, 1, 99, AutoMoveKind.ArmHammer)]
    [InlineData(1, 0, 0, 1, 99, AutoMoveKind.ArmMagnet)]
    [InlineData(1, 0, 0, 0, 12, AutoMoveKind.BuyMagnet)]   // the price, and two kept for a revive
    [InlineData(1, 0, 0, 0, 11, AutoMoveKind.CardTile)]
    [InlineData(2, 1, 1, 1, 99, AutoMoveKind.CardTile)]    // more cards to come: no prop yet
    public void The_last_card_that_merges_nothing_is_the_moment_for_a_prop(int cards, int dice, int hammers, int magnets, int gold, AutoMoveKind expected)
    {
        var chooser = new MoveChooser(new Random(3));
        var kind = chooser.NextPlay(Game(cards, dice, hammers, magnets, gold), out int tile);
        Assert.Equal(expected, kind);
        Assert.InRange(tile, 0, BoardState.CellCount - 1);
    }

    [Fact]
    public void A_last_card_that_merges_is_played_and_a_prop_is_wanted_at_most_twelve_times_a_game()
    {
        var chooser = new MoveChooser(new Random(3));
        // +1 on a 1 between 2s: three 2s or more.
        var merging = Game(1, dice: 5, value: 1);
        Assert.Equal(AutoMoveKind.CardTile, chooser.NextPlay(merging, out int tile));
        Assert.Equal(1, merging.NumberAt(tile));

        var stranded = Game(1, hammers: 99);
        for (int i = 0; i < MoveChooser.MaxPropsPerGame; i++) Assert.Equal(AutoMoveKind.ArmHammer, chooser.NextPlay(stranded, out _));
        Assert.Equal(AutoMoveKind.CardTile, chooser.NextPlay(stranded, out _));
        chooser.NewGame();
        Assert.Equal(AutoMoveKind.ArmHammer, chooser.NextPlay(stranded, out _));
    }

    [Theory]
    [InlineData(ArmedProp.Hammer)]
    [InlineData(ArmedProp.Magnet)]
    [InlineData(ArmedProp.Dice)]
    public void An_armed_prop_goes_on_its_tile_before_any_card(ArmedProp armed)
    {
        var rules = Game(3, armed: armed);
        var chooser = new MoveChooser(new Random(3));
        Assert.Equal(AutoMoveKind.PropTile, chooser.NextPlay(rules, out int tile));
        rules.Numbers.CopyTo(chooser.Board);
        int expected = armed switch
        {
            ArmedProp.Hammer => chooser.HammerTile(),
            ArmedProp.Magnet => chooser.MagnetTile(),
            // +1 on a 1 merges: the largest merge wins, no tie is drawn for.
            _ => chooser.DiceTile(1, out _),
        };
        Assert.Equal(expected, tile);
    }

    [Theory]
    [InlineData(0, 5, false, AutoMoveKind.FreeRevive)]   // the first revive is the video's
    [InlineData(0, 5, true, AutoMoveKind.GoldRevive)]    // no videos this game: paid
    [InlineData(1, 5, false, AutoMoveKind.GoldRevive)]   // the second is paid
    [InlineData(1, 0, false, AutoMoveKind.FreeRevive)]   // nothing to pay with: a video still
    [InlineData(1, 0, true, AutoMoveKind.GoHome)]
    [InlineData(2, 5, false, AutoMoveKind.GoHome)]       // both revives used
    public void A_game_over_is_revived_by_video_first_then_with_gold_and_left_at_the_limit(int revives, int gold, bool noAds, AutoMoveKind expected) =>
        Assert.Equal(expected, MoveChooser.AfterGameOver(Game(0, gold: gold, revives: revives), noAds));
}
