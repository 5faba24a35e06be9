namespace Numerge.Game.Services.Share;

/// <summary>Where the desktop's share menu can send a picture.</summary>
public enum ShareTarget
{
    Unknown = 0,
    /// <summary>A copy in the user's pictures folder.</summary>
    SavePicture = 1,
    /// <summary>The picture's path on the clipboard, to paste into a chat or a mail.</summary>
    CopyPath = 2,
    /// <summary>The picture's folder in the file manager, to drag it anywhere.</summary>
    OpenFolder = 3,
}
