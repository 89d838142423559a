using System.Globalization;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.Game.Menu;

/// <summary>
/// The showroom's seven car displays (entry 0 a covered car, entry k + 1 car k), each with its own camera rig. The
/// menu opens on the display of the car last chosen for driving; the showroom buttons switch displays and send a
/// rig to its shop view.
/// </summary>
public sealed class ShowroomDisplays : Component
{
    public const int DisplayCount = 7;
    public const string CarMessage = "Car ";

    public MenuScene? Menu { get; set; }
    /// <summary>The displays by entry.</summary>
    public SceneObject?[] Displays { get; init; } = new SceneObject?[DisplayCount];

    /// <summary>The display entry that shows a car index; entry 0 is the neutral display.</summary>
    public static int DisplayOfCar(int car) => CarFlags.IsCarIndex(car) ? car + 1 : 0;

    /// <summary>The menu's start: the neutral display first, then the car's alone, logged as "Car " and the entry.</summary>
    public void ShowCarAtStart(int car)
    {
        SetDisplay(0, true);
        for (int entry = 1; entry < DisplayCount; entry++) SetDisplay(entry, false);
        int display = DisplayOfCar(car);
        ShowAlone(display);
        Log.Write(CarMessage + display.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The car's display alone.</summary>
    public void ShowCar(int car) => ShowAlone(DisplayOfCar(car));

    /// <summary>Shows the neutral display with car 2's beside it, in the shop, and sends the first rig to its shop view.</summary>
    public void ShowNeutralInShop()
    {
        Menu?.NavigateTo(0);
        Menu?.NavigateTo(MenuScene.ShopPanel);
        for (int entry = 0; entry < DisplayCount; entry++) SetDisplay(entry, entry is 0 or 3);
        Rig(0)?.GoToShop();
    }

    /// <summary>Shows car 0 in the shop.</summary>
    public void ShowDisplay1InShop()
    {
        Menu?.NavigateTo(0);
        Menu?.NavigateTo(MenuScene.ShopPanel);
        ShowAlone(1);
    }

    public void ShowDisplay2InShop() => ShowWithRigAtShop(2);

    public void ShowDisplay3InShop() => ShowWithRigAtShop(3);

    public void ShowDisplay4InShop() => ShowWithRigAtShop(4);

    public void ShowDisplay5InShop() => ShowWithRigAtShop(5);

    public void ShowDisplay6InShop() => ShowWithRigAtShop(6);

    /// <summary>
    /// <see cref="ShowDisplay1InShop"/> twice: the second navigation also reaches a rig that the first made active.
    /// </summary>
    public void ShowDisplay1InShopTwice()
    {
        ShowDisplay1InShop();
        ShowDisplay1InShop();
    }

    /// <summary>Shows car 0's display in place of the first two; the other displays stay as they are.</summary>
    public void SwapNeutralForDisplay1()
    {
        SetDisplay(0, false);
        SetDisplay(1, true);
        SetDisplay(2, false);
    }

    /// <summary>Adds the last run's coins and score to the statistics file from the menu, through its "ScoreRecord".</summary>
    public void AddLastRun()
    {
        if (FindFirst<ScoreSceneRecord>() is { } record) record.AddRun(Runtime.Preferences.Get(PrefKeys.RunCoins), Runtime.Preferences.Get(PrefKeys.RunScore));
    }

    private void ShowWithRigAtShop(int entry)
    {
        ShowAlone(entry);
        Rig(entry)?.GoToShop();
    }

    private MenuCameraRig? Rig(int entry) => Menu?.Rigs[entry];

    /// <summary>That display active and every other one of the seven hidden, in entry order.</summary>
    private void ShowAlone(int shown)
    {
        for (int entry = 0; entry < DisplayCount; entry++) SetDisplay(entry, entry == shown);
    }

    private void SetDisplay(int entry, bool active)
    {
        if (entry < Displays.Length) Displays[entry]?.SetActive(active);
    }
}
