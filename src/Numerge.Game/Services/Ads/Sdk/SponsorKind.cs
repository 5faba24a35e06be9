using System.Globalization;

namespace Numerge.Game.Services.Ads.Sdk;

/// <summary>What the sponsor screen is playing: a rewarded video, or an interstitial.</summary>
public enum SponsorKind
{
    RewardedVideo,
    Interstitial,
}
