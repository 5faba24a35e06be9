/*
 * Pins the order in which the data folder is chosen: a non-blank override, an absolute
 * XDG_DATA_HOME, the system's home, the HOME variable, then the temp folder. Environment lookups
 * are passed in as a function, so the tests never touch the real process environment.
 */
using Numerge.Engine.Platform;

namespace Numerge.Engine.Tests.Platform;

public sealed class DataFoldersTests
{
    /// <summary>
    /// Each row makes one source win. An empty or relative XDG_DATA_HOME is passed over for the
    /// home folder, an empty system home gives way to HOME, and a blank override counts as none.
    /// The override is used as it stands, while the other sources get "numerge" appended.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string> Cases => new()
    {
        // override, XDG_DATA_HOME, home from the system, HOME variable, expected
        { null, "/xdg", "/home/ann", null, "/xdg/numerge" },
        { null, null, "/home/ann", null, "/home/ann/.local/share/numerge" },
        { null, "", "/home/ann", null, "/home/ann/.local/share/numerge" },
        { null, "relative/xdg", "/home/ann", null, "/home/ann/.local/share/numerge" },
        { null, null, "", "/home/bob", "/home/bob/.local/share/numerge" },
        { "/games/data", "/xdg", "/home/ann", null, "/games/data" },
        { "  ", "/xdg", "/home/ann", null, "/xdg/numerge" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void ResolvesTheDataFolder(string? overrideFolder, string? xdg, string? home, string? homeVariable, string expected)
    {
        // Inside this test the local function hides System.Environment; null stands for a variable
        // that is not set.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => homeVariable,
            _ => null,
        };
        Assert.Equal(expected, DataFolders.Resolve(overrideFolder, Environment, home));
    }

    [Fact]
    public void RelativeOverrideBecomesAbsolute()
    {
        // The expected path is built from the current directory, so the result depends on where
        // the tests run, not on the home passed in.
        string resolved = DataFolders.Resolve("some/dir", _ => null, "/home/ann");
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "some", "dir"), resolved);
    }

    [Fact]
    public void WithoutAnyHomeTheFolderIsUnderTemp()
    {
        string resolved = DataFolders.Resolve(null, _ => null, null);
        Assert.Equal(Path.Combine(Path.GetTempPath(), "numerge"), resolved);
    }
}
