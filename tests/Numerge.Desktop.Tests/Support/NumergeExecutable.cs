using System.Reflection;

namespace Numerge.Desktop.Tests.Support;

/// <summary>
/// The built game executable, run the way a player would start it. Built on
/// demand when missing, in the same configuration as these tests.
/// </summary>
public static class NumergeExecutable
{
    private static readonly object buildLock = new();

    public static string Configuration =>
        typeof(NumergeExecutable).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";

    public static string ProjectPath => Path.Combine(RepositoryRoot.Path, "src", "Numerge.Desktop", "Numerge.Desktop.csproj");

    public static string ExpectedPath =>
        Path.Combine(RepositoryRoot.Path, "src", "Numerge.Desktop", "bin", Configuration, "net10.0", "numerge");

    /// <summary>The executable's path, after building it if it is not there yet.</summary>
    public static string Locate()
    {
        string path = ExpectedPath;
        lock (buildLock)
        {
            if (File.Exists(path))
                return path;
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            var build = ProcessRunner.Run(dotnet, ["build", ProjectPath, "-c", Configuration, "--nologo", "-v", "q"], TimeSpan.FromMinutes(10));
            if (build.ExitCode != 0 || !File.Exists(path))
                Assert.Fail($"could not build {path}:\n{build.Describe()}");
            return path;
        }
    }

    /// <summary>
    /// Runs the game on the given display. Its user data folder is pointed at
    /// dataHome, so even a run that ignores --data-dir cannot touch a real player's data,
    /// and so is its pictures folder.
    /// </summary>
    public static ProcessResult Run(VirtualDisplay display, string dataHome, TimeSpan timeout, params string[] arguments)
    {
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = dataHome,
            ["XDG_CONFIG_HOME"] = dataHome,
            ["XDG_PICTURES_DIR"] = Path.Combine(dataHome, "Pictures"),
        };
        display.ApplyTo(environment);
        return ProcessRunner.Run(Locate(), arguments, timeout, environment, workingDirectory: dataHome);
    }
}
