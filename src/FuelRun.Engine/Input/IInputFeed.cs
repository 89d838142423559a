namespace FuelRun.Engine.Input;

/// <summary>
/// A player that is not a device: a demo driver, say. Each game frame it sees what the devices and the script
/// hold, before the game reads them, and may add keys and a tilt of its own; what it adds lasts that game frame only.
/// </summary>
public interface IInputFeed
{
    void Feed(RawInput raw, float unscaledSeconds);
}
