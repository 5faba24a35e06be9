/*
 * Builds a small scene for pop-up tests: a canvas with a scaler and the layer that
 * PopupLayer.Attach puts on it, run over a fake platform and in-memory preferences. The
 * constructor saves the process-wide screen size, text measurer and platform before it replaces
 * them, and Dispose puts them back, so a fixture must be disposed before other code relies on
 * those statics. Tests reach boxes through the manager's containers and press buttons with Tap,
 * which steps the scene once.
 */
using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

namespace Numerge.Game.Tests.Messages;

/// <summary>
/// A scene with a scaled canvas and the pop-up layer on it, at a chosen screen size and language.
/// Puts the screen size, text measurer and platform back when disposed.
/// </summary>
internal sealed class PopupFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Engine.Scene scene = new("Popups");
    public readonly GameObject canvasRoot;
    public readonly NumGameMessageBoxManager manager;
    public readonly FakePlatformServices platform;

    private readonly int oldWidth = Screen.width, oldHeight = Screen.height;
    private readonly ITextMeasurer oldMeasurer = TextMeasure.Current;
    private readonly IPlatformServices? oldServices;
    private readonly IPreferenceStore? oldPrefs;

    public PopupFixture(int screenWidth = 1080, int screenHeight = 1920, float match = 0f,
        SystemLanguage language = SystemLanguage.ChineseSimplified)
    {
        // Null records that no platform was installed before; Dispose then skips the matching
        // assignment.
        oldServices = Platform.IsReady ? Platform.Services : null;
        oldPrefs = Platform.IsReady ? Platform.Prefs : null;
        platform = new FakePlatformServices { Language = language };
        Platform.Services = platform;
        Platform.Prefs = new MemoryPreferenceStore();
        TextMeasure.Current = new ApproximateTextMeasurer();
        Screen.SetSize(screenWidth, screenHeight);

        scene.RethrowExceptions = true;
        scene.MakeCurrent();
        canvasRoot = new GameObject("Canvas");
        canvasRoot.AddComponent<Canvas>();
        canvasRoot.AddComponent<CanvasScaler>().matchWidthOrHeight = match;
        scene.AddRoot(canvasRoot);
        manager = PopupLayer.Attach(canvasRoot.transform);
        manager.Init();
        // One frame passes after Init, so a test starts on a scene that has already been stepped.
        scene.Step(Frame);
    }

    public RectTransform BoxCont => manager.messageBoxCont!;
    public RectTransform BannerCont => manager.textMessageCont!;
    public NumGameTips Tips => manager.numGameTips!;

    public NumGameMessageBox Box(int index) => BoxCont.GetChild(index).gameObject.GetComponent<NumGameMessageBox>()!;

    /// <summary>
    /// The last child is taken as the top box: with three open it is Box(2). At least one must be
    /// open, or the index is -1.
    /// </summary>
    public NumGameMessageBox TopBox => Box(BoxCont.childCount - 1);

    /// <summary>Taps a button the way a player would, then lets one frame pass.</summary>
    public void Tap(Button button)
    {
        scene.Events.QueueClick(button.transform);
        scene.Step(Frame);
    }

    public void Dispose()
    {
        // The canvas goes first, while the fake platform and measurer are still in place for
        // anything its teardown calls.
        scene.DestroyImmediate(canvasRoot);
        Screen.SetSize(oldWidth, oldHeight);
        TextMeasure.Current = oldMeasurer;
        if (oldServices != null) Platform.Services = oldServices;
        if (oldPrefs != null) Platform.Prefs = oldPrefs;
    }
}

internal sealed class FakePlatformServices : IPlatformServices
{
    public SystemLanguage Language { get; set; } = SystemLanguage.ChineseSimplified;
    public NetworkReachability Reachability { get; set; }
    public string Version => "1.0.0";
    public string ProductName => "Numerge";
    public string PersistentDataPath => "";
    public string DataPath => "";
    public string StreamingAssetsPath => "";
    public void OpenUrl(string url) { }
    public void Quit() { }
    public void CaptureScreenshot(string path, Action<bool>? done = null) => done?.Invoke(false);
}
