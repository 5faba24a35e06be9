using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.Audio;
using Numerge.Engine.UI;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Text.Messages;

/// <summary>
/// A scene with a scaled canvas and the pop-up layer on it, at a chosen screen size and language.
/// Puts the screen size, text measurer and platform back when disposed.
/// </summary>
internal sealed class PopupFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Engine.Scene scene;
    public readonly GameObject canvasRoot;
    public readonly NumGameMessageBoxManager manager;
    public readonly FakePlatform.Installed platform;
    private readonly TestEnvironment environment;

    public PopupFixture(int screenWidth = 1080, int screenHeight = 1920, float match = 0f,
        SystemLanguage language = SystemLanguage.ChineseSimplified)
    {
        environment = new TestEnvironment(language, screenWidth, screenHeight, silentAudio: true);
        platform = environment.platform;

        scene = new Engine.Scene("Popups");
        scene.RethrowExceptions = true;
        scene.MakeCurrent();
        canvasRoot = new GameObject("Canvas");
        canvasRoot.AddComponent<Canvas>();
        canvasRoot.AddComponent<CanvasScaler>().matchWidthOrHeight = match;
        scene.AddRoot(canvasRoot);
        manager = PopupLayer.Attach(canvasRoot.transform);
        manager.Init();
        scene.Step(Frame);
    }

    public RectTransform BoxCont => manager.messageBoxCont!;
    public RectTransform BannerCont => manager.textMessageCont!;
    public NumGameTips Tips => manager.numGameTips!;

    public NumGameMessageBox Box(int index) => BoxCont.GetChild(index).gameObject.GetComponent<NumGameMessageBox>()!;

    public NumGameMessageBox TopBox => Box(BoxCont.childCount - 1);

    /// <summary>Taps a button the way a player would, then lets one frame pass.</summary>
    public void Tap(Button button)
    {
        scene.Events.QueueClick(button.transform);
        scene.Step(Frame);
    }

    /// <summary>Adds the UI sound player with a click of its own, so tests can count the clicks.</summary>
    public AudioSource AddClickSound()
    {
        var go = new GameObject("UISound");
        var click = go.AddComponent<AudioSource>();
        click.clip = new AudioClip("click", 0.1f);
        go.AddComponent<NumGameUISoundManager>().itemClickAS = click;
        scene.AddRoot(go);
        scene.Step(Frame);
        return click;
    }

    public void Dispose()
    {
        // Destroying the roots also clears the managers' static instances.
        for (int i = scene.Roots.Count - 1; i >= 0; i--) scene.DestroyImmediate(scene.Roots[i]);
        environment.Dispose();
    }
}
