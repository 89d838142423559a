namespace FuelRun.Game.Content.Cars;

public enum PartShape
{
    Box,
    /// <summary>A ramp: the floor at the bottom, the tall face at +z and the slope rising towards it.</summary>
    Wedge,
}
