using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.Game.Menu;

// The level panel: one button per level under _LevelPanel (level index = position among the children). Levels
// up to the first not yet completed can be entered; entering one zooms into its button and loads the level.
public sealed partial class MenuScene
{
    public static readonly Vector4 LockedLevelColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Vector4 NextLevelColor = Vector4.One;
    /// <summary>The green of the game's gauges, not a pure #00FF00 that glares against the menu's dark glass.</summary>
    public static readonly Vector4 CompletedLevelColor = new(0.30f, 0.80f, 0.42f, 1f);
    public const string BuyCarFirst = "Buy this car first";

    /// <summary>Binds every level button, locked ones too, and colours it by the save record's progress.</summary>
    private void InitLevel()
    {
        if (_LevelPanel is null)
        {
            Log.Write("You did not asign the Level / trail panal in the inspector");
            return;
        }
        int completed = SaveManager.Instance!.State.completedLevel;
        for (int i = 0; i < _LevelPanel.ChildCount; i++)
        {
            var obj = _LevelPanel.GetChild(i).Object;
            var button = obj.GetComponent<Button>();
            button?.Clicked.Add(OnLevelSelect, i);
            var color = i > completed ? LockedLevelColor : i == completed ? NextLevelColor : CompletedLevelColor;
            if (i > completed && button is not null) button.Interactable = false;
            // The keys start on the level to play next, or on the last once every road is done.
            if (button is not null) button.KeyStart = i == Math.Min(completed, _LevelPanel.ChildCount - 1);
            if (obj.GetComponent<Image>() is { } image) image.Color = color;
        }
    }

    /// <summary>
    /// A level button: the car selected in the shop becomes the car to drive and, when it is owned, the music stops
    /// and the zoom into this button starts. The button's index becomes the level being played, so the zoom aims at
    /// it and finishing the level counts for it.
    /// </summary>
    private void OnLevelSelect(int currentIndex)
    {
        string[] flags = StatsCopies.ReadFlags(Runtime.Preferences);
        int selected = Runtime.Preferences.Get(PrefKeys.IndexSelectVoitur);
        Runtime.Preferences.Set(PrefKeys.IndexCar, selected);
        Log.Write("index is" + selected.ToString(CultureInfo.InvariantCulture));
        if (!CarFlags.IsCarIndex(selected))
        {
            IsEnteringLevel = false;
            return;
        }
        if (!CarFlags.IsOwned(flags[selected]))
        {
            Refuse(BuyCarFirst);
            return;
        }

        if (GetComponent<AudioSource>() is { } music) music.Enabled = false;
        // Once the zoom runs, its target stays: a second press must not swing it to another button.
        if (!IsEnteringLevel && Manager.Instance is { } manager) manager.currentLevel = currentIndex;
        IsEnteringLevel = true;
        Log.Write("your select voiture " + (selected + 1).ToString(CultureInfo.InvariantCulture));
    }
}
