namespace Numerge.Game.Services.Ads.Sdk;

/// <summary>Where the interstitial SDK raises its events.</summary>
public enum AdEventDelivery
{
    /// <summary>On the frame thread, in the step they fall due, so a run repeats exactly (tests, autoplay, replays).</summary>
    FrameThread,
    /// <summary>On a thread-pool thread, outside the frame loop, as an SDK of a real ad network does (play).</summary>
    ThreadPool,
}
