namespace Numerge.Engine.Platform;

/// <summary>How the network can be reached now, as the platform reports it.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable,
    /// <summary>Through a mobile data network.</summary>
    ReachableViaCarrierDataNetwork,
    /// <summary>Through a local network (wired or wireless).</summary>
    ReachableViaLocalAreaNetwork,
}
