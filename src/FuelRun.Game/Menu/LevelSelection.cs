using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.Game.Menu;

/// <summary>
/// The level panel's buttons, one per level (level index = place among the buttons). Levels up to the first not yet
/// completed can be entered; entering one with an owned car starts the menu's zoom into its button.
/// </summary>
public sealed class LevelSelection : Component
{
    public static readonly Vector4 LockedLevelColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Vector4 NextLevelColor = Vector4.One;
    /// <summary>The green of the game's gauges, not a pure #00FF00 that glares against the menu's dark glass.</summary>
    public static readonly Vector4 CompletedLevelColor = new(0.30f, 0.80f, 0.42f, 1f);
    public const string BuyCarFirst = "Buy this car first";
    public const string NoPanelMessage = "You did not asign the Level / trail panal in the inspector";
    public const string IndexMessage = "index is";
    public const string EnteringMessage = "your select voiture ";

    public MenuScene? Menu { get; set; }
    /// <summary>Parent of the level buttons, in level order.</summary>
    public Transform? Buttons { get; set; }

    /// <summary>Binds every level button, locked ones too, and colours it by the save record's progress.</summary>
    public void BindButtons()
    {
        if (Buttons is null)
        {
            Log.Write(NoPanelMessage);
            return;
        }
        int completed = PlayerProgress.Of(Runtime).CompletedLevels;
        for (int i = 0; i < Buttons.ChildCount; i++)
        {
            var obj = Buttons.GetChild(i).Object;
            var button = obj.GetComponent<Button>();
            button?.Clicked.Add(OnLevelSelect, i);
            var color = i > completed ? LockedLevelColor : i == completed ? NextLevelColor : CompletedLevelColor;
            if (i > completed && button is not null) button.Interactable = false;
            // The keys start on the level to play next, or on the last once every road is done.
            if (button is not null) button.KeyStart = i == Math.Min(completed, Buttons.ChildCount - 1);
            if (obj.GetComponent<Image>() is { } image) image.Color = color;
        }
    }

    /// <summary>Where a level's button sits in the panel; the origin for a level with no button.</summary>
    public Vector2 ButtonPosition(int level)
    {
        if (Buttons is null || level < 0 || level >= Buttons.ChildCount) return Vector2.Zero;
        return Buttons.GetChild(level).Object.GetComponent<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>
    /// A level button: the car selected in the shop becomes the car to drive and, when it is owned, the music stops
    /// and the zoom into this button starts. The button's index becomes the level being played, so the zoom aims at
    /// it and finishing the level counts for it.
    /// </summary>
    public void OnLevelSelect(int level)
    {
        int selected = Runtime.Preferences.Get(PrefKeys.ShopCarIndex);
        Runtime.Preferences.Set(PrefKeys.DrivenCarIndex, selected);
        Log.Write(IndexMessage + selected.ToString(CultureInfo.InvariantCulture));
        if (!CarFlags.IsCarIndex(selected))
        {
            Menu?.StopLevelZoom();
            return;
        }
        if (!PlayerProgress.Of(Runtime).FileOwnsCar(selected))
        {
            Menu?.Refuse(BuyCarFirst);
            return;
        }

        if (Menu?.GetComponent<AudioSource>() is { } music) music.Enabled = false;
        // Once the zoom runs, its target stays: a second press must not swing it to another button.
        if (Menu?.IsEnteringLevel != true && GameSession.Of(Runtime) is { } session) session.CurrentLevel = level;
        Menu?.StartLevelZoom();
        Log.Write(EnteringMessage + (selected + 1).ToString(CultureInfo.InvariantCulture));
    }
}
