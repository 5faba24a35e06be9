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

    /// <summary>
    /// A new day resets the day's counters, draws new tasks and offers the sign-in; the same day
    /// loads the stored tasks. A clock that reads at most one calendar day before the stored day
    /// (a flight west across the date line, a clock put back a little) keeps the stored day, so it
    /// neither gives a second sign-in nor loses the day's task progress; anything earlier is a new
    /// day, so a clock that was far ahead and is corrected is not frozen on its future day.
    /// </summary>
    public void OnNewDay()
    {
        var last = NumGameUseDataManager.GET_LOGIN_TIME();
        var current = now();
        if (last.Year == current.Year && last.Month == current.Month && last.Day == current.Day)
        {
            Log.Info("和上次登录是同一天>>> " + NumGameUseDataManager.LoginTimeText(last) + " >>>> " + NumGameUseDataManager.LoginTimeText(current));
            KeepDay();
            return;
        }
        if (IsClockSetBackADay(last, current))
        {
            Log.Info("calendar: the clock reads " + NumGameUseDataManager.LoginTimeText(current) + ", a day before the day begun at "
                + NumGameUseDataManager.LoginTimeText(last) + "; that day goes on");
            KeepDay();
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

    /// <summary>The stored day goes on: its tasks load, and a sign-in it left unpaid is offered again.</summary>
    private void KeepDay()
    {
        NumGameTaskManager.GetInstance().InitTask();
        // The day began in an earlier run that closed before its sign-in was paid: offer it again.
        if (NumGameUseDataManager.GET_SIGNIN_PENDING() == 1) numGameUI?.ShowWeekSigninPanel();
    }

    /// <summary>True when <paramref name="current"/> falls on the calendar day before the one of <paramref name="last"/>.</summary>
    public static bool IsClockSetBackADay(DateTime last, DateTime current) =>
        current.Date < last.Date && current.Date >= last.Date.AddDays(-1);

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
