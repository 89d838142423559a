using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Content.Level;

/// <summary>The level screen's pieces that the level's components are wired to.</summary>
public sealed record LevelHudParts(SceneObject Root, Label Message, Label Fuel, Label Coins, Label Time, Image Report, Button Pause, Button Road, Label Split);
