namespace Numerge.Engine.Tests.Platform;

/// <summary>Tests that assert on log lines run alone, so no other test clears the sinks meanwhile.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "log";
}
