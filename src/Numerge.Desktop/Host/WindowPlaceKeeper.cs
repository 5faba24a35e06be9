using Numerge.Desktop.CommandLine;
using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Host;

/// <summary>
/// Brings the window back where the player left it (size, place, full screen) and keeps where it is
/// left at the end of the run. Only a player's run does: scripted, recorded and replayed runs open
/// at their fixed size, and a --size given on the command line wins over the kept one.
/// </summary>
internal sealed class WindowPlaceKeeper
{
    private readonly IPreferenceStore prefs;
    private readonly bool restores;
    // The place the window had while last windowed: full screen covers the screen, and leaving it returns here.
    private WindowPlace windowed;

    private WindowPlaceKeeper(IPreferenceStore prefs, bool restores)
    {
        this.prefs = prefs;
        this.restores = restores;
    }

    /// <summary>The keeper for this run, or null for a run that neither restores nor keeps the place.</summary>
    public static WindowPlaceKeeper? For(LaunchOptions options, IPreferenceStore prefs) =>
        SceneSetup.Unattended(options) ? null : new WindowPlaceKeeper(prefs, restores: !options.SizeGiven);

    /// <summary>Once the window is open: back to the kept place, made to fit the screens there are now.</summary>
    public void Restore()
    {
        windowed = Current(fullScreen: false);
        if (!restores || WindowPlace.Load(prefs) is not WindowPlace kept) return;
        var place = kept.FitTo(Screens());
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        windowed = place with { FullScreen = false };
        if (place.FullScreen && !IsFullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Into full screen or out of it (F11), keeping the windowed place to come back to.</summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            windowed = Current(fullScreen: false);
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        // The window library comes back to the place it read as it went full screen, which may predate
        // a move not yet reported to it (the restored place, asked for just before): this one is sure.
        Raylib.SetWindowSize(windowed.Width, windowed.Height);
        Raylib.SetWindowPosition(windowed.X, windowed.Y);
    }

    /// <summary>Before the window closes: where it is now, or, full screen, where it was windowed.</summary>
    public void Keep()
    {
        // A move or resize the window system reported since the last frame counts too.
        Raylib.PollInputEvents();
        var place = IsFullScreen ? windowed with { FullScreen = true } : Current(fullScreen: false);
        if (place.Width > 0 && place.Height > 0) place.Save(prefs);
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static WindowPlace Current(bool fullScreen)
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullScreen);
    }

    private static List<ScreenRect> Screens()
    {
        var screens = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) screens.Add(new ScreenRect((int)at.X, (int)at.Y, w, h));
        }
        return screens;
    }
}
