namespace Numerge.Game.Services.Ads.Sdk;

/// <summary>One ad request: targeting and the mediation extras of each adapter, in order.</summary>
public sealed record InterstitialRequest(
    IReadOnlyList<string> keywords, DateTime? birthday, bool childDirected, IReadOnlyList<MediationExtras> extras);
