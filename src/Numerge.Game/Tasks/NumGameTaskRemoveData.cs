namespace Numerge.Game.Tasks;

/// <summary>What one step of the current game removed: tiles by number, and the points gained.</summary>
public class NumGameTaskRemoveData
{
    /// <summary>Tile number → tiles of that number removed in the step; made at the first <see cref="AddData"/>.</summary>
    public Dictionary<int, int>? dataAry;

    /// <summary>Points gained in the step.</summary>
    public int score;

    public void AddData(int num, int count)
    {
        dataAry ??= new Dictionary<int, int>();
        dataAry.TryGetValue(num, out int had);
        dataAry[num] = had + count;
    }

    /// <summary>Empty again, for another step.</summary>
    internal void Clear()
    {
        dataAry?.Clear();
        score = 0;
    }

    public int GetCountOfNum(int num) =>
        dataAry != null && dataAry.TryGetValue(num, out int count) ? count : 0;

    public int GetCountOfRect()
    {
        if (dataAry == null) return 0;
        int sum = 0;
        foreach (var count in dataAry.Values) sum += count;
        return sum;
    }
}
