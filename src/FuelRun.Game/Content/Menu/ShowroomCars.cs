namespace FuelRun.Game.Content.Menu;

/// <summary>What the shop and the showroom call the six cars, by car index.</summary>
internal static class ShowroomCars
{
    public static readonly IReadOnlyList<string> Names = ["City", "Sport", "Rally R4", "Saloon", "Pickup", "Muscle"];
}
