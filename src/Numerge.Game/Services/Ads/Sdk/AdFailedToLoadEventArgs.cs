namespace Numerge.Game.Services.Ads.Sdk;

/// <summary>What went wrong with a load.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;
    public string Message { get; }
}
