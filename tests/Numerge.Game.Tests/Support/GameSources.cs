namespace Numerge.Game.Tests.Support;

/// <summary>The game's C# sources in the checkout the tests run from, for tests that read what the game can show.</summary>
public static class GameSources
{
    private static readonly Lazy<string> root = new(FindRoot);

    /// <summary>The nearest folder above the test assembly holding Numerge.slnx.</summary>
    public static string RepositoryRoot => root.Value;

    /// <summary>Every .cs file of the game project (build output left out), with its path relative to the checkout.</summary>
    public static IEnumerable<(string relative, string text)> Files()
    {
        string rootPath = RepositoryRoot;
        foreach (string file in Directory.EnumerateFiles(Path.Combine(rootPath, "src/Numerge.Game"), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(rootPath, file).Replace('\\', '/');
            if (relative.Contains("/bin/") || relative.Contains("/obj/"))
                continue;
            yield return (relative, File.ReadAllText(file));
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Numerge.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"no Numerge.slnx above {AppContext.BaseDirectory}");
    }
}
