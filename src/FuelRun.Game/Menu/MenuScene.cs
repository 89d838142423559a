using FuelRun.Engine.Scenes;
using FuelRun.Game.Records;

namespace FuelRun.Game.Menu;

public sealed class MenuScene : Component
{
    public Stats mystats = new();
}
