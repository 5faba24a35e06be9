using System.Numerics;

namespace Numerge.Game.Board;

/// <summary>
/// A board's tiles of each number as 25 bits (bit i for index i), loaded once per board, and the
/// flood that finds a group from them: what <see cref="GroupSearch"/> counts, without its order or
/// parents, for the searches that only need a size (the chain check's scan, the player's choices).
/// </summary>
public sealed class BoardMasks
{
    private const int Direct = 64;
    private const uint AllCells = (1u << BoardState.CellCount) - 1;
    private const uint FirstColumn = 0b00001_00001_00001_00001_00001;
    private const uint LastColumn = FirstColumn << (BoardState.Columns - 1);

    // Masks of the numbers below 64 by number; larger numbers are found by a scan.
    private readonly uint[] byNumber = new uint[Direct];
    private readonly int[] numbers = new int[BoardState.CellCount];

    /// <summary>Takes the board's numbers (0 where there is no tile).</summary>
    public void Load(ReadOnlySpan<int> board)
    {
        Array.Clear(byNumber);
        board.CopyTo(numbers);
        for (int i = 0; i < BoardState.CellCount; i++)
        {
            int n = board[i];
            if ((uint)n < Direct) byNumber[n] |= 1u << i;
        }
        byNumber[0] = 0;
    }

    /// <summary>The tiles holding <paramref name="n"/> (none for 0 or less).</summary>
    public uint Of(int n)
    {
        if (n <= 0) return 0;
        return n < Direct ? byNumber[n] : Holding(numbers, n);
    }

    /// <summary>The cells of <paramref name="board"/> holding <paramref name="n"/>, read straight from its numbers.</summary>
    public static uint Holding(ReadOnlySpan<int> board, int n)
    {
        uint mask = 0;
        for (int i = 0; i < BoardState.CellCount; i++) if (board[i] == n) mask |= 1u << i;
        return mask;
    }

    /// <summary>The tiles of <paramref name="same"/> joined to <paramref name="start"/> through their neighbours, start included.</summary>
    public static uint Flood(uint same, int start)
    {
        uint reached = 1u << start, frontier = reached;
        while (frontier != 0)
        {
            uint spread = ((frontier >> 1) & ~LastColumn) | ((frontier << 1) & ~FirstColumn)
                | (frontier << BoardState.Columns) | (frontier >> BoardState.Columns);
            frontier = spread & same & ~reached & AllCells;
            reached |= frontier;
        }
        return reached;
    }

    /// <summary>A group's size as <see cref="GroupSearch.Run"/> counts it: 0 for a lone tile.</summary>
    public static int SizeOf(uint group)
    {
        int size = BitOperations.PopCount(group);
        return size >= 2 ? size : 0;
    }

    /// <summary>The size of the group around <paramref name="start"/> if it held <paramref name="number"/>.</summary>
    public int SizeIfSet(int start, int number) => number <= 0 ? 0 : SizeOf(Flood(Of(number) | (1u << start), start));

    /// <summary>The first index, ascending, whose group is at least <paramref name="size"/> tiles; -1 when none is.</summary>
    public int FirstGroupOf(int size)
    {
        uint seen = 0;
        for (int i = 0; i < BoardState.CellCount; i++)
        {
            if ((seen & (1u << i)) != 0 || numbers[i] <= 0) continue;
            uint group = Flood(Of(numbers[i]), i);
            seen |= group;
            if (BitOperations.PopCount(group) >= size) return i;
        }
        return -1;
    }
}
