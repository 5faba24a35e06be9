namespace Numerge.Game.Services.Ads.Sdk;

/// <summary>Extras the request carries for one mediation adapter.</summary>
public sealed record MediationExtras(string adapter, IReadOnlyList<string> allPlacements);
