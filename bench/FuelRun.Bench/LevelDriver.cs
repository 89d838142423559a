using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Driving;

namespace FuelRun.Bench;

/// <summary>
/// Drives the level's road as a player would with the keyboard: tilts towards a point a little way ahead on
/// the road (on the cans' side of it, or away from them), holds W below a steady cruising speed and lets go above it. Allocates
/// nothing per frame, so it does not blur the allocation figure.
/// </summary>
public sealed class LevelDriver : IBenchDriver
{
    // Slow enough for the tightest bend without braking; the key is held between the two as a player would.
    private const float CruiseSpeed = 16f;
    private const float EaseOff = 1.5f;
    private const float SteerGain = 2.5f;

    private readonly IReadOnlyList<SplineSample> _line = LevelTrack.Path.Sample(1f);
    private readonly bool _roundTheCans;
    private int _along;
    private bool _throttle;

    /// <param name="roundTheCans">Drive past the cans on the other side of the road instead of over them.</param>
    public LevelDriver(bool roundTheCans = false) => _roundTheCans = roundTheCans;

    public void Drive(Runtime runtime, RawInput raw)
    {
        if (ActiveCar(runtime) is not { } car) return;
        var position = car.Transform.Position;
        _along = Project(position, _along);
        float speed = car.GetComponent<RigidBody>()?.Velocity.Length() ?? 0f;

        float ahead = Math.Clamp(6f + 0.5f * speed, 8f, 25f);
        int index = Math.Min(_line.Count - 1, _along + (int)ahead);
        float lateral = CanSide(_line[index].Distance);
        if (_roundTheCans) lateral = lateral > 0.5f ? -2.5f : 2.5f;
        var target = _line[index].Position + Side(_line[index].Tangent) * lateral;
        var forward = Flat(car.Transform.Forward);
        var toTarget = Flat(target - position);
        float sinAngle = forward.Z * toTarget.X - forward.X * toTarget.Z;
        raw.Tilt = new Vector3(Math.Clamp(sinAngle * SteerGain, -1f, 1f), 0f, -1f);
        if (speed < CruiseSpeed - EaseOff) _throttle = true;
        else if (speed > CruiseSpeed + EaseOff) _throttle = false;
        if (_throttle) raw.KeysDown.Add(Key.W);
    }

    private static float CanSide(float distance)
    {
        int can = (int)MathF.Round((distance - LevelTrack.FirstCanDistance) / LevelTrack.CanSpacing);
        return LevelTrack.CanLateral(Math.Max(0, can));
    }

    private static SceneObject? ActiveCar(Runtime runtime)
    {
        foreach (var c in runtime.Scenes.Components)
            if (c is CarControllerBase controller && controller.IsLive) return controller.Object;
        return null;
    }

    private int Project(Vector3 position, int around)
    {
        float best = float.MaxValue;
        int along = around;
        for (int i = Math.Max(0, around - 20); i < Math.Min(_line.Count, around + 60); i++)
        {
            float d = Vector3.DistanceSquared(_line[i].Position, position with { Y = _line[i].Position.Y });
            if (d < best) (best, along) = (d, i);
        }
        return along;
    }

    private static Vector3 Side(Vector3 tangent)
    {
        var f = Flat(tangent);
        return new Vector3(f.Z, 0f, -f.X);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = v with { Y = 0f };
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
