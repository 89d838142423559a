using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;

namespace FuelRun.Game.Driving;

/// <summary>Leaves exactly one of the level's six cars active before the first frame: the one chosen in the menu.</summary>
public sealed class ChangeCar : Component
{
    public const int CarCount = 6;

    public SceneObject[] Game_Voiture = null!;
    private int selectedTrailIndex;

    /// <summary>The car index read from the preferences, as read.</summary>
    internal int SelectedIndex => selectedTrailIndex;

    protected override void OnStart()
    {
        Game_Voiture[0].SetActive(true);
        for (int i = 1; i < CarCount; i++) Game_Voiture[i].SetActive(false);

        selectedTrailIndex = Runtime.Preferences.Get(PrefKeys.IndexCar);
        if (SelectedCar.For(selectedTrailIndex) is { } choice)
        {
            for (int i = 0; i < CarCount; i++) Game_Voiture[i].SetActive(i == choice.Entry);
            Log.Write(choice.Message);
        }
        else
        {
            // Entries 3 to 5 are already off from the first step.
            Game_Voiture[0].SetActive(true);
            Game_Voiture[1].SetActive(false);
            Game_Voiture[2].SetActive(false);
            Log.Write(SelectedCar.OutOfRangeMessage);
        }
    }
}
