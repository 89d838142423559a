using System.Globalization;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Menu;

/// <summary>What the selected paint swatch means: its price in gold, "OWNED", or "ON THE CARS" when the cars wear it.</summary>
public sealed class PaintState : Component
{
    public const string Owned = "OWNED";
    public const string Worn = "ON THE CARS";

    // Every price text made once: the label is rewritten each frame.
    private static readonly NumberTexts PriceTexts = new(0, 1000, price => price.ToString(CultureInfo.InvariantCulture) + " gold");

    public MenuScene? Menu;
    public Label? Text;

    protected override void OnFrame()
    {
        if (Menu is null || Text is null || SaveManager.Instance is not { } saves) return;
        int i = Menu.selectedColorndex;
        if (i < 0 || i >= Menu.colorCost.Length) Text.Text = "";
        else if (!saves.IsColorOwned(i)) Text.Text = PriceTexts.For(Menu.colorCost[i]);
        else Text.Text = saves.State.activeColor == i ? Worn : Owned;
    }
}
