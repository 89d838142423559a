using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Menu;

/// <summary>What a level button shows beyond its colour: the lock over a level not yet open, and the best time on its road.</summary>
public sealed class LevelCard : Component
{
    public int Level { get; init; }
    public Label? BestText { get; init; }
    public SceneObject? Lock { get; init; }
    /// <summary>Fades the road's picture behind the lock.</summary>
    public FadeGroup? Picture { get; init; }
}
