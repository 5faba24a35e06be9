namespace Numerge.Game.Services.Ads;

/// <summary>How a request to show an ad ended, as the ad SDKs report it.</summary>
public enum AdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
