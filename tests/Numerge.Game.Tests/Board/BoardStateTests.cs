/*
 * Checks BoardState, a copy of the board's numbers and badges that can be compared, changed and
 * written back. The first test takes it through Read, Clone, ApplyTo and Read again on a live
 * board; the second needs no board.
 */
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

/// <summary>The board as plain values, read from and put back on the live board.</summary>
public class BoardStateTests
{
    [Fact]
    public void A_board_read_and_put_back_shows_the_same_numbers_and_badges_and_a_bad_state_changes_nothing()
    {
        using var f = new BoardFixture();
        var state = BoardState.Read(f.M);
        Assert.True(state.IsWhole);
        for (int i = 0; i < BoardState.CellCount; i++) Assert.Equal(f.Tile(i).num, state.Numbers[i]);

        var wanted = state.Clone();
        // Row 4, column 3 is index 4 × 5 + 3 = 23, the tile checked below.
        wanted.Numbers[BoardState.IndexOf(column: 3, row: 4)] = 40;
        wanted.Badges[7] = ItemSpecialType.Dice;
        Assert.NotEqual(state, wanted);
        wanted.ApplyTo(f.M);

        Assert.Equal(40, f.Tile(23).num);
        Assert.Equal(40, f.M.maxNum);
        Assert.Equal(ItemSpecialType.Dice, f.Tile(7).specialType);
        Assert.True(f.Tile(7).diceImg!.gameObject.activeSelf);
        Assert.Equal(wanted, BoardState.Read(f.M));
        Assert.Equal(wanted.GetHashCode(), BoardState.Read(f.M).GetHashCode());

        // A 0 makes the state not whole, and ApplyTo must refuse it before it touches any tile,
        // which the last comparison proves.
        var holed = wanted.Clone();
        holed.Numbers[0] = 0;
        Assert.False(holed.IsWhole);
        Assert.Throws<InvalidOperationException>(() => holed.ApplyTo(f.M));
        Assert.Equal(wanted, BoardState.Read(f.M));
    }

    [Fact]
    public void The_text_form_reads_row_by_row_from_the_top()
    {
        var state = new BoardState();
        for (int i = 0; i < BoardState.CellCount; i++) state.Numbers[i] = i + 1;
        // Index 0 is the bottom left cell, so the top row, indexes 20 to 24, is printed first.
        Assert.Equal("21 22 23 24 25 / 16 17 18 19 20 / 11 12 13 14 15 / 6 7 8 9 10 / 1 2 3 4 5", state.ToString());
        Assert.Equal((3, 4), (BoardState.ColumnOf(23), BoardState.RowOf(23)));
    }
}
