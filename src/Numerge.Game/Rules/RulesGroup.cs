namespace Numerge.Game.Rules;

/// <summary>
/// A group the rules' search found around a tile, as the board animates it: the tiles in the order
/// they joined (the start among them once the group has two or more), and for each the tile it was
/// last reached from, so that following the parents from any of them leads to the start. A view of
/// the rules' own search: read it before the rules take their next step.
/// </summary>
public readonly struct RulesGroup
{
    private readonly GroupSearch? search;

    internal RulesGroup(int start, GroupSearch search)
    {
        Start = start;
        this.search = search;
    }

    /// <summary>The tile the search started from: the merge's target.</summary>
    public int Start { get; }

    /// <summary>The group's tiles in the order they joined.</summary>
    public IReadOnlyList<int> Order => search?.Order ?? [];

    public int Count => search?.Count ?? 0;

    /// <summary>The tile <paramref name="index"/> was last reached from, toward the start; -1 outside the group.</summary>
    public int ParentOf(int index) => search != null && search.Contains(index) ? search.ParentOf(index) : -1;
}
