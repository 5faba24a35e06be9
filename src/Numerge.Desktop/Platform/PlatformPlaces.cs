namespace Numerge.Desktop.Platform;

/// <summary>
/// Where the game keeps its data and saves its pictures, by each system's own conventions. Everything
/// it reads from the machine (environment, home folder, the system's known folders, the user's folder
/// settings file) is handed in, so each system's rules can be checked from any other.
/// </summary>
internal sealed class PlatformPlaces
{
    /// <summary>The data folder's name on Linux, where folder names are lower case.</summary>
    public const string LinuxFolderName = "numerge";
    /// <summary>The data folder's name on Windows and macOS.</summary>
    public const string FolderName = "Numerge";

    private readonly DesktopOs os;
    private readonly Func<string, string?> environment;
    private readonly string? home;
    private readonly Func<Environment.SpecialFolder, string?> knownFolder;
    private readonly Func<string, string?> readText;

    public PlatformPlaces(DesktopOs os, Func<string, string?> environment, string? home,
        Func<Environment.SpecialFolder, string?> knownFolder, Func<string, string?> readText)
    {
        this.os = os;
        this.environment = environment;
        this.knownFolder = knownFolder;
        this.readText = readText;
        if (string.IsNullOrEmpty(home)) home = environment(os == DesktopOs.Windows ? "USERPROFILE" : "HOME");
        this.home = string.IsNullOrEmpty(home) ? null : home;
    }

