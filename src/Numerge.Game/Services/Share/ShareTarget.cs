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

/// <summary>How a share went, as the share menu reports it.</summary>
public enum ShareState
{
    Begin = 0,
    Success = 1,
    Fail = 2,
    Cancel = 3,
    BeginUpload = 4,
}
