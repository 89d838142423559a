using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.DemoScene;

/// <summary>Counts the button's clicks into a label, as "Clicks: 3".</summary>
public sealed class ClickCounter : Component
{
    public Label? Label { get; set; }
    public int Clicks { get; private set; }

    public void CountClick()
    {
        Clicks++;
        if (Label is not null) Label.Text = $"Clicks: {Clicks}";
    }
}
