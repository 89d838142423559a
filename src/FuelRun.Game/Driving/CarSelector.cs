using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;

namespace FuelRun.Game.Driving;

/// <summary>Leaves exactly one of the level's six cars active before the first frame: the one chosen in the menu.</summary>
public sealed class CarSelector : Component
{
    public const int CarCount = 6;

    /// <summary>The level's car objects, in the order of its car array.</summary>
    public SceneObject[] Cars { get; set; } = null!;

    /// <summary>The car index read from the preferences, as read.</summary>
    internal int SelectedIndex { get; private set; }

    protected override void OnStart()
    {
        Cars[0].SetActive(true);
        for (int i = 1; i < CarCount; i++) Cars[i].SetActive(false);

        SelectedIndex = Runtime.Preferences.Get(PrefKeys.DrivenCarIndex);
        if (SelectedCar.For(SelectedIndex) is { } choice)
        {
            for (int i = 0; i < CarCount; i++) Cars[i].SetActive(i == choice.Entry);
            Log.Write(choice.Message);
        }
        else
        {
            // Entries 3 to 5 are already off from the first step.
            Cars[0].SetActive(true);
            Cars[1].SetActive(false);
            Cars[2].SetActive(false);
            Log.Write(SelectedCar.OutOfRangeMessage);
        }
    }
}
