/*
 * Checks which data, log and pictures folders PlatformPlaces picks for Linux, Windows and macOS
 * without needing a machine of each kind. Machine builds one from plain dictionaries that stand
 * for the environment, known folders and files, and the theories feed it rows of inputs with the
 * path they must give. Together the rows fix the order of fallbacks, so a change in precedence
 * shows up as a failing row. The last test alone asks PlatformPlaces.Current, the real machine.
 */
using Numerge.Desktop.Platform;
using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Platform;

public sealed class PlatformPlacesTests
{
    /// <summary>A machine described by its environment variables, home, known folders and files.</summary>
    private static PlatformPlaces Machine(DesktopOs os, string? home, (string name, string value)[]? environment = null,
        Dictionary<Environment.SpecialFolder, string>? known = null, Dictionary<string, string>? files = null)
    {
        // A name that is not listed reads as null, like an unset variable, while one listed with
        // "" stays set but empty; the cases tell the two apart. A name given twice throws.
        var env = (environment ?? []).ToDictionary(e => e.name, e => e.value);
        // Leaving out known or files makes each lookup return null: a system that reports no known
        // folder, and a disk without the file.
        return new PlatformPlaces(os, name => env.GetValueOrDefault(name), home,
            folder => known?.GetValueOrDefault(folder), path => files?.GetValueOrDefault(path));
    }

    /// <summary>
    /// A variable counts only when it holds an absolute path: "" and "relative/xdg" both fall back
    /// to the home folder. An empty or null home is replaced by HOME or USERPROFILE, so the row
    /// with C:\Users\Bob ends in his AppData\Roaming. XDG variables have no effect on Windows and
    /// macOS.
    /// </summary>
    public static TheoryData<DesktopOs, string?, (string, string)[], string> DataCases => new()
    {
        // system, home, environment, expected
        { DesktopOs.Linux, "/home/ann", [("XDG_DATA_HOME", "/xdg")], "/xdg/numerge" },
        { DesktopOs.Linux, "/home/ann", [], "/home/ann/.local/share/numerge" },
        { DesktopOs.Linux, "/home/ann", [("XDG_DATA_HOME", "")], "/home/ann/.local/share/numerge" },
        { DesktopOs.Linux, "/home/ann", [("XDG_DATA_HOME", "relative/xdg")], "/home/ann/.local/share/numerge" },
        { DesktopOs.Linux, "", [("HOME", "/home/bob")], "/home/bob/.local/share/numerge" },
        { DesktopOs.Windows, @"C:\Users\Ann", [("APPDATA", @"D:\Profiles\Ann\Roaming")], @"D:\Profiles\Ann\Roaming\Numerge" },
        { DesktopOs.Windows, @"C:\Users\Ann", [], @"C:\Users\Ann\AppData\Roaming\Numerge" },
        { DesktopOs.Windows, null, [("USERPROFILE", @"C:\Users\Bob"), ("APPDATA", "relative")], @"C:\Users\Bob\AppData\Roaming\Numerge" },
        { DesktopOs.Windows, @"C:\Users\Ann", [("XDG_DATA_HOME", "/xdg")], @"C:\Users\Ann\AppData\Roaming\Numerge" },
        { DesktopOs.MacOS, "/Users/ann", [("XDG_DATA_HOME", "/xdg")], "/Users/ann/Library/Application Support/Numerge" },
    };

    /// <summary>
    /// No known folders are passed, so the Windows rows without a usable APPDATA reach the last
    /// step, a path built from the home folder.
    /// </summary>
    [Theory, MemberData(nameof(DataCases))]
    public void DataFolderFollowsEachSystemsConvention(DesktopOs os, string? home, (string, string)[] environment, string expected) =>
        Assert.Equal(expected, Machine(os, home, environment).DataFolder());

