using System.Globalization;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.Game.Menu;

/// <summary>What the selected paint swatch means: its price in gold, "OWNED", or "ON THE CARS" when the cars wear it.</summary>
public sealed class PaintState : Component
{
    public const string Owned = "OWNED";
    public const string Worn = "ON THE CARS";

    // Every price text made once: the label is rewritten each frame.
    private static readonly NumberTexts PriceTexts = new(0, 1000, price => price.ToString(CultureInfo.InvariantCulture) + " gold");

    public Shop? Shop { get; init; }
    public Label? Text { get; init; }

    protected override void OnFrame()
    {
        if (Shop is null || Text is null || PlayerProgress.In(Runtime) is not { } progress) return;
        int i = Shop.SelectedPaint;
        if (!ShopPrices.HasPaintPrice(i)) Text.Text = "";
        else if (!progress.OwnsPaint(i)) Text.Text = PriceTexts.For(ShopPrices.PaintGold[i]);
        else Text.Text = progress.ActivePaint == i ? Worn : Owned;
    }
}
