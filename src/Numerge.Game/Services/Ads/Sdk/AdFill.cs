namespace Numerge.Game.Services.Ads.Sdk;

/// <summary>How the game's own ad SDKs answer a load, chosen on the command line (--ads).</summary>
public enum AdFill
{
    /// <summary>Every load is answered with an ad after a short wait.</summary>
    Fill,
    /// <summary>No ad is ever available; loads stay unanswered.</summary>
    None,
    /// <summary>Every load fails, with a message.</summary>
    Fail,
}

/// <summary>Where the interstitial SDK raises its events.</summary>
public enum AdEventDelivery
{
    /// <summary>On the frame thread, in the step they fall due, so a run repeats exactly (tests, autoplay, replays).</summary>
    FrameThread,
    /// <summary>On a thread-pool thread, outside the frame loop, as an SDK of a real ad network does (play).</summary>
    ThreadPool,
}
