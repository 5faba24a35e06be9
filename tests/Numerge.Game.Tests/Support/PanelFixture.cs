using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The home screen with the task, task reward and sign-in panels, on an empty in-memory store, a
/// seeded generator and a fixed clock.
/// </summary>
internal sealed class PanelFixture : GameSceneHarness
{
    public static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0);

    /// <param name="calendarChecks">Run the start-up new-week and new-day checks (a first run, on an empty store).</param>
    /// <param name="prepare">Runs on the empty store before the scene starts, to lay down stored values.</param>
    /// <param name="ads">How the scene's ad SDKs answer.</param>
    public PanelFixture(bool calendarChecks = false, SystemLanguage language = SystemLanguage.ChineseSimplified,
        Action? prepare = null, AdFill ads = AdFill.Fill)
        // The clock is pinned, so the calendar checks see a known day.
        : base(new GameOptions { Seed = 11, RunCalendarChecks = calendarChecks, Ads = ads }, language, now: Now, prepare: prepare)
    {
    }

    public NumGameTaskPanel TaskPanel => Ui.taskPanel!;
    public NumGameTaskRewardPanel RewardPanel => Ui.taskRewardPanel!;
    public AttendanceAwardPanel Signin => Ui.attendanceAwardPanel!;

    public static int Gold
    {
        get => NumGameUseDataManager.GET_GOLD_NUM();
        set => NumGameUseDataManager.SAVE_GOLD_NUM(value);
    }

    public static int Dice => NumGameUseDataManager.GET_DICE_NUM();

    /// <summary>Presses and holds the pointer on an object, through the pipeline.</summary>
    public void PressOn(RectTransform target)
    {
        var r = target.rect;
        var world = target.TransformPoint(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        var screen = Scene.Events.ToScreen(world);
        Scene.Events.QueuePointerDown(screen);
        Scene.Step(Frame);
    }

    public void Release()
    {
        Scene.Events.QueuePointerUp(Scene.Events.pointerPosition);
        Scene.Step(Frame);
    }

    /// <summary>Puts these stored tasks (easy, normal, hard) in place, saved as a start would find them.</summary>
    public static List<NumGameTaskData> SetTasks(string easy, string normal, string hard)
    {
        var list = new List<NumGameTaskData> { new(easy), new(normal), new(hard) };
        foreach (var t in list) NumGameUseDataManager.SAVE_TASK(t);
        NumGameTaskManager.GetInstance().taskDataList = list;
        return list;
    }
}
