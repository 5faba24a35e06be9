namespace Numerge.Engine.Platform;

/// <summary>The services and preference store of the running game (<see cref="GameContext.Current"/>); set by the host.</summary>
public static class Platform
{
    /// <summary>The running game's platform services; throws until the host sets them.</summary>
    public static IPlatformServices Services
    {
        get => GameContext.Current.Services ?? throw new InvalidOperationException("platform services not set by the host");
        set => GameContext.Current.Services = value;
    }

    /// <summary>The running game's preference store; throws until the host sets it.</summary>
    public static IPreferenceStore Prefs
    {
        get => GameContext.Current.Prefs ?? throw new InvalidOperationException("preference store not set by the host");
        set => GameContext.Current.Prefs = value;
    }

    /// <summary>True once both the services and the preference store are set.</summary>
    public static bool IsReady
    {
        get
        {
            var c = GameContext.Current;
            return c.Services != null && c.Prefs != null;
        }
    }
}
