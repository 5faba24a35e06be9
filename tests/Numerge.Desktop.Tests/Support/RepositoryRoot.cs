namespace Numerge.Desktop.Tests.Support;

/// <summary>The checkout the tests run from: the nearest folder above the test assembly holding Numerge.slnx.</summary>
public static class RepositoryRoot
{
    private static readonly Lazy<string> root = new(Find);

    public static string Path => root.Value;

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Numerge.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"no Numerge.slnx above {AppContext.BaseDirectory}");
    }
}
