using System.Globalization;

namespace Numerge.Game.Stats;

/// <summary>
/// What the statistics row of the game in progress counts beyond the saved game: merges, the
/// longest combo and the seconds played. Kept under its own key, written with the saved game (in
/// the same batch), so a game resumed after quitting goes on counting where it was.
/// </summary>
public sealed class GameTally
{
    public const string Key = "NumGame_StatsTally";

    public string gameId = "";
    public int merges;
    public int longestCombo;
    public double seconds;

    /// <summary>A new game: every count from 0.</summary>
    public void Reset(string id)
    {
        gameId = id;
        merges = longestCombo = 0;
        seconds = 0;
    }

    /// <summary>One removal of the board: a group of three or more is a merge; its combo may be the longest.</summary>
    public void Checked(int tiles, int combo)
    {
        if (tiles >= 3) merges++;
        if (tiles > 0 && combo > longestCombo) longestCombo = combo;
    }

    public string ToText() => string.Create(CultureInfo.InvariantCulture, $"{merges}|{longestCombo}|{seconds:0.###}|{gameId}");

    /// <summary>A resumed game takes its stored counts back when they are its own; otherwise it counts from 0.</summary>
    public void Resume(string id, string stored)
    {
        Reset(id);
        var parts = stored.Split('|', 4);
        if (parts.Length != 4 || parts[3] != id) return;
        var inv = CultureInfo.InvariantCulture;
        if (int.TryParse(parts[0], NumberStyles.None, inv, out int m) && int.TryParse(parts[1], NumberStyles.None, inv, out int c)
            && double.TryParse(parts[2], NumberStyles.Float, inv, out double s) && double.IsFinite(s) && s >= 0)
        {
            merges = m;
            longestCombo = c;
            seconds = s;
        }
    }
}
