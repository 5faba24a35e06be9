/*
 * Checks how web addresses and folders are handed to the system's own opener, without starting any
 * program. Opener builds a SystemOpener around two fakes: a start function that records each
 * ProcessStartInfo and reports success, and a folder check that knows only the folders listed. The
 * tests then compare the returned value with what was recorded.
 */
using System.Diagnostics;
using System.ComponentModel;
using Numerge.Desktop.Platform;

namespace Numerge.Desktop.Tests.Platform;

public sealed class SystemOpenerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this list begins empty every
    /// time; Assert.Single depends on that.
    /// </summary>
    private readonly List<ProcessStartInfo> started = new();

    /// <summary>
    /// A start function passed in replaces the recorder, so nothing is added to the list then.
    /// </summary>
    private SystemOpener Opener(DesktopOs os, Func<ProcessStartInfo, bool>? start = null, params string[] folders) =>
        new(os, start ?? (info => { started.Add(info); return true; }), path => folders.Contains(path));

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOS, "open")]
    public void LinuxAndMacHandTheAddressToTheirOpenerAsOneArgument(DesktopOs os, string program)
    {
        // Shell syntax in an address stays part of the address: no shell ever sees it.
        const string url = "https://example.org/a?x=1&y=$(id);rm -rf ~";
        Assert.True(Opener(os).OpenUrl(url));
        var info = Assert.Single(started);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        // The address is passed on in its normalised form, in which the space before -rf is
        // written as %20.
        Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(info.ArgumentList));
        // Process.Start refuses a start info that has both Arguments and ArgumentList filled, so
        // this one has to stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void WindowsUsesTheShellsOpenVerbOnTheAddressItself()
    {
        Assert.True(Opener(DesktopOs.Windows).OpenUrl("https://example.org/page?a=1&b=2"));
        var info = Assert.Single(started);
        Assert.Equal("https://example.org/page?a=1&b=2", info.FileName);
        // Without the shell, the address in FileName would be taken for a program file to run, and
        // the verb would have no effect.
        Assert.True(info.UseShellExecute);
        Assert.Equal("open", info.Verb);
        Assert.Empty(info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("https://example.org/games?id=1&x=2", "https://example.org/games?id=1&x=2")]
    [InlineData("  http://example.org  ", "http://example.org/")]
    [InlineData("HTTPS://Example.org/a b", "https://example.org/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org", null)]
    [InlineData("example.org", null)]
    [InlineData("/home/player", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OnlyWebAddressesAreOpened(string? url, string? opened)
    {
        Assert.Equal(opened != null, Opener(DesktopOs.Linux).OpenUrl(url));
        // An expected null means that nothing was started: the empty list gives null here.
        // SingleOrDefault throws if one call started two programs.
        Assert.Equal(opened, started.SingleOrDefault()?.ArgumentList.Single());
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "/home/ann/Pictures", true)]
    [InlineData(DesktopOs.Linux, "/home/ann/Missing", false)]
    [InlineData(DesktopOs.Linux, "Pictures", false)]
    [InlineData(DesktopOs.Linux, "", false)]
    [InlineData(DesktopOs.MacOS, "/Users/ann/Pictures", true)]
    [InlineData(DesktopOs.Windows, @"C:\Users\Ann\Pictures", true)]
    [InlineData(DesktopOs.Windows, @"Users\Ann\Pictures", false)]
    public void OnlyExistingFoldersGivenInFullAreOpened(DesktopOs os, string folder, bool opens)
    {
        // The two relative folders are listed as existing, so their refusal can only come from the
        // rule that a path be given in full. The Missing folder tests the opposite: a full path
        // that does not exist.
        var opener = Opener(os, null, "/home/ann/Pictures", "/Users/ann/Pictures", @"C:\Users\Ann\Pictures", "Pictures", @"Users\Ann\Pictures");
        Assert.Equal(opens, opener.OpenFolder(folder));
        if (!opens) { Assert.Empty(started); return; }
        var info = Assert.Single(started);
        if (os == DesktopOs.Windows) Assert.Equal((folder, true), (info.FileName, info.UseShellExecute));
        else Assert.Equal(folder, Assert.Single(info.ArgumentList));
    }

    [Fact]
    public void AnOpenerThatCannotStartIsReportedAsNotOpened()
    {
        // Process.Start throws Win32Exception when the program is not installed. The caller must
        // get false, not the exception, just as when the start function itself reports false.
        Assert.False(Opener(DesktopOs.Linux, _ => throw new Win32Exception(2, "No such file or directory")).OpenUrl("https://example.org"));
        Assert.False(Opener(DesktopOs.Linux, _ => false).OpenUrl("https://example.org"));
    }
}