    /// <summary>
    /// The log follows XDG_STATE_HOME and is not moved by XDG_DATA_HOME. On Windows it goes by
    /// LOCALAPPDATA even when APPDATA is set as well, and gets a Logs folder below Numerge.
    /// </summary>
    public static TheoryData<DesktopOs, string?, (string, string)[], string> LogCases => new()
    {
        // system, home, environment, expected
        { DesktopOs.Linux, "/home/ann", [("XDG_STATE_HOME", "/state"), ("XDG_DATA_HOME", "/xdg")], "/state/numerge" },
        { DesktopOs.Linux, "/home/ann", [("XDG_DATA_HOME", "/xdg")], "/home/ann/.local/state/numerge" },
        { DesktopOs.Linux, "/home/ann", [("XDG_STATE_HOME", "relative")], "/home/ann/.local/state/numerge" },
        { DesktopOs.Windows, @"C:\Users\Ann", [("LOCALAPPDATA", @"D:\Local"), ("APPDATA", @"D:\Roaming")], @"D:\Local\Numerge\Logs" },
        { DesktopOs.Windows, @"C:\Users\Ann", [], @"C:\Users\Ann\AppData\Local\Numerge\Logs" },
        { DesktopOs.MacOS, "/Users/ann", [("XDG_STATE_HOME", "/state")], "/Users/ann/Library/Logs/Numerge" },
    };

    [Theory, MemberData(nameof(LogCases))]
    public void LogFolderFollowsEachSystemsConvention(DesktopOs os, string? home, (string, string)[] environment, string expected) =>
        Assert.Equal(expected, Machine(os, home, environment).LogFolder());

    /// <summary>
    /// The chosen folder comes back as it is, with no numerge or Logs added, and it wins over
    /// XDG_STATE_HOME on Linux too.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux)]
    [InlineData(DesktopOs.Windows)]
    [InlineData(DesktopOs.MacOS)]
    public void AChosenDataFolderKeepsTheLogWithTheData(DesktopOs os) =>
        Assert.Equal("/games/data", Machine(os, "/home/ann", [("XDG_STATE_HOME", "/state")]).LogFolder("/games/data"));

    [Fact]
    public void DataFolderOnWindowsFallsBackToTheKnownRoamingFolder()
    {
        var known = new Dictionary<Environment.SpecialFolder, string> { [Environment.SpecialFolder.ApplicationData] = @"E:\Roam" };
        // APPDATA is unset here, so the known folder is next in line, ahead of the guess
        // C:\Users\Ann\AppData\Roaming made from the home.
        Assert.Equal(@"E:\Roam\Numerge", Machine(DesktopOs.Windows, @"C:\Users\Ann", [], known).DataFolder());
    }

    [Fact]
    public void ChosenDataFolderWinsAndIsMadeAbsolute()
    {
        var places = Machine(DesktopOs.Linux, "/home/ann", [("XDG_DATA_HOME", "/xdg")]);
        Assert.Equal("/games/data", places.DataFolder("/games/data"));
        // A relative choice is resolved against the process's current directory, not against the
        // home or data folder.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "some", "dir"), places.DataFolder("some/dir"));
        // Blank text counts as no choice, so the usual order applies and XDG_DATA_HOME decides.
        Assert.Equal("/xdg/numerge", places.DataFolder("  "));
    }

    /// <summary>
    /// With neither a home nor a variable to stand in for it there is still a folder to return. The
    /// name keeps each system's spelling: lower case on Linux, capitalised on the others.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "numerge")]
    [InlineData(DesktopOs.MacOS, "Numerge")]
    [InlineData(DesktopOs.Windows, "Numerge")]
    public void WithoutAnyHomeTheDataFolderIsUnderTemp(DesktopOs os, string name) =>
        Assert.Equal(Path.Join(Path.GetTempPath(), name), Machine(os, null).DataFolder());

    /// <summary>
    /// Where the settings file lies for the home /home/ann while XDG_CONFIG_HOME is unset; the fake
    /// disk is keyed by this exact path.
    /// </summary>
    private const string Settings = "/home/ann/.config/user-dirs.dirs";

