using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Records;

/// <summary>The menu's first run writes the statistics file a second time through this component.</summary>
public sealed class TestData : Component
{
    public void _TestData() => Find(Data.MenuObjectName)?.GetComponent<Data>()?.Save();
}
