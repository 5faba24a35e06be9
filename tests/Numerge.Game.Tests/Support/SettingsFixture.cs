using Numerge.Engine;
using Numerge.Engine.Audio;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;
using Numerge.Game.Tests.Data;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The home screen with the settings, help and debug panels, on a recording in-memory store
/// (optionally with stored values) and silent audio.
/// </summary>
internal sealed class SettingsFixture : GameSceneHarness
{
    public readonly RecordingStore prefs;

    public SettingsFixture(bool dev = false, SystemLanguage language = SystemLanguage.ChineseSimplified,
        params (string key, int value)[] stored)
        : this(Recording(stored), dev, language)
    {
    }

    private SettingsFixture(RecordingStore prefs, bool dev, SystemLanguage language)
        : base(new GameOptions { Seed = 11, RunCalendarChecks = false, StartImmediately = false, Dev = dev },
            language, prefs, silentAudio: true)
    {
        this.prefs = prefs;
    }

    private static RecordingStore Recording((string key, int value)[] stored)
    {
        var prefs = new RecordingStore();
        foreach (var (key, value) in stored) prefs.SetInt(key, value);
        prefs.Ops.Clear();
        return prefs;
    }

    public NumGameSettingPanel Settings => Ui.settingPanel!;
    public NumGameHelpPanel Help => Ui.numGameHelpPanel!;
    public AudioSource Click => NumGameUISoundManager.GetInstance()!.itemClickAS!;
    public AudioSource Music => NumGameUISoundManager.GetInstance()!.bgSound!;
    public RectTransform BoxCont => Boxes.messageBoxCont!;

    /// <summary>Writes of <paramref name="key"/> since the scene was built.</summary>
    public int WritesOf(string key) => prefs.Ops.Count(op => op == "set " + key);

    /// <summary>Lets the panels' pop-in run out.</summary>
    public void Settle() => SettleUntil(() => !PopsIn(Settings.cardTrans, Settings.maskImg) && !PopsIn(Help.cardTrans, Help.maskImg));

    private bool PopsIn(RectTransform? card, Image? mask) =>
        (card != null && Scene.Tweens.IsTweening(card.gameObject)) || (mask != null && Scene.Tweens.IsTweening(mask.gameObject));

    public static int LitSlots(NumGameProgressBar bar) => bar.valueBtnList.Count(b => b.gameObject.activeSelf);

    public override void Dispose()
    {
        // Last root first; the harness then finds no roots left.
        for (int i = Scene.Roots.Count - 1; i >= 0; i--) Scene.DestroyImmediate(Scene.Roots[i]);
        base.Dispose();
    }
}
