using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.Bench;

/// <summary>
/// Drives the level's road with the game's own <see cref="Autopilot"/>, as --autopilot does: the tilt
/// reading and the W and Space keys. A decision allocates nothing, so it does not blur the allocation figure.
/// </summary>
public sealed class LevelDriver(CanLine canLine = CanLine.Through) : IBenchDriver
{
    // Made at the first drive, on the road the level laid.
    private Autopilot? _pilot;
    private CarController? _car;

    public void Drive(Runtime runtime, RawInput raw)
    {
        if (_car is not { IsLive: true }) _car = DriverSeat.LiveCar(runtime);
        if (_car is null) return;
        _pilot ??= new Autopilot(LevelTrack.For(GameSession.Of(runtime)?.CurrentLevel ?? 0).Road, canLine);
        _pilot.Decide(_car, DriverSeat.ShownSeconds(_car)).ApplyTo(raw);
    }
}
