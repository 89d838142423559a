using System.Globalization;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.Game.Menu;

// The showroom: the car displays of Game_Voiture, each with its own camera rig. The menu opens on the display
// of the car last chosen for driving; the showroom buttons switch displays and send a rig to its shop view.
public sealed partial class MenuScene
{
    /// <summary>The display entry that shows a car index; entry 0 is the neutral display.</summary>
    public static int DisplayOfCar(int carIndex) => CarFlags.IsCarIndex(carIndex) ? carIndex + 1 : 0;

    private void ShowDisplayOfDrivenCar()
    {
        SetDisplay(0, true);
        for (int entry = 1; entry < 7; entry++) SetDisplay(entry, false);
        int car = Runtime.Preferences.Get(PrefKeys.IndexCar);
        selectedTrailIndex = car;
        int display = DisplayOfCar(car);
        ShowAlone(display);
        Log.Write("Car " + display.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the neutral display with car 2's beside it, in the shop, and sends the first rig to its shop view.</summary>
    public void OnSelectCar()
    {
        NavigateTo(0);
        NavigateTo(2);
        for (int entry = 0; entry < 7; entry++) SetDisplay(entry, entry is 0 or 3);
        Rigs[0]?.GoToShop();
    }

    /// <summary>Shows car 0 in the shop.</summary>
    public void OnSelectCar1()
    {
        NavigateTo(0);
        NavigateTo(2);
        ShowAlone(1);
    }

    public void OnSelectCar2()
    {
        ShowAlone(2);
        Rigs[2]?.GoToShop();
    }

    public void OnSelectCar3()
    {
        ShowAlone(3);
        Rigs[3]?.GoToShop();
    }

    public void OnSelectCar4()
    {
        ShowAlone(4);
        Rigs[4]?.GoToShop();
    }

    public void OnSelectCar5()
    {
        ShowAlone(5);
        Rigs[5]?.GoToShop();
    }

    public void OnSelectCar6()
    {
        ShowAlone(6);
        Rigs[6]?.GoToShop();
    }

    /// <summary>
    /// <see cref="OnSelectCar1"/> twice: the second navigation also reaches a rig that the first made active.
    /// </summary>
    public void OnChange()
    {
        OnSelectCar1();
        OnSelectCar1();
    }

    /// <summary>Shows car 0's display in place of the first two; the other displays stay as they are.</summary>
    public void OnChangeToCar2()
    {
        SetDisplay(0, false);
        SetDisplay(1, true);
        SetDisplay(2, false);
    }

    /// <summary>Adds the last run's coins and score to the statistics file from the menu.</summary>
    public void _MenuScoreSave() => Find(Data.MenuObjectName)?.GetComponent<Data>()?._ModiferSaveSceneScore();

    /// <summary>That display active and every other one of the seven hidden, in entry order.</summary>
    private void ShowAlone(int shown)
    {
        for (int entry = 0; entry < 7; entry++) SetDisplay(entry, entry == shown);
    }

    private void SetDisplay(int entry, bool active)
    {
        if (entry < Game_Voiture.Length) Game_Voiture[entry]?.SetActive(active);
    }
}
