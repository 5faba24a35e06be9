namespace Numerge.Game.Services.Ads.Sdk;

/// <summary>
/// The mediation adapter of the video network: the user's consent with the version of the consent
/// message it was given for, and the interstitial extras that name the network's placements.
/// </summary>
public sealed class VideoNetworkAdapter
{
    public const string AdapterName = "video-network";

    public string CurrentConsentMessageVersion => "2.0";
    public bool? consent { get; private set; }
    public string? consentMessageVersion { get; private set; }

    public void SetConsent(bool accepted, string messageVersion)
    {
        consent = accepted;
        consentMessageVersion = messageVersion;
    }

    public MediationExtras CreateInterstitialExtras(IReadOnlyList<string> allPlacements) => new(AdapterName, allPlacements.ToArray());
}
