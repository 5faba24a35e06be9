using System.Reflection;

namespace Numerge.Desktop.Platform;

/// <summary>
/// Values a release build is made with (MSBuild properties NumergeVersionUrl and NumergeUpdateUrl,
/// stamped on this assembly); empty in a developer's build.
/// </summary>
internal static class BuildSettings
{
    /// <summary>The server of the version files; null when the build has none (no version check).</summary>
    public static string? VersionUrl { get; } = Read("NumergeVersionUrl");

    /// <summary>The game's download page: opened from the update message and put into shares.</summary>
    public static string? UpdateUrl { get; } = Read("NumergeUpdateUrl");

    private static string? Read(string key)
    {
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key) return string.IsNullOrWhiteSpace(a.Value) ? null : a.Value.Trim();
        return null;
    }
}
