/*
 * Checks the Linux packaging files and drives the install script against throwaway home folders.
 * CheckEntry judges the text of a menu entry, both the repository's and the one the installer
 * writes, against the Exec value it is handed. The installer tests prepare a home, take a Listing
 * of it, run the script through RunInstaller on the folder FakeBuild makes, and then compare a
 * fresh Listing with the first or with nothing. That order matters: a snapshot taken after an
 * install would hide whatever the script leaves behind.
 */
using Numerge.Desktop.Host;
using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Packaging;

/// <summary>
/// The Linux menu entry and the per-user installer: the entry is valid, and an install followed by
/// an uninstall leaves the home folder exactly as it found it, the player's data included.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DesktopEntryTests
{
    /// <summary>
    /// Applies to each child process on its own, so a test that starts several of them may take a
    /// multiple of it.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private static string EntryPath => Path.Combine(RepositoryRoot.Path, "packaging", "linux", "numerge.desktop");
    private static string Installer => Path.Combine(RepositoryRoot.Path, "tools", "install.sh");

    private static string MetainfoPath => Path.Combine(RepositoryRoot.Path, "packaging", "linux", "game.numerge.numerge.metainfo.xml");

    /// <summary>
    /// The repository's entry names the bare program, to be found on PATH; an installed entry
    /// carries the full path of the link instead, hence the parameter.
    /// </summary>
    [Fact]
    public void TheEntryHasEveryKeyAMenuNeedsInBothLanguages() => CheckEntry(File.ReadAllText(EntryPath), expectedExec: "numerge");

    /// <summary>The software centres' description: valid by their own checker, launching this entry, at this version.</summary>
    [Fact]
    public void TheMetainfoIsValidAndDescribesThisEntryAndVersion()
    {
        // Elements are looked up without a namespace, so an xmlns on the root would make these
        // lookups null. The file name game.numerge.numerge.metainfo.xml demands the id
        // game.numerge.numerge.
        var component = System.Xml.Linq.XDocument.Load(MetainfoPath).Root!;
        Assert.Equal(Path.GetFileName(MetainfoPath), component.Element("id")!.Value + ".metainfo.xml");
        Assert.Equal(Path.GetFileName(EntryPath), component.Element("launchable")!.Value);
        // First() goes by document order, so the release for the current version has to stand at
        // the top of the list.
        Assert.Equal(Numerge.Desktop.Platform.AppVersion.Number, component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        // The comparisons above need no tool and have already run; only the validator's verdict is
        // lost where it is not installed.
        if (Tools.Find("appstreamcli") is not string appstreamcli)
        {
            Tools.RequireOnCi("appstreamcli", "appstream");
            return;
        }
        var check = ProcessRunner.Run(appstreamcli, ["validate", "--no-net", "--pedantic", MetainfoPath], Timeout);
        Assert.True(check.ExitCode == 0, check.Describe());
    }

    [Fact]
    public void InstallPutsTheGameTheEntryAndTheIconsInPlaceAndUninstallTakesExactlyThemAway()
    {
        using var temp = new TemporaryFolder();
        // A space in the home folder: the entry must still start the game as one argument.
        string home = temp.File("home of ann");
        string build = FakeBuild(temp.File("build"));
        // What the player had before: another program in ~/.local/bin, and the game's data.
        Directory.CreateDirectory(Path.Combine(home, ".local", "bin"));
        File.WriteAllText(Path.Combine(home, ".local", "bin", "other-tool"), "mine");
        Directory.CreateDirectory(Path.Combine(home, ".local", "share", "numerge"));
        File.WriteAllText(Path.Combine(home, ".local", "share", "numerge", "prefs.db"), "the player's gold");
        // Taken after the player's files are written and before the first install, since the state
        // after uninstalling must equal it.
        var before = Listing(home);

        var install = RunInstaller(home, build);
        Assert.True(install.ExitCode == 0, install.Describe());
        string link = Path.Combine(home, ".local", "bin", "numerge");
        // LinkTarget is the text stored in the link, so a relative target would fail here even if
        // it led to the same program.
        Assert.Equal(Path.Combine(home, ".local", "lib", "numerge", "numerge"), new FileInfo(link).LinkTarget);
        // Starting it through the link shows that the link resolves and the copy kept its execute
        // permission. The 1.0.0 comes from the script in FakeBuild, not from AppVersion.
        var version = ProcessRunner.Run(link, ["--version"], Timeout);
        Assert.Equal("numerge 1.0.0", version.Stdout.Trim());
        Assert.True(File.Exists(Path.Combine(home, ".local", "lib", "numerge", "assets", "fonts", "NumergeSans-Bold.otf")));
        foreach (int size in WindowIcon.Sizes)
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", $"{size}x{size}", "apps", "numerge.png")), $"no {size} px icon");
        string entry = File.ReadAllText(Path.Combine(home, ".local", "share", "applications", "numerge.desktop"));
        // Exec is a command line, so the spaces in "home of ann" would split an unquoted path into
        // three words; the expected value therefore has the double quotes in it.
        CheckEntry(entry, expectedExec: $"\"{link}\"");
        Assert.Equal(File.ReadAllText(MetainfoPath), File.ReadAllText(Path.Combine(home, ".local", "share", "metainfo", Path.GetFileName(MetainfoPath))));
        // TryExec holds a single path, not a command line, and stays unquoted. The line breaks
        // around it force a whole-line match, so a quoted or longer value fails.
        Assert.Contains($"\nTryExec={link}\n", entry);

        // Installing again replaces the first install rather than piling up beside it.
        var again = RunInstaller(home, build);
        Assert.True(again.ExitCode == 0, again.Describe());

        var uninstall = RunInstaller(home, "--uninstall");
        Assert.True(uninstall.ExitCode == 0, uninstall.Describe());
        // Folders are listed too, so ones made by the install, such as .local/lib, must be gone,
        // while .local/bin stays for other-tool. A listing has only names and lengths, which is
        // why the contents of prefs.db are read separately.
        Assert.Equal(before, Listing(home));
        Assert.Equal("the player's gold", File.ReadAllText(Path.Combine(home, ".local", "share", "numerge", "prefs.db")));

        // Nothing left to take away is no error.
        var twice = RunInstaller(home, "--uninstall");
        Assert.True(twice.ExitCode == 0, twice.Describe());
    }

    [Fact]
    public void InstallRefusesToReplaceAProgramItDidNotPutThere()
    {
        using var temp = new TemporaryFolder();
        string home = temp.File("home");
        string someoneElses = Path.Combine(home, ".local", "bin", "numerge");
        Directory.CreateDirectory(Path.GetDirectoryName(someoneElses)!);
        // An ordinary file at the very path where the install would put its link.
        File.WriteAllText(someoneElses, "another numerge");
        var before = Listing(home);

        var install = RunInstaller(home, FakeBuild(temp.File("build")));
        // Exactly 1, not merely nonzero: a script that broke in another way, for example with
        // bash's 127 for a missing command, must not pass as a refusal.
        Assert.Equal(1, install.ExitCode);
        Assert.Contains("not from this installer", install.Stderr);
        Assert.Equal(before, Listing(home));
        Assert.Equal("another numerge", File.ReadAllText(someoneElses));
    }

    [Fact]
    public void AFailedInstallTakesBackWhatItHadPutInPlace()
    {
        using var temp = new TemporaryFolder();
        string home = temp.File("home");
        // Listing throws on a folder that does not exist, so the home has to be there even if the
        // install creates nothing.
        Directory.CreateDirectory(home);
        string build = FakeBuild(temp.File("build"));
        // The icons are copied last: without one the install fails after the game is in place.
        File.Delete(Path.Combine(build, "assets", "icons", "numerge-256.png"));

        var install = RunInstaller(home, build);
        Assert.NotEqual(0, install.ExitCode);
        // Empty folders count as leftovers as well: a bare .local would fail this.
        Assert.Empty(Listing(home));
    }

    /// <summary>
    /// The desktop's own validator where it is installed (Debian's desktop-file-utils; CI installs it),
    /// and the keys the menu reads checked here in any case.
    /// </summary>
    private static void CheckEntry(string text, string expectedExec)
    {
        using var temp = new TemporaryFolder();
        // The validator reads a file and objects to a name without the .desktop extension, so the
        // text is written out under a fitting one.
        string file = temp.File("numerge.desktop");
        File.WriteAllText(file, text);
        string? validator = Tools.Find("desktop-file-validate");
        if (validator != null)
        {
            var run = ProcessRunner.Run(validator, [file], Timeout);
            // Output fails the check even with exit code 0, so mere warnings and hints are not let
            // through.
            Assert.True(run.ExitCode == 0 && run.Stdout.Trim().Length == 0, run.Describe());
        }

        // Entries are trimmed before empty ones are dropped, so blank lines vanish and lines[0] is
        // the first line with text; a comment above the group header would fail the next check.
        var lines = text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = new Dictionary<string, string>();
        foreach (string line in lines.Skip(1).Where(l => !l.StartsWith('#')))
        {
            // Splits at the first equals sign, so a value may contain more of them. A result of -1
            // (none) or 0 (empty key) is rejected, which also means a second group header such as
            // [Desktop Action x] fails.
            int eq = line.IndexOf('=');
            Assert.True(eq > 0, $"not a key: {line}");
            Assert.True(keys.TryAdd(line[..eq], line[(eq + 1)..]), $"key given twice: {line}");
        }
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Numerge", keys["Name"]);
        Assert.Equal(expectedExec, keys["Exec"]);
        Assert.Equal("numerge", keys["Icon"]);
        Assert.Equal("false", keys["Terminal"]);
        Assert.Equal("Game;LogicGame;", keys["Categories"]);
        foreach (string key in (string[])["Name", "GenericName", "Comment"])
        {
            Assert.False(string.IsNullOrWhiteSpace(keys.GetValueOrDefault(key)), $"no {key}");
            // One character from U+4E00 to U+9FFF is enough, so English text copied into the
            // Chinese key fails. A missing key yields null, which is not equal to true and fails
            // too.
            Assert.True(keys.GetValueOrDefault(key + "[zh_CN]")?.Any(c => c >= '\u4e00' && c <= '\u9fff') == true, $"no Chinese {key}[zh_CN]");
        }
    }

    /// <summary>A stand-in for a published build: an executable that answers --version, a native library, and the assets.</summary>
    private static string FakeBuild(string folder)
    {
        string assets = Path.Combine(RepositoryRoot.Path, "src", "Numerge.Desktop", "assets");
        Directory.CreateDirectory(Path.Combine(folder, "assets", "fonts"));
        Directory.CreateDirectory(Path.Combine(folder, "assets", "icons"));
        File.Copy(Path.Combine(assets, "fonts", "NumergeSans-Bold.otf"), Path.Combine(folder, "assets", "fonts", "NumergeSans-Bold.otf"));
        // FileFor names both source and target, so the icons lie in the fake build just as they do
        // in the source assets.
        foreach (int size in WindowIcon.Sizes)
            File.Copy(WindowIcon.FileFor(assets, size), WindowIcon.FileFor(Path.Combine(folder, "assets"), size));
        File.WriteAllText(Path.Combine(folder, "libraylib.so"), "native library");
        string exe = Path.Combine(folder, "numerge");
        File.WriteAllText(exe, "#!/bin/sh\necho 'numerge 1.0.0'\n");
        // A newly written file has no execute permission; without this the installed link could
        // not be started.
        File.SetUnixFileMode(exe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return folder;
    }

    private static ProcessResult RunInstaller(string home, params string[] arguments)
    {
        // The tests expect the data under .local/share of this home; a value of XDG_DATA_HOME
        // inherited from the session would point elsewhere, hence the null entry.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
        // Handing the script to bash means it needs no execute permission in the checkout.
        return ProcessRunner.Run("bash", [Installer, .. arguments], Timeout, environment);
    }

    /// <summary>Every file, folder and link under a folder, with a file's contents' length, sorted.</summary>
    private static List<string> Listing(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(folder, p) + (File.Exists(p) ? $" ({new FileInfo(p).Length})" : "/"))
            .Order(StringComparer.Ordinal)
            .ToList();
}
