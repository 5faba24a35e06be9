namespace Numerge.Game.Services.Share;

/// <summary>How a share went, as the share menu reports it.</summary>
public enum ShareState
{
    Begin = 0,
    Success = 1,
    Fail = 2,
    Cancel = 3,
    BeginUpload = 4,
}
