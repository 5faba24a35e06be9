using Numerge.Engine.Audio;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// What a headless scene runs on: a game context of the test's own with a fake platform in the
/// given language, an empty in-memory store (or the store given), a screen of the given size and,
/// when asked, silent audio. Labels measure with the process's text measurer, the approximate one
/// in these tests. Disposing leaves the context.
/// </summary>
internal sealed class TestEnvironment : IDisposable
{
    public readonly FakePlatform.Installed platform;

    public TestEnvironment(SystemLanguage language = SystemLanguage.ChineseSimplified,
        int screenWidth = 1080, int screenHeight = 1920, IPreferenceStore? store = null, bool silentAudio = false)
    {
        platform = FakePlatform.Install(language);
        if (store != null) Platform.Prefs = store;
        if (silentAudio) AudioOutput.Backend = new SilentAudioBackend();
        Screen.SetSize(screenWidth, screenHeight);
    }

    public void Dispose() => platform.Dispose();
}
