namespace GameEngine.IO;

/// <summary>
/// The kinds of build whose folders <see cref="FileManage"/> tells apart: the phone builds write
/// below the persistent data folder and hand paths on with spaces escaped, the desktop keeps plain
/// file paths below its per-user data folder.
/// </summary>
public enum FilePlatform
{
    Desktop,
    Android,
    IOS,
    WebGL,
}
