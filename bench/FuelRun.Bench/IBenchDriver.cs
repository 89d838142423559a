using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Bench;

/// <summary>Plays a player's input into a headless run, frame by frame: what the devices would hold now.</summary>
public interface IBenchDriver
{
    /// <summary>Called at the start of each frame with the frame's (cleared) raw input; must not allocate.</summary>
    void Drive(Runtime runtime, RawInput raw);
}
