namespace Numerge.Desktop.Tests.Support;

/// <summary>
/// Programs of the machine that some checks use (Debian packages the CI script installs). Away from
/// CI a missing one skips its test; on CI (where the script sets <see cref="CiVariable"/>) it fails the test.
/// </summary>
public static class Tools
{
    public const string CiVariable = "NUMERGE_CI";

    public static bool OnCi => Environment.GetEnvironmentVariable(CiVariable) == "1";

    /// <summary>The program's path on PATH, or null.</summary>
    public static string? Find(string name) => Find(name, Environment.GetEnvironmentVariable("PATH"));

    /// <summary>The program's path in the first folder of <paramref name="searchPath"/> (a PATH value) that holds it, or null.</summary>
    public static string? Find(string name, string? searchPath)
    {
        foreach (string dir in (searchPath ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Fails the test on CI, which installs <paramref name="package"/>; elsewhere skips it, saying what is missing.</summary>
    public static void RequireOnCi(string program, string package)
    {
        Assert.False(OnCi, $"{program} is missing on CI: .ci/run installs Debian's {package}");
        Assert.Skip($"{program} (Debian's {package}) is not installed; its check was left out");
    }
}
