namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// Tests that measure memory run in this collection, alone and after the others: a test beside them adds its
/// own garbage to the process's heap, and a shared text cache it fills or a lock it holds at the same moment can
/// make a thread allocate what it would not have alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MemoryMeasuringCollection
{
    public const string Name = "memory measuring";
}
