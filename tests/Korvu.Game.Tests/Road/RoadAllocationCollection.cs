namespace Korvu.Game.Tests.Road;

/// <summary>
/// Road allocation counts run alone: the runtime's process-wide type caches grow on whichever thread adds to them, so a
/// test in parallel could make a counted road frame pay for another test's first casts.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RoadAllocationCollection
{
    public const string Name = "Road allocation";
}
