using System.Globalization;

namespace Numerge.Game.Data;

/// <summary>
/// The one access layer to the game's stored values: each accessor reads or writes one key of the
/// preference store with a fixed default. Nothing is cached here (the store itself keeps reads
/// cheap). Each write is asked to be flushed, but the save keeper holds a frame's writes, and a
/// move's from the tap until the board has settled, in one batch: they reach the disk together,
/// with the saved game of that move (see <see cref="NumGameSaveKeeper"/>).
/// </summary>
public partial class NumGameUseDataManager
{
    /// <summary>Text form of the login time: culture-independent, to the second.</summary>
    public const string LoginTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The running game's instance, for callers that want one; every operation is static and reads the running game's store.</summary>
    public static NumGameUseDataManager GetInstance() => GameContext.Current.Get(static () => new NumGameUseDataManager());

    // What a game has noted about its store: the keys already warned about, the writes made.
    private readonly HashSet<string> warned = new();
    private IPreferenceStore? warnedFor;
    private long changes;
    private int setAside;

    private static IPreferenceStore Prefs => Platform.Prefs;

    /// <summary>
    /// A stored whole number, clamped to its sane range (<see cref="NumGameStoredRanges"/>); the default
    /// when absent. A value of another kind (a text, say) reads as the default. Either repair is told
    /// in the log once per key for each store, and nothing is written back: the next write stores a
    /// sane value anyway, and a store that cannot be written is not made to try.
    /// </summary>
    public static int ReadInt(string key, int defaultValue)
    {
        var prefs = Prefs;
        int v = prefs.GetInt(key, int.MinValue);
        // Only an absent key or one of another kind gives back both sentinels.
        if (v == int.MinValue && prefs.GetInt(key, 0) == 0)
        {
            if (prefs.HasKey(key)) WarnOnce(prefs, key, $"is not a whole number; read as {defaultValue}");
            return defaultValue;
        }
        if (!NumGameStoredRanges.TryGet(key, out int min, out int max) || (v >= min && v <= max)) return v;
        int clamped = Math.Clamp(v, min, max);
        WarnOnce(prefs, key, $"holds {v}, outside {min}..{max}; read as {clamped}");
        return clamped;
    }

    private static void WarnOnce(IPreferenceStore prefs, string key, string what)
    {
        var noted = GetInstance();
        if (!ReferenceEquals(prefs, noted.warnedFor))
        {
            noted.warned.Clear();
            noted.warnedFor = prefs;
        }
        if (noted.warned.Add(key)) Log.Warning("stored value " + key + " " + what);
    }

    private static int GetInt(string key, int defaultValue) => ReadInt(key, defaultValue);

    /// <summary>Counts the writes made through here, so the saved game can be written with the values a frame changed.</summary>
    public static long Changes => GetInstance().changes;

