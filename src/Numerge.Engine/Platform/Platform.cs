namespace Numerge.Engine.Platform;

/// <summary>The services and preference store of the running game (<see cref="GameContext.Current"/>); set by the host.</summary>
public static class Platform
{
    public static IPlatformServices Services
    {
        get => GameContext.Current.Services ?? throw new InvalidOperationException("platform services not set by the host");
        set => GameContext.Current.Services = value;
    }

    public static IPreferenceStore Prefs
    {
        get => GameContext.Current.Prefs ?? throw new InvalidOperationException("preference store not set by the host");
        set => GameContext.Current.Prefs = value;
    }

    public static bool IsReady
    {
        get
        {
            var c = GameContext.Current;
            return c.Services != null && c.Prefs != null;
        }
    }
}
