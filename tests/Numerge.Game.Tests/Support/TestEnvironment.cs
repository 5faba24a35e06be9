using Numerge.Engine;
using Numerge.Engine.Audio;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// What a headless scene runs on: a fake platform in the given language with an empty in-memory
/// store (or the store given), a screen of the given size, the approximate text measurer and, when
/// asked, silent audio. Disposing puts every one of them back.
/// </summary>
internal sealed class TestEnvironment : IDisposable
{
    public readonly FakePlatform.Installed platform;

    private readonly int oldWidth = Screen.width, oldHeight = Screen.height;
    private readonly ITextMeasurer oldMeasurer = TextMeasure.Current;
    private readonly IAudioBackend oldBackend = AudioOutput.Backend;
    private readonly bool silentAudio;

    public TestEnvironment(SystemLanguage language = SystemLanguage.ChineseSimplified,
        int screenWidth = 1080, int screenHeight = 1920, IPreferenceStore? store = null, bool silentAudio = false)
    {
        platform = FakePlatform.Install(language);
        if (store != null) Platform.Prefs = store;
        this.silentAudio = silentAudio;
        if (silentAudio) AudioOutput.Backend = new SilentAudioBackend();
        TextMeasure.Current = new ApproximateTextMeasurer();
        Screen.SetSize(screenWidth, screenHeight);
    }

    public void Dispose()
    {
        Screen.SetSize(oldWidth, oldHeight);
        TextMeasure.Current = oldMeasurer;
        if (silentAudio) AudioOutput.Backend = oldBackend;
        platform.Dispose();
    }
}
