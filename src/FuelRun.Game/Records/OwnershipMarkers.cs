using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Records;

/// <summary>The menu's "not owned yet" markers by car index; car 2 is owned from the start and has none.</summary>
public static class OwnershipMarkers
{
    public static readonly IReadOnlyList<string?> ByCar = ["ImageP", "ImageP1", null, "ImageP3", "ImageP4", "ImageP5"];

    /// <summary>Hides the marker of an owned car by disabling its image; nothing for car 2, an index out of range or a missing marker.</summary>
    public static void Hide(SceneManager scenes, int carIndex)
    {
        if (!CarFlags.IsCarIndex(carIndex) || ByCar[carIndex] is not { } name) return;
        if (scenes.Find(name)?.GetComponent<Image>() is { } image) image.Enabled = false;
    }
}
