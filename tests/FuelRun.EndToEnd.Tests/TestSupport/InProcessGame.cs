namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// Tests that run the game inside the test process. The game keeps class-level singletons and shared
/// control values, so two such runs at once would steer each other's cars: they take turns.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "the game in this process";
}
