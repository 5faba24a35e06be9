using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The real main scene on the home screen, on a fake platform with an empty in-memory store, a
/// seeded generator and a fixed clock. Taps go through the pointer pipeline; time is virtual.
/// </summary>
internal sealed class PanelFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly FakePlatform.Installed platform;
    public readonly MainSceneBuilder.Parts parts;
    private readonly GameSceneHarness harness;

    /// <param name="calendarChecks">Run the start-up new-week and new-day checks (a first run, on an empty store).</param>
    /// <param name="prepare">Runs on the empty store before the scene starts, to lay down stored values.</param>
    public PanelFixture(bool calendarChecks = false, SystemLanguage language = SystemLanguage.ChineseSimplified,
        Action? prepare = null)
    {
        // The clock is pinned, so the calendar checks see a known day.
        harness = new GameSceneHarness(new GameOptions { Seed = 11, RunCalendarChecks = calendarChecks }, language,
            now: Now, prepare: prepare);
        platform = harness.platform;
        parts = harness.parts;
    }

    public static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0);

    public Engine.Scene Scene => parts.scene;
    public NumGameUIManager Ui => parts.ui;
    public NumGameTaskPanel TaskPanel => Ui.taskPanel!;
    public NumGameTaskRewardPanel RewardPanel => Ui.taskRewardPanel!;
    public AttendanceAwardPanel Signin => Ui.attendanceAwardPanel!;
    public NumGameMessageBoxManager Boxes => NumGameMessageBoxManager.GetInstance()!;

    public static int Gold
    {
        get => NumGameUseDataManager.GET_GOLD_NUM();
        set => NumGameUseDataManager.SAVE_GOLD_NUM(value);
    }

    public static int Dice => NumGameUseDataManager.GET_DICE_NUM();

    /// <summary>Taps the object the way a player would, then lets one frame pass.</summary>
    public void Tap(Component target)
    {
        Scene.Events.QueueClick(target.transform);
        Scene.Step(Frame);
    }

    public void Advance(float seconds) => Scene.Advance(seconds, Frame);

    /// <summary>The message boxes open now, oldest first.</summary>
    public List<NumGameMessageBox> OpenBoxes()
    {
        var list = new List<NumGameMessageBox>();
        var cont = Boxes.messageBoxCont!;
        for (int i = 0; i < cont.childCount; i++)
        {
            var box = cont.GetChild(i).gameObject.GetComponent<NumGameMessageBox>();
            if (box != null && !box.IsClosed && !box.gameObject.IsDestroyed) list.Add(box);
        }
        return list;
    }

    public NumGameMessageBox TopBox()
    {
        var boxes = OpenBoxes();
        Assert.NotEmpty(boxes);
        return boxes[^1];
    }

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

    public void Dispose() => harness.Dispose();
}
