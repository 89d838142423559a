using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.Game.Menu;

/// <summary>
/// The shop panel: the car row (car index = place in the row), the paint row and their two buy buttons. What a car
/// or a paint costs is <see cref="ShopPrices"/>; buying is the player's progress; the shop decides what to buy, and
/// shows it.
/// </summary>
public sealed class Shop : Component
{
    /// <summary>The highlighted car button's size.</summary>
    public const float SelectedCarScale = 1.125f;
    /// <summary>The highlighted paint swatch's size.</summary>
    public const float SelectedSwatchScale = 1.14f;
    public const string SelectMessage = "Select OF Voiture IN Index  of a: ";
    public const string BuyCarMessage = "Buy Set Trail";
    public const string BuyPaintMessage = "Buy Set Colors";
    public const string NotEnoughGoldMessage = "Not Enough gold";

    private static readonly Vector4 OpaqueBlack = new(0f, 0f, 0f, 1f);

    public MenuScene? Menu { get; set; }
    /// <summary>Parent of the car buttons, in car index order.</summary>
    public Transform? CarRow { get; set; }
    /// <summary>Parent of the paint swatches, in paint index order.</summary>
    public Transform? PaintRow { get; set; }

    /// <summary>The highlighted car button: the car the buy button buys or applies.</summary>
    public int SelectedCar { get; private set; }
    /// <summary>The highlighted paint swatch: the paint the buy button buys.</summary>
    public int SelectedPaint { get; private set; }

    private PlayerProgress Progress => PlayerProgress.Of(Runtime);

    /// <summary>The menu's start: the highlight begins on the car to drive, before any button is scaled.</summary>
    public void HighlightFromStart(int car) => SelectedCar = car;

    /// <summary>
    /// A player who has chosen no car yet gets the one car they own, selected, shown and driven, so that PLAY and
    /// a level drive at once; reading the missing keys as 0 would pick a car they do not have.
    /// </summary>
    public void ChooseTheFreeCarOnAFirstStart()
    {
        if (!Runtime.Preferences.Has(PrefKeys.ShopCarIndex)) Runtime.Preferences.Set(PrefKeys.ShopCarIndex, CarFlags.FreeCar);
        if (!Runtime.Preferences.Has(PrefKeys.DrivenCarIndex)) Runtime.Preferences.Set(PrefKeys.DrivenCarIndex, CarFlags.FreeCar);
    }

    /// <summary>
    /// Binds each car button to <see cref="OnCarSelect"/> and each paint swatch to <see cref="OnPaintSelect"/>
    /// with its place in the row, and highlights the swatch of the paint the cars wear.
    /// </summary>
    public void BindRows()
    {
        Bind(CarRow, OnCarSelect);
        Bind(PaintRow, OnPaintSelect);
        // A record from elsewhere may name a paint with no price; the buy button must not reach past the table.
        int active = Progress.ActivePaint;
        SelectedPaint = ShopPrices.HasPaintPrice(active) ? active : 0;
        ScaleChild(PaintRow, SelectedPaint, SelectedSwatchScale);
    }

    /// <summary>
    /// The shop's start-up: the car last selected becomes the applied one, the selection and highlight follow it,
    /// and the record with the new gold and score is stored.
    /// </summary>
    public void ApplySelectedCar()
    {
        var progress = Progress;
        progress.ApplyCar(Runtime.Preferences.Get(PrefKeys.ShopCarIndex));
        int applied = progress.ActiveCar;
        OnCarSelect(applied);
        progress.ApplyCar(applied);
        ScaleChild(CarRow, applied, SelectedCarScale);
    }

    /// <summary>
    /// Looking at a car in the shop selects it. Opening the menu, or leaving the shop, with a car selected that the
    /// player does not own puts the selection, and the car to drive and show, back on the car they drive: a look is
    /// not a choice, and PLAY must not be refused for it. The car put back, or null when the selection is owned.
    /// </summary>
    public int? SelectDrivenCarInPlaceOfOneNotOwned()
    {
        var progress = Progress;
        if (progress.FileOwnsCar(Runtime.Preferences.Get(PrefKeys.ShopCarIndex))) return null;
        int driven = DrivenCar(progress);
        Runtime.Preferences.Set(PrefKeys.ShopCarIndex, driven);
        Runtime.Preferences.Set(PrefKeys.DrivenCarIndex, driven);
        return driven;
    }

