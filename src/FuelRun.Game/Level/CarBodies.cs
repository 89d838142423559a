namespace FuelRun.Game.Level;

/// <summary>The names the six cars' body colliders carry; pickups and the finish line react to these only.</summary>
public static class CarBodies
{
    public static readonly IReadOnlyList<string> Names = ["CC_ME_Body_R4", "SportCar", "RegularC_green_body", "CarBody", "Collider"];

    public static bool IsCarBody(string name)
    {
        // A loop, not a query: the finish line asks every frame something crosses it.
        for (int i = 0; i < Names.Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return true;
        return false;
    }
}
