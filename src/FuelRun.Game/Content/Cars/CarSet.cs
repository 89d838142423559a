using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Content.Cars;

/// <summary>The six car objects in the order of the level's car array, and their cameras in the same order.</summary>
public sealed record CarSet(IReadOnlyList<SceneObject> Cars, IReadOnlyList<SceneObject> Cameras)
{
    /// <summary>The array <c>CarSelector.Cars</c> takes.</summary>
    public SceneObject[] CarArray => [.. Cars];

    /// <summary>The car object of a shop car index.</summary>
    public SceneObject ByCarIndex(int carIndex) => Cars.First(c => c.Name == CarDesigns.ByCarIndex(carIndex).Name);
}