    /// <summary>A car button: selects the car and moves the highlight to it.</summary>
    public void OnCarSelect(int car)
    {
        Log.Write(SelectMessage + car.ToString(CultureInfo.InvariantCulture));
        Runtime.Preferences.Set(PrefKeys.ShopCarIndex, car);
        if (car == SelectedCar) return;
        ScaleChild(CarRow, car, SelectedCarScale);
        ScaleChild(CarRow, SelectedCar, 1f);
        SelectedCar = car;
    }

    /// <summary>A paint swatch: the paint the buy button buys; a paint owned already goes on the cars at once.</summary>
    public void OnPaintSelect(int paint)
    {
        ScaleChild(PaintRow, SelectedPaint, 1f);
        SelectedPaint = paint;
        ScaleChild(PaintRow, paint, SelectedSwatchScale);
        if (Progress.OwnsPaint(paint)) Progress.ApplyPaint(paint);
    }

    /// <summary>The car buy button: applies the selected car if owned, else buys it; the car to show and drive is written either way.</summary>
    public void OnBuyCar()
    {
        Log.Write(BuyCarMessage);
        Log.Write(SelectedCar.ToString(CultureInfo.InvariantCulture));
        int car = SelectedCar;
        var progress = Progress;
        if (progress.OwnsCar(car)) progress.ApplyCar(car);
        // A selection with no price, which no button makes, buys nothing.
        else if (ShopPrices.HasCarPrice(car))
        {
            var purchase = progress.BuyCar(car);
            if (purchase == CarPurchase.NotEnoughGold) RefuseForGold(ShopPrices.CarGold[car]);
            else
            {
                if (purchase == CarPurchase.BoughtOnFile) OwnershipMarkers.Hide(Runtime.Scenes, car);
                progress.ApplyCar(car);
                Menu?.ShowGoldAndScore();
            }
        }
        Runtime.Preferences.Set(PrefKeys.DrivenCarIndex, SelectedCar);
    }

    /// <summary>
    /// The paint buy button: buys the selected paint once, darkens its swatch to show it is owned, and puts it on
    /// the cars; an owned paint is only put on.
    /// </summary>
    public void OnBuyPaint()
    {
        Log.Write(BuyPaintMessage);
        int paint = SelectedPaint;
        var progress = Progress;
        if (progress.OwnsPaint(paint))
        {
            progress.ApplyPaint(paint);
            return;
        }
        if (!progress.BuyPaint(paint))
        {
            RefuseForGold(ShopPrices.PaintGold[paint]);
            return;
        }
        if (ChildAt(PaintRow, paint)?.GetComponent<Image>() is { } swatch && GameSession.Of(Runtime) is { } session)
            swatch.Color = Vector4.Lerp(session.PaintColors[paint], OpaqueBlack, 0.25f);
        progress.ApplyPaint(paint);
        Menu?.ShowGoldAndScore();
    }

    public static string NotEnoughGold(int price) => "Not enough gold: " + price.ToString(CultureInfo.InvariantCulture) + " needed";

    /// <summary>
    /// The car the player drives: the car to drive if they own it (a refused purchase names the car looked at), else
    /// the car last applied, else the free car.
    /// </summary>
    private int DrivenCar(PlayerProgress progress)
    {
        int toDrive = Runtime.Preferences.Get(PrefKeys.DrivenCarIndex);
        if (progress.FileOwnsCar(toDrive)) return toDrive;
        int applied = progress.ActiveCar;
        return progress.FileOwnsCar(applied) ? applied : CarFlags.FreeCar;
    }

    private void RefuseForGold(int price)
    {
        Log.Write(NotEnoughGoldMessage);
        Menu?.Refuse(NotEnoughGold(price));
    }

    private static void Bind(Transform? row, Action<int> handler)
    {
        if (row is null) return;
        for (int i = 0; i < row.ChildCount; i++) row.GetChild(i).Object.GetComponent<Button>()?.Clicked.Add(handler, i);
    }

    // A selection read from the store may name no button (a display index such as 6); it has nothing to scale.
    private static void ScaleChild(Transform? row, int index, float scale)
    {
        if (ChildAt(row, index) is { } button) button.Transform.LocalScale = new Vector3(scale);
    }

    private static SceneObject? ChildAt(Transform? parent, int index) =>
        parent is not null && index >= 0 && index < parent.ChildCount ? parent.GetChild(index).Object : null;
}
