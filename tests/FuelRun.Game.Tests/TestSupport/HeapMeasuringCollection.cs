namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// Tests that read the whole process's heap run in this collection, alone and after the others: a test beside
/// them would add its own garbage to what they measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapMeasuringCollection
{
    public const string Name = "heap measuring";
}
