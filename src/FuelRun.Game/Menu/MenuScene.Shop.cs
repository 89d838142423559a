using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.Game.Menu;

// The shop panel: the car row under _TrailPanal (car index = position in the row), the colour row under
// _ColorPanal and their two buy buttons. Purchases are the save manager's; the shop decides what to buy.
public sealed partial class MenuScene
{
    /// <summary>The highlighted car button's size.</summary>
    public const float SelectedCarScale = 1.125f;
    /// <summary>The highlighted paint swatch's size.</summary>
    public const float SelectedSwatchScale = 1.14f;

    private static readonly Vector4 OpaqueBlack = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Binds each car button to <see cref="OnTrailSelect"/> and each paint swatch to <see cref="OnColorSelect"/>
    /// with its place in the row, and highlights the swatch of the paint the cars wear.
    /// </summary>
    private void InitShop()
    {
        Bind(_TrailPanal, OnTrailSelect);
        Bind(_ColorPanal, OnColorSelect);
        // A record from elsewhere may name a colour with no price; the buy button must not reach past the table.
        int active = SaveManager.Instance!.State.activeColor;
        selectedColorndex = active >= 0 && active < colorCost.Length ? active : 0;
        ScaleChild(_ColorPanal, selectedColorndex, SelectedSwatchScale);
    }

    private static void Bind(Transform? row, Action<int> handler)
    {
        if (row is null) return;
        for (int i = 0; i < row.ChildCount; i++) row.GetChild(i).Object.GetComponent<Button>()?.Clicked.Add(handler, i);
    }

    /// <summary>
    /// The shop's start-up: the car last selected becomes the applied one, the selection and highlight follow it,
    /// and the record with the new gold and score is stored.
    /// </summary>
    private void ApplySelectedCar()
    {
        SetTrail(Runtime.Preferences.Get(PrefKeys.IndexSelectVoitur));
        int applied = SaveManager.Instance!.State.activeTrail;
        OnTrailSelect(applied);
        SetTrail(applied);
        ScaleCarButton(applied, SelectedCarScale);
    }

    /// <summary>
    /// Looking at a car in the shop selects it. Opening the menu, or leaving the shop, with a car selected that the
    /// player does not own puts the selection, and the car to drive and show, back on the car they drive: a look is
    /// not a choice, and PLAY must not be refused for it. The car put back, or null when the selection is owned.
    /// </summary>
    private int? SelectDrivenCarInPlaceOfOneNotOwned()
    {
        if (OwnsCar(Runtime.Preferences.Get(PrefKeys.IndexSelectVoitur))) return null;
        int driven = DrivenCar();
        Runtime.Preferences.Set(PrefKeys.IndexSelectVoitur, driven);
        Runtime.Preferences.Set(PrefKeys.IndexCar, driven);
        return driven;
    }

    /// <summary>
    /// The car the player drives: the car to drive if they own it (a refused purchase names the car looked at), else
    /// the car last applied, else the free car.
    /// </summary>
    private int DrivenCar()
    {
        int toDrive = Runtime.Preferences.Get(PrefKeys.IndexCar);
        if (OwnsCar(toDrive)) return toDrive;
        int applied = SaveManager.Instance!.State.activeTrail;
        return OwnsCar(applied) ? applied : CarFlags.FreeCar;
    }

    /// <summary>Owned as the level's start reads it: the statistics' car flag.</summary>
    private bool OwnsCar(int car) => CarFlags.IsCarIndex(car) && CarFlags.IsOwned(Runtime.Preferences.Get(PrefKeys.CarFlag(car)));

    private void OnTrailSelect(int currentIndex)
    {
        Log.Write("Select OF Voiture IN Index  of a: " + currentIndex.ToString(CultureInfo.InvariantCulture));
        Runtime.Preferences.Set(PrefKeys.IndexSelectVoitur, currentIndex);
        if (currentIndex == selectedTrailIndex) return;
        ScaleCarButton(currentIndex, SelectedCarScale);
        ScaleCarButton(selectedTrailIndex, 1f);
        selectedTrailIndex = currentIndex;
    }

    /// <summary>A paint swatch: the colour the buy button buys; a colour owned already goes on the cars at once.</summary>
    private void OnColorSelect(int index)
    {
        ScaleChild(_ColorPanal, selectedColorndex, 1f);
        selectedColorndex = index;
        ScaleChild(_ColorPanal, index, SelectedSwatchScale);
        if (SaveManager.Instance!.IsColorOwned(index)) ApplyColor(index);
    }

    /// <summary>The paint every car wears from now on, stored at once.</summary>
    private static void ApplyColor(int index)
    {
        var saves = SaveManager.Instance!;
        saves.State.activeColor = index;
        saves.Save();
    }

    /// <summary>Applies a car: it becomes the save record's active trail, stored at once.</summary>
    private void SetTrail(int index)
    {
        var saves = SaveManager.Instance!;
        saves.State.activeTrail = index;
        saves.Save();
    }

    /// <summary>The car buy button: applies the selected car if owned, else buys it; the car to show and drive is written either way.</summary>
    public void OnTrailBuySet()
    {
        Log.Write("Buy Set Trail");
        Log.Write(selectedTrailIndex.ToString(CultureInfo.InvariantCulture));
        int i = selectedTrailIndex;
        var saves = SaveManager.Instance!;
        if (saves.IsTrailOwned(i)) SetTrail(i);
        // Only an index of both price tables has a price; a selection outside them, which no button makes, buys nothing.
        else if (i >= 0 && i < trailCost.Length && i < ScoreValue.Length)
        {
            if (saves.BuyTrail(i, trailCost[i], ScoreValue[i]))
            {
                SetTrail(i);
                UpdateGoldText();
            }
            else RefuseForGold(trailCost[i]);
        }
        Runtime.Preferences.Set(PrefKeys.IndexCar, selectedTrailIndex);
    }

    /// <summary>
    /// The colour buy button: buys the selected colour once, darkens its swatch to show it is owned, and puts it on
    /// the cars; an owned colour is only put on.
    /// </summary>
    public void OnColorBuySet()
    {
        Log.Write("Buy Set Colors");
        int i = selectedColorndex;
        var saves = SaveManager.Instance!;
        if (saves.IsColorOwned(i))
        {
            ApplyColor(i);
            return;
        }
        if (!saves.BuyColor(i, colorCost[i]))
        {
            RefuseForGold(colorCost[i]);
            return;
        }
        if (ChildAt(_ColorPanal, i)?.GetComponent<Image>() is { } swatch && Manager.Instance is { } manager)
            swatch.Color = Vector4.Lerp(manager.PlayerColors[i], OpaqueBlack, 0.25f);
        ApplyColor(i);
        UpdateGoldText();
    }

    private void RefuseForGold(int price)
    {
        Log.Write("Not Enough gold");
        Refuse(NotEnoughGold(price));
    }

    public static string NotEnoughGold(int price) => "Not enough gold: " + price.ToString(CultureInfo.InvariantCulture) + " needed";

    // A selection read from the store may name no button (a display index such as 6); it has nothing to scale.
    private void ScaleCarButton(int index, float scale) => ScaleChild(_TrailPanal, index, scale);

    private static void ScaleChild(Transform? row, int index, float scale)
    {
        if (ChildAt(row, index) is { } button) button.Transform.LocalScale = new Vector3(scale);
    }

    private static SceneObject? ChildAt(Transform? parent, int index) =>
        parent is not null && index >= 0 && index < parent.ChildCount ? parent.GetChild(index).Object : null;
}
