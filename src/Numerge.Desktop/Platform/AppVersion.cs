using System.Reflection;

namespace Numerge.Desktop.Platform;

/// <summary>
/// The game's version, from the one place it is set: the desktop project's &lt;Version&gt;, which the
/// build stamps on this assembly. <c>--version</c>, the log's first line, the platform services (and
/// so the version check) all read it here.
/// </summary>
internal static class AppVersion
{
    public const string Command = "numerge";

    /// <summary>"1.0.0": the release number, without the source revision a build may append.</summary>
    public static string Number { get; } = Read(typeof(AppVersion).Assembly);

    /// <summary>"numerge 1.0.0", what <c>--version</c> prints.</summary>
    public static string Banner => $"{Command} {Number}";

    internal static string Read(Assembly assembly)
    {
        string? v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) v = assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
