namespace FuelRun.Game.Records;

/// <summary>The texts of a car flag. Only the exact text "true" means owned; anything else, null included, does not.</summary>
public static class CarFlags
{
    public const string True = "true";
    public const string False = "false";
    public const int CarCount = 6;
    /// <summary>The car every player owns from the first run.</summary>
    public const int FreeCar = 2;

    public static bool IsOwned(string? flag) => flag == True;

    public static bool IsCarIndex(int index) => index is >= 0 and < CarCount;
}