    /// <summary>This machine's places.</summary>
    public static PlatformPlaces Current { get; } = new(DesktopOsDetector.Current, Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify),
        ReadTextOrNull);

    public DesktopOs Os => os;

    /// <summary>
    /// The per-user data folder: <paramref name="overrideFolder"/> when given (the <c>--data-dir</c>
    /// option), else on Linux <c>$XDG_DATA_HOME/numerge</c> or <c>~/.local/share/numerge</c>, on Windows
    /// <c>%APPDATA%\Numerge</c>, on macOS <c>~/Library/Application Support/Numerge</c>. Not created here.
    /// </summary>
    public string DataFolder(string? overrideFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return Path.GetFullPath(overrideFolder);
        switch (os)
        {
            case DesktopOs.Windows:
                string? roaming = environment("APPDATA");
                if (!IsAbsolute(roaming)) roaming = knownFolder(Environment.SpecialFolder.ApplicationData);
                if (IsAbsolute(roaming)) return Join(roaming!, FolderName);
                return home != null ? Join(home, "AppData", "Roaming", FolderName) : Path.Join(Path.GetTempPath(), FolderName);
            case DesktopOs.MacOS:
                return home != null ? Join(home, "Library", "Application Support", FolderName) : Path.Join(Path.GetTempPath(), FolderName);
            default:
                // The base directory rules ignore a relative XDG_DATA_HOME.
                string? xdg = environment("XDG_DATA_HOME");
                if (IsAbsolute(xdg)) return Join(xdg!, LinuxFolderName);
                // A service account without a home still gets somewhere to write.
                return home != null ? Join(home, ".local", "share", LinuxFolderName) : Path.Join(Path.GetTempPath(), LinuxFolderName);
        }
    }

    /// <summary>
    /// The folder of the log (numerge.log): with <paramref name="overrideFolder"/> (the <c>--data-dir</c>
    /// option) that folder, so a chosen folder keeps everything together; else on Linux
    /// <c>$XDG_STATE_HOME/numerge</c> or <c>~/.local/state/numerge</c> (the data folder keeps what the
    /// player cannot do without, the state folder what only explains what happened), on Windows
    /// <c>%LOCALAPPDATA%\Numerge\Logs</c> (logs stay on this machine, out of a roaming profile), on macOS
    /// <c>~/Library/Logs/Numerge</c>, where the system's log viewer looks. Not created here.
    /// </summary>
    public string LogFolder(string? overrideFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return DataFolder(overrideFolder);
        switch (os)
        {
            case DesktopOs.Windows:
                string? local = environment("LOCALAPPDATA");
                if (!IsAbsolute(local)) local = knownFolder(Environment.SpecialFolder.LocalApplicationData);
                if (IsAbsolute(local)) return Join(local!, FolderName, "Logs");
                return home != null ? Join(home, "AppData", "Local", FolderName, "Logs") : Path.Join(Path.GetTempPath(), FolderName);
            case DesktopOs.MacOS:
                return home != null ? Join(home, "Library", "Logs", FolderName) : Path.Join(Path.GetTempPath(), FolderName);
            default:
                string? xdg = environment("XDG_STATE_HOME");
                if (IsAbsolute(xdg)) return Join(xdg!, LinuxFolderName);
                return home != null ? Join(home, ".local", "state", LinuxFolderName) : Path.Join(Path.GetTempPath(), LinuxFolderName);
        }
    }

    /// <summary>
    /// The user's pictures folder, where shared screenshots are saved. On Linux: <c>XDG_PICTURES_DIR</c>
    /// from the environment, else from the user's folder settings (<c>user-dirs.dirs</c> in
    /// <c>$XDG_CONFIG_HOME</c> or <c>~/.config</c>), else <c>~/Pictures</c>. On Windows and macOS the
    /// system's Pictures folder. Null when there is no home to find one in. Not created here.
    /// </summary>
    public string? PicturesFolder()
    {
        if (os != DesktopOs.Linux)
        {
            string? known = knownFolder(Environment.SpecialFolder.MyPictures);
            if (IsAbsolute(known)) return known;
            return home != null ? Join(home, "Pictures") : null;
        }

        string? fromEnvironment = ExpandHome(environment("XDG_PICTURES_DIR"));
        if (fromEnvironment != null) return fromEnvironment;

        string? config = environment("XDG_CONFIG_HOME");
        if (!IsAbsolute(config)) config = home != null ? Join(home, ".config") : null;
        if (config != null && readText(Join(config, "user-dirs.dirs")) is string settings
            && ExpandHome(ReadUserDir(settings, "XDG_PICTURES_DIR")) is string fromSettings)
            return fromSettings;

        return home != null ? Join(home, "Pictures") : null;
    }

    /// <summary>
    /// The value of <paramref name="key"/> in a user-dirs.dirs file: lines of the form
    /// <c>KEY="$HOME/Some Folder"</c> or <c>KEY="/absolute/path"</c>, shell-quoted, with a backslash
    /// before a quote, dollar or backslash that belongs to the name. The last assignment wins, as in the shell.
    /// </summary>
    internal static string? ReadUserDir(string settings, string key)
    {
        string? found = null;
        foreach (string raw in settings.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (!line.StartsWith(key, StringComparison.Ordinal) || line.Length <= key.Length || line[key.Length] != '=') continue;
            string value = line[(key.Length + 1)..].Trim();
            if (value.Length < 2 || value[0] != '"') continue;
            var text = new System.Text.StringBuilder();
            bool closed = false;
            for (int i = 1; i < value.Length; i++)
            {
                char c = value[i];
                if (c == '\\' && i + 1 < value.Length) text.Append(value[++i]);
                else if (c == '"') { closed = true; break; }
                else text.Append(c);
            }
            if (closed) found = text.ToString();
        }
        return found;
    }

    /// <summary>"$HOME/x" (or "${HOME}/x") made absolute; an absolute path kept; anything else (relative, other variables) refused.</summary>
    private string? ExpandHome(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        foreach (string prefix in (ReadOnlySpan<string>)["$HOME", "${HOME}"])
        {
            if (!value.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string rest = value[prefix.Length..];
            if (rest.Length > 0 && rest[0] != '/') return null;
            if (home == null) return null;
            rest = rest.Trim('/');
            return rest.Length == 0 ? home : Join(home, rest);
        }
        if (!IsAbsolute(value) || value.Contains('$')) return null;
        string trimmed = value.TrimEnd('/');
        return trimmed.Length > 0 ? trimmed : "/";
    }

    private bool IsAbsolute(string? path) => os.IsAbsolutePath(path);

    /// <summary>Path parts joined with the separator of <see cref="os"/>, whichever system this runs on.</summary>
    private string Join(string first, params string[] rest)
    {
        char separator = os == DesktopOs.Windows ? '\\' : '/';
        var path = new System.Text.StringBuilder(first.TrimEnd('/', separator));
        foreach (string part in rest) path.Append(separator).Append(part);
        return path.ToString();
    }

    private static string? ReadTextOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
