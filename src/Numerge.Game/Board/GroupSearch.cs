namespace Numerge.Game.Board;

/// <summary>
/// The search for the group of equal numbers around a tile, on plain numbers (0 = no tile): depth
/// first, neighbours in the order left, above, right, below; a new equal neighbour joins and is
/// searched at once, and every equal neighbour, new or not, then takes the tile it was reached from
/// as its parent. The start joins only when a neighbour reaches back to it, so a lone tile makes a
/// group of 0 and any group of two or more holds its start. Reused between searches; allocates nothing.
/// </summary>
public sealed class GroupSearch
{
    private readonly bool[] member = new bool[BoardState.CellCount];
    private readonly int[] parent = new int[BoardState.CellCount];
    private readonly List<int> order = new(BoardState.CellCount);

    public GroupSearch()
    {
        Array.Fill(parent, -1);
    }

    /// <summary>The group's indexes in the order they joined.</summary>
    public IReadOnlyList<int> Order => order;

    public int Count => order.Count;

    /// <summary>The index a tile was last reached from in this search, or -1.</summary>
    public int ParentOf(int index) => parent[index];

    public bool Contains(int index) => member[index];

    /// <summary>A fresh search from <paramref name="start"/>; returns the group's size.</summary>
    public int Run(ReadOnlySpan<int> numbers, int start)
    {
        Clear();
        Step(numbers, start);
        return order.Count;
    }

    /// <summary>
    /// The size of the group <see cref="Run"/> would find from <paramref name="start"/> (0 for a lone
    /// tile or no tile), without the order or the parents.
    /// </summary>
    public static int SizeAround(ReadOnlySpan<int> numbers, int start)
    {
        int n = numbers[start];
        if (n <= 0) return 0;
        return BoardMasks.SizeOf(BoardMasks.Flood(BoardMasks.Holding(numbers, n), start));
    }

    /// <summary>Forgets the last search.</summary>
    public void Clear()
    {
        // Only the tiles that joined were marked or given a parent: a parent is set on an equal
        // neighbour, which has joined by then.
        for (int i = 0; i < order.Count; i++)
        {
            member[order[i]] = false;
            parent[order[i]] = -1;
        }
        order.Clear();
    }

    /// <summary>One step of the search: the neighbours of <paramref name="index"/>.</summary>
    private void Step(ReadOnlySpan<int> numbers, int index)
    {
        const int columns = BoardState.Columns, last = BoardState.CellCount - 1;
        if (index % columns != 0) Visit(numbers, index, index - 1);
        if (index + columns <= last) Visit(numbers, index, index + columns);
        if (index % columns != columns - 1) Visit(numbers, index, index + 1);
        if (index - columns >= 0) Visit(numbers, index, index - columns);
    }

    private void Visit(ReadOnlySpan<int> numbers, int from, int key)
    {
        if (numbers[key] <= 0 || numbers[key] != numbers[from]) return;
        if (!member[key])
        {
            member[key] = true;
            order.Add(key);
            Step(numbers, key);
        }
        parent[key] = from;
    }
}
