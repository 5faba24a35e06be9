namespace Numerge.Engine.Platform;

/// <summary>Where the game keeps what it writes: preferences, the log, screenshots.</summary>
public static class DataFolders
{
    public const string AppFolderName = "numerge";

    /// <summary>
    /// The per-user data folder: <paramref name="overrideFolder"/> when given (the host's
    /// <c>--data-dir</c>), else <c>$XDG_DATA_HOME/numerge</c>, else <c>~/.local/share/numerge</c>.
    /// The folder is not created here.
    /// </summary>
    public static string Resolve(string? overrideFolder = null) =>
        Resolve(overrideFolder, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideFolder, Func<string, string?> environment, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return Path.GetFullPath(overrideFolder);

        // The base directory rules ignore a relative XDG_DATA_HOME.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        if (string.IsNullOrEmpty(home)) home = environment("HOME");
        // A service account without a home still gets somewhere to write.
        if (string.IsNullOrEmpty(home)) return Path.Combine(Path.GetTempPath(), AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
