namespace Numerge.Game.Board;

/// <summary>
/// Preference keys of the game's own stored values. The names are kept exactly as the stored data
/// knows them, misspellings included: changing one would lose the players' values.
/// </summary>
public static partial class NumGameConfig
{
    /// <summary>Present once the first-start gift has been handed out.</summary>
    public const string FIRST_GAME = "First_Game";
    /// <summary>Highest tile number ever reached.</summary>
    public const string HISTOR_NUM = "NumGame_HistoryNum";
    /// <summary>Best game score.</summary>
    public const string HISTORY_SCORE = "NumGame_HistorytScore";
    /// <summary>Player level, carried from game to game.</summary>
    public const string HISTOR_LV = "NumGame_HistoryLv";
    /// <summary>Experience within the current level.</summary>
    public const string HISTOR_EXP = "NumGame_HistoryExp";
    public const string GOLD_NUM = "NumGame_GoldNum";
    /// <summary>Gold credited today from gold tiles and level-ups.</summary>
    public const string GOLD_GET_OF_PROP = "NumGame_GoldGetOfProp";
    public const string DICE_NUM = "NumGame_DiceNum";
    /// <summary>Dice credited today from dice tiles.</summary>
    public const string DICE_GET_OF_PROP = "NumGame_DiceGetOfProp";
    public const string HAMMER_NUM = "NumGame_HammerNum";
    /// <summary>Hammers credited today from hammer tiles.</summary>
    public const string HAMMER_GET_OF_RPOP = "NumGame_HammerGetOfProp";
    public const string MAGNET_NUM = "NumGame_MagnetNum";
    /// <summary>Music volume level 0..5.</summary>
    public const string BG_SOUND = "NumGame_BgSound";
    /// <summary>Sound-effect volume level 0..5.</summary>
    public const string VOICE = "NunGame_Voice";
    /// <summary>Stem of the three task keys: followed by "01", "02", "03" for easy, normal, hard.</summary>
    public const string TASK = "NumGame_Task";
    /// <summary>Task refreshes used today.</summary>
    public const string TASK_REFRESH_NUM = "NumGame_TaskRefreshNum";
    /// <summary>Local date and time at which the current day began for the game.</summary>
    public const string LOGIN_TIME = "NumGame_LoginTime";
    /// <summary>Sign-in days credited this week.</summary>
    public const string WEEK_LOGIN_NUM = "NumGame_WeekLoginNum";
    /// <summary>Daily tasks completed this week.</summary>
    public const string WEEK_TASK_CMP_NUM = "NumGame_WeekTaskCmpNum";
    /// <summary>
    /// The weekly count of rewarded tasks at which the weekly milestones were last settled. The
    /// new-week check sets the weekly count back to 0 and knows nothing of milestones: a count below
    /// this one can only mean the week has turned, and the milestones are open again.
    /// </summary>
    public const string WEEK_TASK_AWARD_NUM = "NumGame_WeekTaskAwardNum";

    /// <summary>1 while the day's sign-in has been offered but not yet paid; it is offered again at the next start.</summary>
    public const string SIGNIN_PENDING = "NumGame_SigninPending";

    /// <summary>The game in progress, so that a restart carries on with it (see <see cref="NumGameSavedGame"/>).</summary>
    public const string SAVED_GAME = "NumGame_SavedGame";

    /// <summary>The last saved game that could not be read, kept aside as it was found; nothing reads it back.</summary>
    public const string SAVED_GAME_UNREAD = "NumGame_SavedGameUnread";

    /// <summary>1 while a saved game has been set aside and the player has not been told yet.</summary>
    public const string SAVED_GAME_UNREAD_NOTICE = "NumGame_SavedGameUnreadNotice";
}
