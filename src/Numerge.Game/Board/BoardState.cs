namespace Numerge.Game.Board;

/// <summary>
/// A board as plain values: the 25 tile numbers and their reward badges, addressed by index =
/// row × 5 + column (row 0 at the bottom, column 0 at the left). A number of 0 means no tile there.
/// Read from the live board, compared, saved, and put back on it; the rules in
/// <see cref="BoardRules"/> and <see cref="GroupSearch"/> work on the numbers alone.
/// </summary>
public sealed class BoardState : IEquatable<BoardState>
{
    public const int Rows = NumGameConfig.rowNum;
    public const int Columns = NumGameConfig.listNum;
    public const int CellCount = NumGameConfig.cellNum;

    /// <summary>Tile numbers by index; 0 where the board has no tile.</summary>
    public readonly int[] Numbers = new int[CellCount];

    /// <summary>Reward badges by index.</summary>
    public readonly ItemSpecialType[] Badges = new ItemSpecialType[CellCount];

    public static int IndexOf(int column, int row) => NumGameConfig.IndexOf(column, row);

    public static int ColumnOf(int index) => NumGameConfig.ColumnOf(index);

    public static int RowOf(int index) => NumGameConfig.RowOf(index);

    /// <summary>True when every cell holds a tile.</summary>
    public bool IsWhole
    {
        get
        {
            foreach (int n in Numbers) if (n <= 0) return false;
            return true;
        }
    }

    /// <summary>What the live board shows now (a cell whose tile is gone mid-move reads 0).</summary>
    public static BoardState Read(NumGameManager board)
    {
        var state = new BoardState();
        for (int i = 0; i < CellCount; i++)
        {
            var tile = board.GetTestItem(i);
            if (tile == null) continue;
            state.Numbers[i] = tile.num;
            state.Badges[i] = tile.specialType;
        }
        return state;
    }

    /// <summary>
    /// Puts the numbers and badges on the live board's tiles and raises the game's highest number to
    /// the highest among them (the stored record is left alone). Both the board and this state must
    /// be whole: a board mid-move, or a state with a missing tile, is refused.
    /// </summary>
    public void ApplyTo(NumGameManager board)
    {
        if (!IsWhole) throw new InvalidOperationException("a board to put in place needs a tile in every cell");
        for (int i = 0; i < CellCount; i++)
            if (board.GetTestItem(i) == null) throw new InvalidOperationException("the live board is not whole (a move is still running)");
        int highest = 0;
        for (int i = 0; i < CellCount; i++)
        {
            var tile = board.GetTestItem(i)!;
            tile.num = Numbers[i];
            tile.SetSpecialType(Badges[i]);
            highest = Math.Max(highest, Numbers[i]);
        }
        if (highest > board.maxNum) board.maxNum = highest;
    }

    public BoardState Clone()
    {
        var copy = new BoardState();
        Numbers.CopyTo(copy.Numbers, 0);
        Badges.CopyTo(copy.Badges, 0);
        return copy;
    }

    public bool Equals(BoardState? other) =>
        other != null && Numbers.AsSpan().SequenceEqual(other.Numbers) && Badges.AsSpan().SequenceEqual(other.Badges);

    public override bool Equals(object? obj) => Equals(obj as BoardState);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        for (int i = 0; i < CellCount; i++) { hash.Add(Numbers[i]); hash.Add(Badges[i]); }
        return hash.ToHashCode();
    }

    /// <summary>The numbers row by row from the top, as the board reads on screen ("3 1 4 1 5 / …").</summary>
    public override string ToString()
    {
        var text = new System.Text.StringBuilder();
        for (int row = Rows - 1; row >= 0; row--)
        {
            for (int column = 0; column < Columns; column++)
            {
                if (column > 0) text.Append(' ');
                text.Append(Numbers[IndexOf(column, row)].ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            if (row > 0) text.Append(" / ");
        }
        return text.ToString();
    }
}
