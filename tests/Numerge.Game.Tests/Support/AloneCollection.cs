namespace Numerge.Game.Tests.Support;

/// <summary>
/// Tests that measure the process itself (the bytes a thread allocates) run after the others, one
/// at a time: a garbage collection or a JIT tier swap caused by a test beside them stops every
/// thread and shows up in their figures.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