    /// <summary>
    /// The environment comes before the file, and $HOME is expanded in both. In the file, ${HOME}
    /// works as well, escaped quotes are unescaped and a trailing slash is dropped: "${HOME}/My
    /// \"Best\" Pictures/" gives /home/ann/My "Best" Pictures. The variable's name must match in
    /// full, so XDG_PICTURES_DIRS is passed over.
    /// </summary>
    public static TheoryData<(string, string)[], string?, string?> LinuxPicturesCases => new()
    {
        // environment, user-dirs.dirs in ~/.config, expected
        { [("XDG_PICTURES_DIR", "/media/photos")], "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/media/photos" },
        { [("XDG_PICTURES_DIR", "$HOME/Shots")], null, "/home/ann/Shots" },
        { [], "# written by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ann/Bilder" },
        { [], "XDG_PICTURES_DIR=\"${HOME}/My \\\"Best\\\" Pictures/\"", "/home/ann/My \"Best\" Pictures" },
        { [], "XDG_PICTURES_DIR=\"/srv/pictures\"", "/srv/pictures" },
        // The last assignment wins, as when the shell reads the file.
        { [], "XDG_PICTURES_DIR=\"$HOME/Old\"\nXDG_PICTURES_DIR=\"$HOME/New\"", "/home/ann/New" },
        // A variable the file may not use, a relative path, an unclosed quote: the default instead.
        { [], "XDG_PICTURES_DIR=\"$XDG_DATA_HOME/pics\"", "/home/ann/Pictures" },
        { [], "XDG_PICTURES_DIR=\"Pictures\"", "/home/ann/Pictures" },
        { [], "XDG_PICTURES_DIR=\"$HOME/Broken", "/home/ann/Pictures" },
        { [], "XDG_PICTURES_DIRS=\"$HOME/Other\"", "/home/ann/Pictures" },
        { [("XDG_PICTURES_DIR", "relative")], null, "/home/ann/Pictures" },
        { [], null, "/home/ann/Pictures" },
    };

    [Theory, MemberData(nameof(LinuxPicturesCases))]
    public void PicturesOnLinuxComeFromTheEnvironmentThenTheUsersFolderSettings((string, string)[] environment, string? settings, string? expected)
    {
        // Null settings mean that the file does not exist, which differs from a file without a
        // usable line, though both end at the default.
        var files = settings == null ? null : new Dictionary<string, string> { [Settings] = settings };
        Assert.Equal(expected, Machine(DesktopOs.Linux, "/home/ann", environment, files: files).PicturesFolder());
    }

    [Fact]
    public void FolderSettingsAreReadFromTheConfigHomeWhenSet()
    {
        var files = new Dictionary<string, string>
        {
            [Settings] = "XDG_PICTURES_DIR=\"$HOME/NotThis\"",
            ["/cfg/user-dirs.dirs"] = "XDG_PICTURES_DIR=\"$HOME/This\"",
        };
        // Both files exist, so the result shows which was read. $HOME inside it still means
        // /home/ann, not the config folder.
        Assert.Equal("/home/ann/This", Machine(DesktopOs.Linux, "/home/ann", [("XDG_CONFIG_HOME", "/cfg")], files: files).PicturesFolder());
    }

    /// <summary>
    /// The known folder wins, then Pictures under the home. With neither, the macOS row expects
    /// null, unlike the data folder, which falls back to temp.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Windows, @"C:\Users\Ann", @"D:\Ann\Pictures", @"D:\Ann\Pictures")]
    [InlineData(DesktopOs.Windows, @"C:\Users\Ann", null, @"C:\Users\Ann\Pictures")]
    [InlineData(DesktopOs.MacOS, "/Users/ann", "/Users/ann/Pictures", "/Users/ann/Pictures")]
    [InlineData(DesktopOs.MacOS, "/Users/ann", null, "/Users/ann/Pictures")]
    [InlineData(DesktopOs.MacOS, null, null, null)]
    public void PicturesOnWindowsAndMacAreTheSystemsPicturesFolder(DesktopOs os, string? home, string? known, string? expected)
    {
        var folders = known == null ? null : new Dictionary<Environment.SpecialFolder, string> { [Environment.SpecialFolder.MyPictures] = known };
        // The Linux variable means nothing to the other systems.
        Assert.Equal(expected, Machine(os, home, [("XDG_PICTURES_DIR", "/elsewhere")], folders).PicturesFolder());
    }

    [Fact]
    public void ThisMachineResolvesAbsoluteFolders()
    {
        // The real folders differ from machine to machine, so only their being absolute can be
        // checked.
        Assert.True(Path.IsPathFullyQualified(PlatformPlaces.Current.DataFolder()));
        // No pictures folder at all is a valid answer and passes; only a relative one fails.
        Assert.True(PlatformPlaces.Current.PicturesFolder() is not string pictures || Path.IsPathFullyQualified(pictures));
    }
}
