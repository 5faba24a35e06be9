namespace Numerge.Game.Rules;

// The groups the board moves: which tiles merge, in which order, and the way each one travels to
// the target; and which tiles a magnet pulls.
public sealed partial class GameRules
{
    // A search asked for by whoever shows the game, kept apart from the one of the running merge.
    private readonly GroupSearch lookup = new();

    /// <summary>The target of the merge the rules have started and whose move has not ended yet; -1 when none runs.</summary>
    public int MergeTarget => (Pending & MoveSteps.MergeMove) != 0 ? groupStart : -1;

    /// <summary>Whether the running magnet pulls the tile at <paramref name="index"/> (every tile of the tapped number); false when no pull runs.</summary>
    public bool IsPulled(int index) => (Pending & MoveSteps.MagnetPull) != 0 && group.Contains(index);

    /// <summary>
    /// The group around <paramref name="index"/> on the rules' board: the running merge's group when
    /// <paramref name="index"/> is its target, else what the search finds there now (no tiles for a
    /// lone tile, two for a pair). The board takes the tiles it moves, and their paths, from this.
    /// </summary>
    public RulesGroup GroupAround(int index)
    {
        if (index == MergeTarget) return new RulesGroup(index, search);
        if ((uint)index >= Cells) return default;
        lookup.Run(cells, index);
        return new RulesGroup(index, lookup);
    }

    /// <summary>The group around <paramref name="index"/>; with 3 or more tiles it is scored and its merge starts.</summary>
    private bool CheckRemove(int index)
    {
        int n = NumberAt(index);
        if (n <= 0) return false;
        int count = BoardMasks.SizeOf(BoardMasks.Flood(BoardMasks.Holding(cells, n), index));
        if (count <= 2) return false;
        PendingScore = BoardRules.ComboScore(Combo, count, n);
        PendingExp = BoardRules.ComboExp(Combo, count);
        // In the order the search reaches the tiles: their badges take off in that order, and the
        // board moves each tile along the search's parents into the target.
        search.Run(cells, index);
        group.Clear();
        for (int k = 0; k < count; k++) group.Add(search.Order[k]);
        groupStart = index;
        Merges++;
        Pending |= MoveSteps.MergeMove;
        return true;
    }
}
