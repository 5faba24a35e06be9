namespace Numerge.Engine.Platform;

/// <summary>The services and preference store the running game uses; set once by the host.</summary>
public static class Platform
{
    private static IPlatformServices? services;
    private static IPreferenceStore? prefs;

    public static IPlatformServices Services
    {
        get => services ?? throw new InvalidOperationException("platform services not set by the host");
        set => services = value;
    }

    public static IPreferenceStore Prefs
    {
        get => prefs ?? throw new InvalidOperationException("preference store not set by the host");
        set => prefs = value;
    }

    public static bool IsReady => services != null && prefs != null;
}