    private static void SaveInt(string key, int value)
    {
        GetInstance().changes++;
        // What is written is in range too, so the next read has nothing to repair.
        if (NumGameStoredRanges.TryGet(key, out int min, out int max)) value = Math.Clamp(value, min, max);
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    /// <summary>
    /// Records only ever rise: written when the key is absent and the value is above 0, or when the
    /// stored value is lower. The stored value is read from the store's file, not from what this run
    /// read at its start; but only for a value above the record this run holds (which is never below
    /// what it wrote): a merge asks after the best number every time, and reading the file is a query.
    /// </summary>
    private static void SaveBest(string key, int value)
    {
        var prefs = Prefs;
        bool better = prefs.HasKey(key) ? prefs.GetInt(key, int.MinValue) < value && prefs.GetStoredInt(key, 0) < value : value > 0;
        if (better) SaveInt(key, value);
    }

    private static float VolumeOfLevel(int level) => level / 5f;

    // Counts, 0 when absent.
    public static int GET_GOLD_NUM() => GetInt(NumGameConfig.GOLD_NUM, 0);
    public static int GET_DICE_NUM() => GetInt(NumGameConfig.DICE_NUM, 0);
    public static int GET_HAMMER_NUM() => GetInt(NumGameConfig.HAMMER_NUM, 0);
    public static int GET_MAGNET_NUM() => GetInt(NumGameConfig.MAGNET_NUM, 0);
    public static int GET_GOLD_GET_OF_PROP() => GetInt(NumGameConfig.GOLD_GET_OF_PROP, 0);
    public static int GET_DICE_GET_OF_PROP() => GetInt(NumGameConfig.DICE_GET_OF_PROP, 0);
    public static int GET_HAMMER_GET_OF_RROP() => GetInt(NumGameConfig.HAMMER_GET_OF_RPOP, 0);
    public static int GET_TASK_REFRESH_NUM() => GetInt(NumGameConfig.TASK_REFRESH_NUM, 0);
    public static int GET_WEEK_LOGIN_NUM() => GetInt(NumGameConfig.WEEK_LOGIN_NUM, 0);
    public static int GET_WEEK_TASK_CMP_NUM() => GetInt(NumGameConfig.WEEK_TASK_CMP_NUM, 0);
    public static int GET_SIGNIN_PENDING() => GetInt(NumGameConfig.SIGNIN_PENDING, 0);
    public static int GET_HISTORY_SCORE() => GetInt(NumGameConfig.HISTORY_SCORE, 0);

    /// <summary>Highest tile number ever reached; 5 (the starting highest) when absent.</summary>
    public static int GET_HISTOR_NUM() => GetInt(NumGameConfig.HISTOR_NUM, 5);

    /// <summary>Player level; 1 when absent.</summary>
    public static int GET_HISTOR_LV() => GetInt(NumGameConfig.HISTOR_LV, 1);

    /// <summary>Experience within the level: at most the stored level's need.</summary>
    public static int GET_HISTOR_EXP()
    {
        int exp = GetInt(NumGameConfig.HISTOR_EXP, 0), need = BoardRules.MaxExpOf(GET_HISTOR_LV());
        if (exp <= need) return exp;
        WarnOnce(Prefs, NumGameConfig.HISTOR_EXP, $"holds {exp}, more than the level's need {need}; read as {need}");
        return need;
    }

    /// <summary>Music volume 0.0..1.0 from the stored level 0..5; full when absent.</summary>
    public static float GET_BG_SOUND() => VolumeOfLevel(GetInt(NumGameConfig.BG_SOUND, 5));

    /// <summary>Sound-effect volume 0.0..1.0 from the stored level 0..5; full when absent.</summary>
    public static float GET_VOICE() => VolumeOfLevel(GetInt(NumGameConfig.VOICE, 5));

    public static void SAVE_GOLD_NUM(int value) => SaveInt(NumGameConfig.GOLD_NUM, value);
    public static void SAVE_DICE_NUM(int value) => SaveInt(NumGameConfig.DICE_NUM, value);
    public static void SAVE_HAMMER_NUM(int value) => SaveInt(NumGameConfig.HAMMER_NUM, value);
    public static void SAVE_MAGNET_NUM(int value) => SaveInt(NumGameConfig.MAGNET_NUM, value);
    public static void SAVE_GOLD_GET_OF_PROP(int value) => SaveInt(NumGameConfig.GOLD_GET_OF_PROP, value);
    public static void SAVE_DICE_GET_OF_PROP(int value) => SaveInt(NumGameConfig.DICE_GET_OF_PROP, value);
    public static void SAVE_HAMMER_GET_OF_RROP(int value) => SaveInt(NumGameConfig.HAMMER_GET_OF_RPOP, value);
    public static void SAVE_TASK_REFRESH_NUM(int value) => SaveInt(NumGameConfig.TASK_REFRESH_NUM, value);
    public static void SAVE_WEEK_LOGIN_NUM(int value) => SaveInt(NumGameConfig.WEEK_LOGIN_NUM, value);
    public static void SAVE_WEEK_TASK_CMP_NUM(int value) => SaveInt(NumGameConfig.WEEK_TASK_CMP_NUM, value);
    public static void SAVE_SIGNIN_PENDING(int value) => SaveInt(NumGameConfig.SIGNIN_PENDING, value);
    public static void SAVE_HISTOR_EXP(int value) => SaveInt(NumGameConfig.HISTOR_EXP, value);
    public static void SAVE_VOICE(int level) => SaveInt(NumGameConfig.VOICE, level);

    /// <summary>Stores the music level 0..5 and applies it to the playing music at once.</summary>
    public static void SAVE_BG_SOUND(int level)
    {
        SaveInt(NumGameConfig.BG_SOUND, level);
        NumGameUISoundManager.GetInstance()?.SetBgVolume(VolumeOfLevel(level));
    }

    public static void SAVE_HISTOR_NUM(int value) => SaveBest(NumGameConfig.HISTOR_NUM, value);
    public static void SAVE_HISTORY_SCORE(int value) => SaveBest(NumGameConfig.HISTORY_SCORE, value);
    public static void SAVE_HISTOR_LV(int value) => SaveBest(NumGameConfig.HISTOR_LV, value);

    /// <summary>Adds <paramref name="addNum"/> to the integer under <paramref name="key"/> (0 when absent), stopping at the ends of its range.</summary>
    public static void ADD_INT_DATA(string key, int addNum) => SaveInt(key, NumGameStoredRanges.SaturatingAdd(key, GetInt(key, 0), addNum));

    /// <summary>
    /// When the current day began for the game, or <see cref="DateTime.MinValue"/> when it was never
    /// stored or cannot be read (so the next start counts as a new day and a new week).
    /// </summary>
    public static DateTime GET_LOGIN_TIME()
    {
        if (!Prefs.HasKey(NumGameConfig.LOGIN_TIME)) return DateTime.MinValue;
        string text = Prefs.GetString(NumGameConfig.LOGIN_TIME, "");
        if (TryParseLoginTime(text, out var time)) return time;
        Log.Warning("stored login time cannot be read: \"" + text + "\"");
        return DateTime.MinValue;
    }

    /// <summary>
    /// Stores the login time. A text that reads as a date and time (the stored form, or the general
    /// form of the current culture) is stored in the culture-independent form, so that a change of
    /// the system's language between two starts does not make the day look new; any other text is
    /// stored as given and will read back as no login time.
    /// </summary>
    public static void SAVE_LOGIN_TIME(string text)
    {
        string stored = TryParseLoginTime(text, out var time) ? LoginTimeText(time) : text;
        GetInstance().changes++;
        Prefs.SetString(NumGameConfig.LOGIN_TIME, stored);
        Prefs.Save();
    }

    /// <summary>Stores the login time in the culture-independent form, to the second.</summary>
    public static void SAVE_LOGIN_TIME(DateTime time) => SAVE_LOGIN_TIME(LoginTimeText(time));

    /// <summary>The stored text form of a login time.</summary>
    public static string LoginTimeText(DateTime time) => time.ToString(LoginTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads the stored form, or else (data of older builds) the general form of the current culture.</summary>
    public static bool TryParseLoginTime(string? text, out DateTime time)
    {
        time = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParseExact(text, LoginTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out time);
    }

    /// <summary>
    /// The stored task of a difficulty. A missing key, or a stored text that is not a task of that
    /// difficulty, gets a newly drawn task of it, which is saved at once. Null for any other difficulty.
    /// </summary>
    public static NumGameTaskData? GET_TASK(TaskDiff_NumGame diff)
    {
        string? key = TaskKey(diff);
        if (key == null) return null;
        if (Prefs.HasKey(key))
        {
            string text = Prefs.GetString(key, "");
            // A task of another difficulty in this slot would be saved over that difficulty's own slot.
            if (NumGameTaskData.TryParse(text, out var stored) && stored!.taskDiff == diff) return stored;
            Log.Warning("stored task under " + key + " cannot be read, drawing a new one: \"" + text + "\"");
        }
        var manager = NumGameTaskManager.GetInstance();
        return diff switch
        {
            TaskDiff_NumGame.Easy => manager.CreareEasyTask(),
            TaskDiff_NumGame.Normal => manager.CreareNormalTask(),
            _ => manager.CreareHardTask(),
        };
    }

    /// <summary>Writes the task's stored form under the key of its difficulty; a task of any other difficulty is not written.</summary>
    public static void SAVE_TASK(NumGameTaskData task)
    {
        string? key = TaskKey(task.taskDiff);
        if (key == null) return;
        GetInstance().changes++;
        Prefs.SetString(key, task.userDataStr);
        Prefs.Save();
    }

    /// <summary>
    /// The game in progress, or null when there is none. The saved game is read against what the
    /// game itself writes beside it (<see cref="NumGameSavedGame.Contradiction"/>): one that does
    /// not read, or that contradicts the records, is damaged, and none of its values is taken. It
    /// is moved whole to <see cref="NumGameConfig.SAVED_GAME_UNREAD"/> (never deleted), logged once,
    /// and the player is told once that the game in progress could not be read.
    /// </summary>
    public static NumGameSavedGame? GET_SAVED_GAME()
    {
        if (!Prefs.HasKey(NumGameConfig.SAVED_GAME)) return null;
        string text = Prefs.GetString(NumGameConfig.SAVED_GAME, "");
        if (NumGameSavedGame.TryParse(text, out var game, out string reason)
            && (reason = game!.Contradiction(GET_HISTOR_NUM(), GET_HISTORY_SCORE()) ?? "") == "")
            return game;
        Log.Warning("saved game set aside, it does not read: " + reason);
        GetInstance().changes++;
        Prefs.SetString(NumGameConfig.SAVED_GAME_UNREAD, text);
        Prefs.DeleteKey(NumGameConfig.SAVED_GAME);
        Prefs.SetInt(NumGameConfig.SAVED_GAME_UNREAD_NOTICE, 1);
        Prefs.Save();
        GetInstance().setAside++;
        return null;
    }

    /// <summary>Saved games set aside in the running game: the notice looks at the store again when this grows.</summary>
    public static int SavedGamesSetAside => GetInstance().setAside;

    /// <summary>A saved game was set aside and the player has not been told yet.</summary>
    public static bool GET_SAVED_GAME_UNREAD_NOTICE() => GetInt(NumGameConfig.SAVED_GAME_UNREAD_NOTICE, 0) == 1;

    /// <summary>The player has been told about the saved game set aside.</summary>
    public static void CLEAR_SAVED_GAME_UNREAD_NOTICE()
    {
        GetInstance().changes++;
        Prefs.DeleteKey(NumGameConfig.SAVED_GAME_UNREAD_NOTICE);
        Prefs.Save();
    }

    /// <summary>"NumGame_Task01" to "NumGame_Task03" for easy to hard; null for any other difficulty.</summary>
    public static string? TaskKey(TaskDiff_NumGame diff) => diff switch
    {
        TaskDiff_NumGame.Easy => NumGameConfig.TASK + "01",
        TaskDiff_NumGame.Normal => NumGameConfig.TASK + "02",
        TaskDiff_NumGame.Hard => NumGameConfig.TASK + "03",
        _ => null,
    };
}
