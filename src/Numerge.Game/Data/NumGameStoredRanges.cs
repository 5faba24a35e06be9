namespace Numerge.Game.Data;

/// <summary>
/// The sane range of every whole number the game keeps, in one table. A stored value outside its
/// range (a damaged or hand-edited store, a value from a build with a fault) is clamped when it is
/// read, and an addition never carries past the range's end, so a wrong value can neither wrap
/// around nor make the game build things of absurd size. The bounds sit far above anything play can
/// reach, so no honest value is ever touched.
/// </summary>
public static class NumGameStoredRanges
{
    /// <summary>Most gold, or most of one prop, that a player can hold.</summary>
    public const int MaxStock = 999_999;
    /// <summary>Highest player level: the cards' level bonus (level / 5) and the level's experience need (level × 200) stay small.</summary>
    public const int MaxLevel = 9_999;
    /// <summary>Highest count of anything counted per day or week (caps in play are 3 to 18; several a day for a week).</summary>
    public const int MaxCount = 99_999;
    /// <summary>Highest tile number and best score worth keeping.</summary>
    public const int MaxRecord = 999_999_999;

    private static readonly Dictionary<string, (int min, int max)> ranges = new()
    {
        [NumGameConfig.FIRST_GAME] = (0, MaxCount),
        [NumGameConfig.GOLD_NUM] = (0, MaxStock),
        [NumGameConfig.DICE_NUM] = (0, MaxStock),
        [NumGameConfig.HAMMER_NUM] = (0, MaxStock),
        [NumGameConfig.MAGNET_NUM] = (0, MaxStock),
        [NumGameConfig.GOLD_GET_OF_PROP] = (0, MaxCount),
        [NumGameConfig.DICE_GET_OF_PROP] = (0, MaxCount),
        [NumGameConfig.HAMMER_GET_OF_RPOP] = (0, MaxCount),
        [NumGameConfig.TASK_REFRESH_NUM] = (0, MaxCount),
        [NumGameConfig.WEEK_LOGIN_NUM] = (0, MaxCount),
        [NumGameConfig.WEEK_TASK_CMP_NUM] = (0, MaxCount),
        [NumGameConfig.WEEK_TASK_AWARD_NUM] = (0, MaxCount),
        [NumGameConfig.SIGNIN_PENDING] = (0, 1),
        [NumGameConfig.SAVED_GAME_UNREAD_NOTICE] = (0, 1),
        [NumGameConfig.HISTOR_NUM] = (1, MaxRecord),
        [NumGameConfig.HISTORY_SCORE] = (0, MaxRecord),
        [NumGameConfig.HISTOR_LV] = (1, MaxLevel),
        // Within a level, at most that level's need; this is the need of the highest level.
        [NumGameConfig.HISTOR_EXP] = (0, BoardRules.MaxExpOf(MaxLevel)),
        [NumGameConfig.BG_SOUND] = (0, 5),
        [NumGameConfig.VOICE] = (0, 5),
        // The mute and no-ads flags have none: only a stored 1 turns them on, whatever else is there.
    };

    /// <summary>The range of a whole-number key; false for a key that has none (texts, keys of other parts).</summary>
    public static bool TryGet(string key, out int min, out int max)
    {
        if (ranges.TryGetValue(key, out var r))
        {
            (min, max) = r;
            return true;
        }
        min = int.MinValue;
        max = int.MaxValue;
        return false;
    }

    /// <summary>Every key with a range, for the tests and the checks that walk them all.</summary>
    public static IEnumerable<string> Keys => ranges.Keys;

    /// <summary>a + b without wrapping: clamped to the key's range, or to the whole numbers where it has none.</summary>
    public static int SaturatingAdd(string key, int a, int b)
    {
        TryGet(key, out int min, out int max);
        return (int)Math.Clamp((long)a + b, min, max);
    }
}
