using Numerge.Engine;
using Numerge.Engine.Audio;
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Data;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The real main scene on the home screen, headless: fake platform, a recording in-memory store
/// (optionally with stored values), silent audio, approximate text measurer, the design's screen
/// size. Puts everything back when disposed.
/// </summary>
internal sealed class SettingsFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly FakePlatform.Installed platform;
    public readonly RecordingStore prefs = new();
    public readonly MainSceneBuilder.Parts parts;
    private readonly GameSceneHarness harness;

    public SettingsFixture(bool dev = false, SystemLanguage language = SystemLanguage.ChineseSimplified,
        params (string key, int value)[] stored)
    {
        foreach (var (key, value) in stored) prefs.SetInt(key, value);
        prefs.Ops.Clear();
        harness = new GameSceneHarness(new GameOptions { Seed = 11, RunCalendarChecks = false, StartImmediately = false, Dev = dev },
            language, prefs, silentAudio: true);
        platform = harness.platform;
        parts = harness.parts;
    }

    public Engine.Scene Scene => parts.scene;
    public NumGameUIManager Ui => parts.ui;
    public NumGameSettingPanel Settings => Ui.settingPanel!;
    public NumGameHelpPanel Help => Ui.numGameHelpPanel!;
    public AudioSource Click => NumGameUISoundManager.GetInstance()!.itemClickAS!;
    public AudioSource Music => NumGameUISoundManager.GetInstance()!.bgSound!;
    public RectTransform BoxCont => NumGameMessageBoxManager.GetInstance()!.messageBoxCont!;

    /// <summary>Writes of <paramref name="key"/> since the scene was built.</summary>
    public int WritesOf(string key) => prefs.Ops.Count(op => op == "set " + key);

    /// <summary>A tap the way a player makes it, then a frame.</summary>
    public void Tap(RectTransform target)
    {
        Scene.Events.QueueClick(target);
        Scene.Step(Frame);
    }

    public void Tap(Component c) => Tap(c.transform);

    /// <summary>Lets the pop-in animations finish.</summary>
    public void Settle() => Scene.Advance(0.5f);

    public static int LitSlots(NumGameProgressBar bar) => bar.valueBtnList.Count(b => b.gameObject.activeSelf);

    public void Dispose()
    {
        // Last root first; the harness then finds no roots left.
        for (int i = Scene.Roots.Count - 1; i >= 0; i--) Scene.DestroyImmediate(Scene.Roots[i]);
        harness.Dispose();
    }
}
