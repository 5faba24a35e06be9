using System.Reflection.PortableExecutable;
using Numerge.Desktop.Platform;
using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Packaging;

/// <summary>
/// The Release build a developer plays (`dotnet run -c Release`) carries its code compiled ahead of
/// time, so its start does not wait for the JIT. The build only says so in a message when it cannot
/// find the compiler, so a build that quietly kept plain IL is caught here.
/// </summary>
public sealed class ReleaseBuildTests
{
    [Fact]
    public void TheReleaseBuildCarriesCodeCompiledAheadOfTimeAndStarts()
    {
        using var temp = new TemporaryFolder();
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // A folder of its own for everything the build writes, so it races no other build of the run.
        var build = ProcessRunner.Run(dotnet,
            ["build", NumergeExecutable.ProjectPath, "-c", "Release", "--artifacts-path", temp.Path, "--nologo", "-v", "q"],
            TimeSpan.FromMinutes(10));
        Assert.True(build.ExitCode == 0, $"the Release build failed:\n{build.Describe()}");

        string bin = Path.Combine(temp.Path, "bin", "Numerge.Desktop", "release");
        foreach (string assembly in new[] { "numerge.dll", "Numerge.Game.dll", "Numerge.Engine.dll", "Raylib-cs.dll", "Microsoft.Data.Sqlite.dll" })
        {
            using var pe = new PEReader(File.OpenRead(Path.Combine(bin, assembly)));
            // Compiled code sits behind the CLI header's managed native header; plain IL has none.
            var cli = pe.PEHeaders.CorHeader;
            Assert.True(cli != null && cli.ManagedNativeHeaderDirectory.Size > 0, $"{assembly} in the Release build is plain IL");
        }

        // And the compiled build runs.
        var version = ProcessRunner.Run(Path.Combine(bin, "numerge"), ["--version"], TimeSpan.FromMinutes(1));
        Assert.True(version.ExitCode == 0 && version.Stdout.Trim() == AppVersion.Banner, version.Describe());
    }
}
