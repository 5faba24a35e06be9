/*
 * Checks a single tile, a card or the board's position rule against worked values: colours, number
 * and life, card arithmetic, geometry, block marks and the nod. Tests that need live objects build
 * their own BoardFixture, change a tile through its `num` setter, `UseProp` or a tap, and read the
 * result back from its labels, images and transform. The colour and position rules are static and
 * are called without a fixture. The test framework makes a new instance for each case, so the
 * context entered by the field initialiser and left in `Dispose` is not carried from one case to
 * the next.
 */
using Numerge.Game.Tests.Support;
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Board;

public class TileTests : IDisposable
{
    // A game of this test's own, entered for the test and left by Dispose.
    private readonly GameContext.Scope game = new GameContext().Enter();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(2, 1f, 0.92156863f, 0f)]
    [InlineData(3, 1f, 0f, 0f)]
    [InlineData(4, 1f, 0f, 1f)]
    [InlineData(5, 0f, 0f, 1f)]
    [InlineData(6, 0.04f, 0.88235295f, 0.11764706f)]    // green-based
    [InlineData(7, 0.88235295f, 0.88156863f, 0.11764706f)]
    [InlineData(11, 0.11764706f, 0.88235295f, 0.96f)]   // cyan-based
    [InlineData(12, 0.7647059f, 0.84156865f, 0.23529412f)] // yellow-based
    public void Tile_colours_cycle_six_hues_and_pale_with_each_block_of_six(int n, float r, float g, float b)
    {
        var c = NumGameManager.GetRectColor(n);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void A_negative_number_shows_0_in_the_colour_of_0_and_keeps_the_negative_life()
    {
        using var f = new BoardFixture();
        var tile = f.Tile(3);
        // The setter splits a negative value: `num` and the label stop at 0, while `life` keeps
        // -3.
        tile.num = -3;
        Assert.Equal(0, tile.num);
        Assert.Equal(-3, tile.life);
        Assert.Equal("0", tile.numTxt!.text);
        Assert.Equal(NumGameManager.GetRectColor(0), tile.bgImg!.color);
        Assert.Equal(NumGameManager.GetRectColor(0), tile.bgImg03!.color);
        Assert.Equal(Engine.Color.white, tile.numTxt.color);
    }

    [Theory]
    [InlineData(NumGamePropType.Add, 2, 3, 5, 5)]
    [InlineData(NumGamePropType.Minus, 2, 2, 2, 0)]       // 0 or less: the number stays, the tile is marked
    [InlineData(NumGamePropType.Mult, 3, 4, 12, 12)]
    [InlineData(NumGamePropType.Division, 2, 5, 2, 2)]
    [InlineData(NumGamePropType.Division, 2, 1, 1, 0)]
    public void Cards_apply_their_operation_to_the_tile(NumGamePropType type, int value, int n, int num, int life)
    {
        // The result goes to `life` every time, but to `num` only when it is above 0. Division
        // drops the remainder: 5 / 2 gives 2 for both, while 1 / 2 gives 0, so `num` stays 1 and
        // `life` becomes 0.
        using var f = new BoardFixture();
        var tile = f.Tile(8);
        tile.num = n;
        f.Cards[0].SetTypeAndValue(type, value);
        tile.UseProp(f.Cards[0]);
        Assert.Equal(num, tile.num);
        Assert.Equal(life, tile.life);
    }

    [Fact]
    public void Cards_are_coloured_by_their_operation()
    {
        using var f = new BoardFixture();
        var card = f.Cards[0];
        card.SetTypeAndValue(NumGamePropType.Minus, 3);
        Assert.All(card.imgList, i => Assert.Equal(NumGamePropItem.MinusColor, i.color));
        Assert.Equal("-3", card.txt!.text);
        // The same card is set a second time, so colour and text must both replace what the minus
        // card left.
        card.SetTypeAndValue(NumGamePropType.Add, 1);
        Assert.All(card.imgList, i => Assert.Equal(NumGamePropItem.AddColor, i.color));
        Assert.Equal("+1", card.txt!.text);
    }

    [Fact]
    public void Tile_positions_follow_the_board_geometry()
    {
        // The first argument is the column and the second the row, with row 0 at the bottom. Cells
        // are 205 apart around the centre cell (2, 2), so (4, 4) lies at 2 * 205 = 410 on both
        // axes.
        Assert.Equal(new System.Numerics.Vector3(0, -205, 0), NumGameConfig.ItemLocalPosition(2, 1));
        Assert.Equal(new System.Numerics.Vector3(410, 410, 0), NumGameConfig.ItemLocalPosition(4, 4));
        Assert.Equal(new System.Numerics.Vector3(-410, -410, 0), NumGameConfig.ItemLocalPosition(0, 0));
    }

    // The colours repeat their hues every six numbers; the ring and the pips tell the blocks apart.
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(5, false, 0)]
    [InlineData(6, true, 1)]
    [InlineData(11, true, 1)]
    [InlineData(12, true, 2)]
    [InlineData(29, true, 4)]
    [InlineData(40, true, 5)]
    [InlineData(0, false, 0)]
    public void From_6_up_a_tile_carries_a_ring_and_a_centred_pip_per_block_of_six(int n, bool ring, int pips)
    {
        using var f = new BoardFixture();
        var tile = f.Tile(12);
        // Starting from 40 lights the ring and all five pips, so a smaller number passes only if
        // the setter also switches marks off. The pip count is n / 6 without remainder, 29 giving
        // 4, but 40 would give 6 and stops at 5.
        tile.num = 40;
        tile.num = n;
        Assert.Equal(ring, tile.blockRing!.gameObject.activeSelf);
        var shown = tile.blockPips.Where(p => p.gameObject.activeSelf).Select(p => p.transform.localPosition.X).ToList();
        Assert.Equal(pips, shown.Count);
        // Centred pips have x positions that average 0. With no pips the division would be 0 / 0,
        // hence the condition.
        if (pips > 0) Assert.Equal(0f, shown.Sum() / pips, 3);
        // The colour rule is untouched: a 6 keeps the 1's green base.
        Assert.Equal(NumGameManager.GetRectColor(n), tile.bgImg!.color);
    }

    [Fact]
    public void A_tap_while_the_board_is_busy_makes_the_tile_nod_and_plays_nothing()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.Tap(12);                       // a card's move starts: its card grows for 0.3 s
        Assert.False(f.M.isClick);
        var first = f.Cards[0];
        int cards = f.Cards.Count;
        f.Tap(7);
        var tile = f.Tile(7);
        Assert.True(tile.IsNodding);
        Assert.NotEqual(0f, tile.transform.localRotation);
        // The same card count and the same front card show that the second tap used up no card.
        Assert.Equal(cards, f.Cards.Count);
        Assert.Same(first, f.Cards[0]);
        f.Advance(0.3f);
        Assert.False(tile.IsNodding);
        Assert.Equal(0f, tile.transform.localRotation, 3);

        // Once the first move has run out, the same tap is accepted: `isClick` goes false because
        // a move has begun, and the tile does not nod.
        f.Settle();
        f.Tap(7);
        Assert.False(tile.IsNodding);
        Assert.False(f.M.isClick);
    }
}
