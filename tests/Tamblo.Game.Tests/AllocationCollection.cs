namespace Tamblo.Game.Tests;

/// <summary>Tests that count a thread's allocations run in this collection, alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
