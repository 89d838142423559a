namespace FuelRun.Game.Level;

/// <summary>The names the six cars' body colliders carry; pickups and the finish line react to these only.</summary>
public static class CarBodies
{
    public static readonly IReadOnlyList<string> Names = ["CC_ME_Body_R4", "SportCar", "RegularC_green_body", "CarBody", "Collider"];

    public static bool IsCarBody(string name) => Names.Contains(name, StringComparer.Ordinal);
}
