namespace Numerge.Game.Board;

/// <summary>
/// The main scene's entry object: hands the board controller its scene references and templates on
/// the first frame, and runs the new-week and new-day checks once at start-up.
/// </summary>
public class NunGameMain : Behaviour
{
    public RectTransform? canvas;
    public NumGameScene? numGameScene;
    public NumGameUIManager? numGameUI;

    /// <summary>The clock the calendar checks read; tests replace it.</summary>
    public Func<DateTime> now = NumGameClock.Now;

    protected override void Start()
    {
        var manager = NumGameManager.GetInstance();
        if (manager != null)
        {
            manager.canvas = canvas;
            manager.mainPanel = this;
            manager.itemClone = numGameScene?.itemClone;
            manager.numGameScene = numGameScene;
            manager.propClone = numGameUI?.propClone;
            manager.numGameUI = numGameUI;
            manager.numGameScoreEffectClone = numGameUI?.numGameScoreEffect;
            manager.numGameComboEffectClone = numGameUI?.numGameComboEffect;
            manager.numGameRemoveEffectClone = numGameUI?.numGameRemoveEffect;
            manager.numGameGoldEffectClone = numGameUI?.numGameGoldEffect;
            manager.numGameDiceEffectClone = numGameUI?.numGameDiceEffect;
            manager.numGameHammerEffectClone = numGameUI?.numGameHammerEffect;
        }
        NumGameMessageBoxManager.GetInstance()?.Init();
    }

    /// <summary>The calendar checks: the week first, so both compare against the last day start.</summary>
    public void Init()
    {
        OnNewWeek();
        OnNewDay();
    }

    public void OnNewWeek()
    {
        var last = NumGameUseDataManager.GET_LOGIN_TIME();
        var current = now();
        if (!IsInSameWeek(last, current)) return;
        Log.Info("新的一周!");
        NumGameUseDataManager.SAVE_WEEK_LOGIN_NUM(0);
        NumGameUseDataManager.SAVE_WEEK_TASK_CMP_NUM(0);
    }

    public void OnNewDay()
    {
        var last = NumGameUseDataManager.GET_LOGIN_TIME();
        var current = now();
        if (last.Year == current.Year && last.Month == current.Month && last.Day == current.Day)
        {
            Log.Info("和上次登录是同一天>>> " + NumGameUseDataManager.LoginTimeText(last) + " >>>> " + NumGameUseDataManager.LoginTimeText(current));
            NumGameTaskManager.GetInstance().InitTask();
            // The day began in an earlier run that closed before its sign-in was paid: offer it again.
            if (NumGameUseDataManager.GET_SIGNIN_PENDING() == 1) numGameUI?.ShowWeekSigninPanel();
            return;
        }
        NumGameUseDataManager.SAVE_LOGIN_TIME(current);
        NumGameUseDataManager.SAVE_GOLD_GET_OF_PROP(0);
        NumGameUseDataManager.SAVE_DICE_GET_OF_PROP(0);
        NumGameUseDataManager.SAVE_HAMMER_GET_OF_RROP(0);
        NumGameUseDataManager.SAVE_TASK_REFRESH_NUM(0);
        NumGameTaskManager.GetInstance().RefreshAll();
        NumGameUseDataManager.SAVE_SIGNIN_PENDING(1);
        numGameUI?.ShowWeekSigninPanel();
        Log.Info("新的一天!");
    }

    /// <summary>
    /// True when a new week has begun since <paramref name="s"/>: seven days or more have passed, or
    /// at least as many days as the weekday number of <paramref name="e"/> (Monday 1 … Sunday 7).
    /// Elapsed time, not calendar dates.
    /// </summary>
    public static bool IsInSameWeek(DateTime s, DateTime e)
    {
        double d = (e - s).TotalDays;
        int w = e.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)e.DayOfWeek;
        return d >= 7 || d >= w;
    }

    /// <summary>Starts a game from the home screen without the task manager's reset (the board side only).</summary>
    public void OnStartGame()
    {
        NumGameManager.GetInstance()?.Reset();
        numGameScene?.OnStartGame();
        numGameUI?.OnStartGame();
    }
}
