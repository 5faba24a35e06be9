using Numerge.Engine.Imaging;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

namespace Numerge.Game.Tests.Support;

/// <summary>Platform services for tests: the language can be switched at any time; nothing touches the machine.</summary>
public sealed class FakePlatform : IPlatformServices
{
    public SystemLanguage Language { get; set; } = SystemLanguage.ChineseSimplified;
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public string Version { get; set; } = "1.0.0";
    public string ProductName { get; set; } = "Numerge";
    public string PersistentDataPath { get; set; } = "";
    public string DataPath { get; set; } = "";
    public string StreamingAssetsPath { get; set; } = "";
    public string PicturesPath { get; set; } = "";
    public List<string> OpenedUrls { get; } = new();
    public List<string> OpenedFolders { get; } = new();
    public int QuitCount { get; private set; }

    public void OpenUrl(string url) => OpenedUrls.Add(url);
    /// <summary>False: the file manager cannot be started.</summary>
    public bool CanOpenFolders { get; set; } = true;
    public bool OpenFolder(string path)
    {
        OpenedFolders.Add(path);
        return CanOpenFolders;
    }
    public void Quit() => QuitCount++;

    /// <summary>The files asked for by <see cref="CaptureScreenshot"/>, as given; none is written.</summary>
    public List<string> ScreenshotRequests { get; } = new();
    public void CaptureScreenshot(string path, Action<bool>? done = null)
    {
        ScreenshotRequests.Add(path);
        done?.Invoke(false);
    }

    /// <summary>The frame <see cref="CaptureFrame"/> hands over; null makes a patterned one of the screen's size.</summary>
    public ScreenFrame? Frame { get; set; }
    /// <summary>False: there is no screen to read, as in a headless run.</summary>
    public bool ScreenReadable { get; set; } = true;
    /// <summary>True: frame requests wait for <see cref="FinishFrame"/>, as they wait for the end of the frame in the window.</summary>
    public bool HoldFrames { get; set; }
    private readonly List<Action<ScreenFrame?>> heldFrames = new();

    public void CaptureFrame(Action<ScreenFrame?> done)
    {
        if (HoldFrames) heldFrames.Add(done);
        else done(ScreenReadable ? Frame ?? PatternFrame(Screen.width, Screen.height) : null);
    }

    /// <summary>Ends the frame: every held frame request gets its pixels.</summary>
    public void FinishFrame()
    {
        var waiting = heldFrames.ToArray();
        heldFrames.Clear();
        foreach (var done in waiting) done(ScreenReadable ? Frame ?? PatternFrame(Screen.width, Screen.height) : null);
    }

    /// <summary>A frame whose pixel at (x, y from the bottom) has red x, green y and blue <paramref name="tint"/> (each mod 256).</summary>
    public static ScreenFrame PatternFrame(int width, int height, byte tint = 7)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = ((height - 1 - y) * width + x) * 4;
                rgba[i] = (byte)x;
                rgba[i + 1] = (byte)y;
                rgba[i + 2] = tint;
                rgba[i + 3] = 255;
            }
        return new ScreenFrame(width, height, rgba);
    }

    /// <summary>The clipboard's text; null until something is copied.</summary>
    public string? Clipboard { get; private set; }
    public bool HasClipboard { get; set; } = true;

    public bool SetClipboardText(string text)
    {
        if (!HasClipboard) return false;
        Clipboard = text;
        return true;
    }

    public string? GetClipboardText() => HasClipboard ? Clipboard : null;

    /// <summary>
    /// Enters a game of the test's own (a new <see cref="GameContext"/>) with a fake platform and an
    /// empty in-memory preference store; disposing leaves it, so the context current before is back.
    /// </summary>
    public static Installed Install(SystemLanguage language = SystemLanguage.ChineseSimplified) => new(language);

    public sealed class Installed : IDisposable
    {
        private readonly GameContext.Scope scope;

        public FakePlatform Services { get; }
        public MemoryPreferenceStore Prefs { get; }
        /// <summary>The test's game; a scene built in it makes a game of its own inside it.</summary>
        public GameContext Context { get; }

        internal Installed(SystemLanguage language)
        {
            Context = new GameContext();
            scope = Context.Enter();
            Services = new FakePlatform { Language = language };
            Prefs = new MemoryPreferenceStore();
            Platform.Services = Services;
            Platform.Prefs = Prefs;
        }

        public void Dispose() => scope.Dispose();
    }
}
