namespace Numerge.Game.Tests.Board;

/// <summary>The group search on plain numbers: who joins, in which order, and from where.</summary>
public class GroupSearchTests
{
    /// <summary>1s and 2s in a checkerboard (no two equal neighbours) with the given tiles set to 9.</summary>
    private static int[] Board(params int[] nines)
    {
        var numbers = new int[BoardState.CellCount];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = 1 + (BoardState.RowOf(i) + BoardState.ColumnOf(i)) % 2;
        foreach (int i in nines) numbers[i] = 9;
        return numbers;
    }

    public static TheoryData<int[], int, int[], int[]> Shapes => new()
    {
        // An L from its corner: left, above, right, below; the start joins when 5 reaches back.
        { new[] { 0, 5, 6 }, 0, new[] { 5, 6, 0 }, new[] { 0, 5, 5 } },
        // A T from its stem reaches the bar through the stem.
        { new[] { 1, 2, 3, 7 }, 7, new[] { 2, 1, 7, 3 }, new[] { 7, 2, 2, 2 } },
        // A column: the search goes up first and comes back down.
        { new[] { 12, 17, 22 }, 12, new[] { 17, 22, 12 }, new[] { 12, 17, 17 } },
        // A pair holds both tiles.
        { new[] { 12, 13 }, 12, new[] { 13, 12 }, new[] { 12, 13 } },
        // A lone tile finds nothing, not even itself.
        { new[] { 12 }, 12, new int[0], new int[0] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Tiles_join_in_search_order_and_keep_the_last_tile_they_were_reached_from(int[] nines, int start, int[] order, int[] parents)
    {
        var search = new GroupSearch();
        Assert.Equal(order.Length, search.Run(Board(nines), start));
        Assert.Equal(order, search.Order);
        Assert.Equal(parents, order.Select(search.ParentOf));
    }

    [Fact]
    public void Empty_cells_join_nothing_and_a_search_forgets_the_last_one()
    {
        var numbers = Board(10, 11, 12);
        numbers[11] = 0;
        numbers[16] = 0;
        var search = new GroupSearch();
        Assert.Equal(0, search.Run(numbers, 10));       // 11 is empty: 10 and 12 are not joined
        Assert.Equal(0, search.Run(numbers, 16));       // an empty cell has no group, even among empties
        Assert.Equal(3, search.Run(Board(0, 1, 2), 1));
        Assert.Equal(0, search.Run(numbers, 10));
        Assert.Equal(-1, search.ParentOf(1));
    }

    [Fact]
    public void The_sizes_from_the_bit_masks_are_the_sizes_of_the_search_on_any_board()
    {
        var random = new Random(12);
        var search = new GroupSearch();
        var masks = new BoardMasks();
        var numbers = new int[BoardState.CellCount];
        for (int board = 0; board < 2000; board++)
        {
            // Few numbers (and some holes, and a few past the direct table) make large groups that
            // wrap round corners and reach every edge.
            for (int i = 0; i < numbers.Length; i++) numbers[i] = board % 7 == 0 ? 64 + random.Next(0, 3) : random.Next(0, 4);
            masks.Load(numbers);
            int firstOfThree = -1;
            for (int start = 0; start < numbers.Length; start++)
            {
                int size = search.Run(numbers, start);
                Assert.Equal(size, GroupSearch.SizeAround(numbers, start));
                if (firstOfThree < 0 && size >= 3) firstOfThree = start;
                // The size a tile would have with another number, as the automatic player asks.
                int other = numbers[(start + 7) % numbers.Length];
                int old = numbers[start];
                numbers[start] = other;
                int expected = other <= 0 ? 0 : search.Run(numbers, start);
                numbers[start] = old;
                Assert.Equal(expected, masks.SizeIfSet(start, other));
            }
            Assert.Equal(firstOfThree, masks.FirstGroupOf(3));
        }
    }
}
