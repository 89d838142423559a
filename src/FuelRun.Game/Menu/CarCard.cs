using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Records;

namespace FuelRun.Game.Menu;

/// <summary>
/// A car button of the shop that says where the player stands with the car: its prices while it is not owned,
/// "OWNED" once it is, "DRIVING" when it is also the car selected, the one a level is driven with.
/// </summary>
public sealed class CarCard : Component
{
    public const string Owned = "OWNED";
    public const string Driving = "DRIVING";

    public int CarIndex { get; init; }
    public Shop? Shop { get; init; }
    /// <summary>The prices, shown while the car is not owned.</summary>
    public SceneObject? Prices { get; init; }
    public Label? State { get; init; }
    public Vector4 OwnedColor { get; init; } = Vector4.One;
    public Vector4 DrivingColor { get; init; } = Vector4.One;

    protected override void OnFrame()
    {
        bool owned = PlayerProgress.Of(Runtime).FileOwnsCar(CarIndex);
        bool driving = owned && Shop?.SelectedCar == CarIndex;
        Prices?.SetActive(!owned);
        if (State is null) return;
        State.Text = !owned ? "" : driving ? Driving : Owned;
        State.Color = driving ? DrivingColor : OwnedColor;
    }
}
