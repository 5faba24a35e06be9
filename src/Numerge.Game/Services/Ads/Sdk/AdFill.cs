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
