namespace Numerge.Game.Board;

/// <summary>
/// The board's arithmetic, free of the scene: scores and experience of a merge, levels, what a card
/// or the dice does to a number, and the number draws of new boards, refills, reward tiles and
/// cards from a given generator. The board controller's methods of the same purpose call these.
/// </summary>
public static class BoardRules
{
    /// <summary>Experience that fills level <paramref name="level"/>.</summary>
    public static int MaxExpOf(int level) => level * 200;

    /// <summary>Uniform integer from min inclusive to max exclusive; min when max ≤ min + 1 (no draw is made then).</summary>
    public static int RandInt(IRulesRandom random, int min, int max) => random.Range(min, max);

    /// <summary>floor((combo / 5 + 1) × (count × n)) in single precision, as the score has always been computed.</summary>
    public static int ComboScore(int combo, int count, int n)
    {
        float bonus = combo / 5f + 1f;
        float product = count * n;
        float value = bonus * product;
        return (int)MathF.Floor(value);
    }

    /// <summary>floor((combo / 10 + 1) × count) in single precision.</summary>
    public static int ComboExp(int combo, int count)
    {
        float bonus = combo / 10f + 1f;
        float value = bonus * count;
        return (int)MathF.Floor(value);
    }

    /// <summary>
    /// Adds experience; more than the level's maximum (strictly) gains one level, carries the rest
    /// over and sets the new level's maximum. True when a level was gained.
    /// </summary>
    public static bool AddExp(ref int exp, ref int level, ref int maxExp, int add)
    {
        exp += add;
        if (exp <= maxExp) return false;
        exp -= maxExp;
        level += 1;
        maxExp = MaxExpOf(level);
        return true;
    }

    /// <summary>A card's operation on a number; the result may be 0 or less (the tile then leaves).</summary>
    public static int ApplyCard(NumGamePropType type, int n, int value) => type switch
    {
        NumGamePropType.Add => n + value,
        NumGamePropType.Minus => n - value,
        NumGamePropType.Mult => n * value,
        NumGamePropType.Division => value == 0 ? 0 : n / value,
        _ => n,
    };

    /// <summary>
    /// Number for a tile of a new board, from the numbers at index − 1 and index − 5 (0 where there
    /// is none): one candidate below the smaller, one between them, one above the larger; each comes
    /// out with chance 1/n and none equals either neighbour.
    /// </summary>
    public static int NewBoardNumber(int left, int below, int maxNum, IRulesRandom random)
    {
        int lo = Math.Min(left, below), hi = Math.Max(left, below);
        Span<int> list = stackalloc int[3];
        int n = 0;
        if (lo >= 2) AddCandidate(list, ref n, RandInt(random, 1, lo));
        if (hi - lo >= 2) AddCandidate(list, ref n, RandInt(random, lo + 1, hi));
        if (hi > maxNum + 2) AddCandidate(list, ref n, RandInt(random, maxNum + 2, hi));
        else if (hi < maxNum) AddCandidate(list, ref n, RandInt(random, hi + 1, maxNum + 1));
        list[..n].Sort();
        // Cannot happen while maxNum is 3 or more (as on every new board); 1 keeps the board whole regardless.
        if (n == 0) return 1;
        int r = RandInt(random, 0, 25 * n * (n + 1));
        for (int i = 1; i <= n; i++)
        {
            if (50 * (i - 1) <= r && r < 50 * i) return list[n - i];
        }
        return list[RandInt(random, 0, n)];
    }

    private static void AddCandidate(Span<int> list, ref int n, int value)
    {
        if (value >= 1) list[n++] = value;
    }

    /// <summary>A random number strictly between the two (in either order), or 0 when no integer lies between them.</summary>
    public static int Between(int num1, int num2, IRulesRandom random)
    {
        int lo = Math.Min(num1, num2), hi = Math.Max(num1, num2);
        return hi - lo >= 2 ? RandInt(random, lo + 1, hi) : 0;
    }

    /// <summary>
    /// Number for a refill tile: i in 1..maxNum weighs maxNum − i, except the numbers
    /// <paramref name="left"/>, <paramref name="right"/>, <paramref name="first"/> (of tile 0) and
    /// <paramref name="lastNum"/> (the tile just made below it); none left gives 1.
    /// </summary>
    public static int RefillNumber(int left, int right, int first, int lastNum, int maxNum, IRulesRandom random)
    {
        // The weights add up to about maxNum² / 2, which passes the whole numbers from a maximum of 65,536 on.
        long total = 0;
        for (int i = 1; i <= maxNum; i++)
            if (i != right && i != first && i != lastNum && i != left) total += maxNum - i;
        long t = total <= int.MaxValue ? RandInt(random, 1, (int)total) : random.Range64(1, total);
        long running = 0;
        for (int i = 1; i <= maxNum; i++)
        {
            if (i == right || i == first || i == lastNum || i == left) continue;
            running += maxNum - i;
            if (running >= t) return i;
        }
        return 1;
    }

    /// <summary>Whether a merge of the right size leaves its reward tile: 49 draws in 100 do (the day's cap aside).</summary>
    public static bool RewardTileLucky(IRulesRandom random) => RandInt(random, 0, 100) > 50;

    /// <summary>A new card: its value first (2 with 30 in 99, else 1), then the bonus of level 5 and up, then its type (minus with 21 in 100).</summary>
    public static (NumGamePropType type, int value) DrawCard(int level, IRulesRandom random)
    {
        int value = RandInt(random, 1, 100) <= 30 ? 2 : 1;
        if (level >= 5 && RandInt(random, 0, 100) > 90) value += level / 5;
        var type = RandInt(random, 0, 100) <= 20 ? NumGamePropType.Minus : NumGamePropType.Add;
        return (type, value);
    }
}
