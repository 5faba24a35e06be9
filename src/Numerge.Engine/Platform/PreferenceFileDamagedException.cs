namespace Numerge.Engine.Platform;

/// <summary>The preference database opened but its contents cannot be trusted.</summary>
internal sealed class PreferenceFileDamagedException(string reason) : Exception(reason);
