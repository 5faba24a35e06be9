using System.Globalization;

namespace Numerge.Game.Text.Messages;

/// <summary>
/// The pop-ups every screen uses: message boxes (a notice with one button, a question with two),
/// the tip shown while the player presses on something, and the task-progress banners, which
/// play one after another and never overlap.
/// </summary>
public class NumGameMessageBoxManager : Behaviour
{
    // The game this object belongs to, kept for OnDestroy, which may run when another game is current.
    private GameContext? game;

    public const float BannerY = 570f;
    /// <summary>How far inside the screen edge a clamped tip ends.</summary>
    public const float TipEdgeMargin = 50f;

    public RectTransform? textMessageCont;
    public RectTransform? messageBoxCont;
    public Prefab<NumGameTaskProgressEffect>? numGameTaskProgressEffectClone;
    public Prefab<NumGameMessageBox>? numGameMessageBoxClone;
    public NumGameTips? numGameTips;

    public List<string>? taskProgressMsgList;
    public bool isPlayTPEff;

    private Canvas? canvas;

    /// <summary>The manager of the running game; null until its scene has made one. Never creates one.</summary>
    public static NumGameMessageBoxManager? GetInstance() => GameContext.Current.Find<NumGameMessageBoxManager>();

    protected override void Awake()
    {
        game = GameContext.Current;
        game.Set(this);
    }

    protected override void OnDestroy() => game?.Clear(this);

    public void Init()
    {
        taskProgressMsgList = new List<string>();
    }

    /// <summary>A notice box with one button; <paramref name="okAction"/> runs after the box is gone.</summary>
    public void ShowMessageBox(string value, Action? okAction)
    {
        var box = CreateBox();
        if (box == null) return;
        box.Show(value, okAction);
        if (box.okLabel != null) box.okLabel.text = NumGameLanguageManager.GetInstance().GetString("确定", null);
    }

    /// <summary>A question box with the buttons "是" and "否"; the pressed button's callback runs after the box is gone.</summary>
    public void ShowMessageBox(string value, Action? enterAction, Action? cancelAction)
    {
        var box = CreateBox();
        if (box == null) return;
        box.Show(value, enterAction, cancelAction);
        var language = NumGameLanguageManager.GetInstance();
        if (box.enterLabel != null) box.enterLabel.text = language.GetString("是", null);
        if (box.cancelLabe != null) box.cancelLabe.text = language.GetString("否", null);
    }

    // Every call opens a new box on top of those already open; boxes never wait for each other.
    private NumGameMessageBox? CreateBox()
    {
        if (numGameMessageBoxClone == null || messageBoxCont == null)
        {
            Log.Error("message box template or container not set");
            return null;
        }
        var box = numGameMessageBoxClone.Instantiate(messageBoxCont);
        var t = box.transform;
        t.SetAsLastSibling();
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        return box;
    }

    /// <summary>Shows the tip with <paramref name="value"/> at <paramref name="localPos"/>, in the units of the tip's parent.</summary>
    public void ShowTips(string value, Vector3 localPos)
    {
        if (numGameTips == null) return;
        numGameTips.transform.localPosition = localPos;
        numGameTips.ShowMsg(value);
        // Clamp at once as well, so not even the first drawn frame pokes out of the screen.
        RefreshTipsPos();
    }

    public void HideTips() => numGameTips?.Hide();

    protected override void Update() => RefreshTipsPos();

    /// <summary>
    /// Keeps the active tip inside the screen horizontally, 50 units from the edge it would pass;
    /// one too wide for that is placed by the right edge.
    /// The screen's width is taken in canvas units, the units the tip is placed in, so a window
    /// smaller or larger than the design does not move tips that fit.
    /// </summary>
    public void RefreshTipsPos()
    {
        if (numGameTips == null || !numGameTips.gameObject.activeInHierarchy) return;
        var t = numGameTips.transform;
        float x = t.localPosition.X;
        float half = t.size.X * 0.5f;
        float halfScreen = CanvasWidth() * 0.5f;
        // A tip too wide to stay 50 inside both edges would be pushed from one edge to the other
        // on alternate frames; it keeps the right-edge place instead.
        bool tooWide = 2f * half + TipEdgeMargin > 2f * halfScreen;
        if (x + half > halfScreen || tooWide) x = halfScreen - half - TipEdgeMargin;
        else if (x - half < -halfScreen) x = half - halfScreen + TipEdgeMargin;
        else return;
        if (x == t.localPosition.X) return;
        t.localPosition = new Vector3(x, t.localPosition.Y, t.localPosition.Z);
    }

    private float CanvasWidth()
    {
        if (canvas == null || canvas.IsDestroyed) canvas = GetComponentInParent<Canvas>();
        // Without a canvas the UI is drawn one unit per pixel.
        return canvas != null ? canvas.transform.size.X : Screen.width;
    }

    /// <summary>Queues a banner announcing a task's progress, "title done/needed".</summary>
    public void ShowTaskProgress(NumGameTaskData taskData) => QueueTaskProgress(TaskProgressText(taskData));

    /// <summary>Queues a banner with a ready text; it plays at once when no banner is on screen, else after the earlier ones.</summary>
    public void QueueTaskProgress(string text)
    {
        // Queueing before Init must not lose the text or throw.
        taskProgressMsgList ??= new List<string>();
        taskProgressMsgList.Add(text);
        CreateTaskProgressEffect(taskProgressMsgList[0]);
    }

    // Only the count is formatted: a title is finished text and may hold braces of its own.
    public static string TaskProgressText(NumGameTaskData taskData) =>
        taskData.title + string.Format(CultureInfo.InvariantCulture, " <color=#000000>{0}/{1}</color>",
            taskData.complete01, taskData.GetNeedMaxNum());

    public void CreateTaskProgressEffect(string value)
    {
        if (isPlayTPEff) return;
        if (numGameTaskProgressEffectClone == null || textMessageCont == null)
        {
            Log.Error("task progress template or container not set");
            return;
        }
        isPlayTPEff = true;
        if (taskProgressMsgList != null && taskProgressMsgList.Count > 0) taskProgressMsgList.RemoveAt(0);
        var effect = numGameTaskProgressEffectClone.Instantiate(textMessageCont);
        effect.transform.localPosition = new Vector3(0f, BannerY, 0f);
        effect.transform.localScale = Vector3.One;
        effect.Play(value, OnTaskProgressPlayEndEvent);
    }

    public void OnTaskProgressPlayEndEvent()
    {
        isPlayTPEff = false;
        if (taskProgressMsgList != null && taskProgressMsgList.Count > 0)
            CreateTaskProgressEffect(taskProgressMsgList[0]);
    }
}
