namespace Numerge.Engine.Platform;

/// <summary>What the game asks of the machine it runs on. The desktop host and tests each provide one.</summary>
public interface IPlatformServices
{
    /// <summary>The system's language.</summary>
    SystemLanguage Language { get; }
    /// <summary>How the network can be reached now.</summary>
    NetworkReachability Reachability { get; }
    /// <summary>The game's version, such as 1.0.0.</summary>
    string Version { get; }
    /// <summary>The game's name.</summary>
    string ProductName { get; }
    /// <summary>Per-user folder for data the game writes.</summary>
    string PersistentDataPath { get; }
    /// <summary>Folder of the game's own read-only files.</summary>
    string DataPath { get; }
    /// <summary>Folder of the game's own files shipped with it, read as plain files.</summary>
    string StreamingAssetsPath { get; }
    /// <summary>Per-user folder for pictures the player keeps (shared screenshots). Not created until written to.</summary>
    string PicturesPath => PersistentDataPath;
    /// <summary>Opens an http or https address in the user's browser; anything else is refused and logged.</summary>
    void OpenUrl(string url);
    /// <summary>Shows an existing folder in the system's file manager; false when it was refused or could not be shown.</summary>
    bool OpenFolder(string path) => false;
    /// <summary>Asks the host to end the game (the desktop host closes its window after the frame).</summary>
    void Quit();
    /// <summary>Saves the next presented frame as PNG; calls back with success once it is written.</summary>
    void CaptureScreenshot(string path, Action<bool>? done = null);
    /// <summary>
    /// Hands over the pixels of the frame being drawn once it is finished, before it is presented;
    /// null when there is no screen to read (a headless run).
    /// </summary>
    void CaptureFrame(Action<Imaging.ScreenFrame?> done) => done(null);
    /// <summary>Puts the text on the system clipboard; false when there is none to put it on.</summary>
    bool SetClipboardText(string text) => false;
    /// <summary>The text on the system clipboard; null when there is none (no clipboard, or nothing as text on it).</summary>
    string? GetClipboardText() => null;
}
