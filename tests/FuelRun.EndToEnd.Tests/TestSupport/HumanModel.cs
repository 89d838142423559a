using System.Numerics;
using static FuelRun.EndToEnd.Tests.TestSupport.Headings;
using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>The keys a player holds: throttle, brake pad, left, right.</summary>
public readonly record struct HeldKeys(bool W, bool Space, bool A, bool D)
{
    public IEnumerable<string> Names()
    {
        if (W) yield return "W";
        if (Space) yield return "SPACE";
        if (A) yield return "A";
        if (D) yield return "D";
    }
}

/// <summary>
/// A person at the keyboard, as far as a test can model one: it decides every <see cref="DecisionSeconds"/> from what
/// it saw <see cref="SeeingDelaySeconds"/> earlier, steers with A and D towards a point on the road 1 to 2 s ahead
/// (or the next can, when one is near and in front), holds W while the road ahead looks easy, lets go when a bend
/// looks tight for the speed and brakes with Space when it looks much too tight. It knows nothing of the car's
/// physics: only what the screen shows (a <see cref="RunObservation"/>: the car, the road's centre line ahead, the
/// cans still standing), and one sense of a comfortable bend shared by every car.
/// </summary>
public sealed class HumanModel
{
    public const float DecisionSeconds = 0.1f;
    public const float SeeingDelaySeconds = 0.25f;

    private const float KmhPerMetrePerSecond = 3.3f;
    private const float PointSpacing = 10f;
    // Where it looks: this far ahead in time, within these distances.
    private const float AimSeconds = 1.4f;
    private const float NearestAim = 14f;
    private const float FarthestAim = 55f;
    // Degrees off the aim at which a steering key goes down, and comes up again.
    private const float PressAt = 2.5f;
    private const float LetGoAt = 0.8f;
    // A player reads where the nose is swinging to.
    private const float AnticipationSeconds = 0.35f;
    // How hard a bend may look at speed before the foot comes off, and how much harder before it brakes (m/s²).
    private const float ComfortableBend = 6f;
    private const float BrakeAbove = 1.3f;
    private const float LiftLookSeconds = 2.5f;
    private const float BrakeLookSeconds = 1.5f;
    // Cans it goes for: in front, no further than this many seconds, and no further from the road than its edge.
    private const float CanSeconds = 1.6f;

    private Vector3? _lastHeading;
    private HeldKeys _keys;

    public HeldKeys Keys => _keys;

    /// <summary>One decision from one view; keeps what it holds otherwise.</summary>
    public HeldKeys Decide(RunObservation seen)
    {
        if (seen is not { Car: { } car, Road: { } road } || road.Ahead.Count < 3) return _keys = default;
        float speed = car.SpeedKmh / KmhPerMetrePerSecond;
        var heading = Flat(car.Forward);
        float swing = _lastHeading is { } last ? SignedDegrees(last, heading) / DecisionSeconds : 0f;
        _lastHeading = heading;

        var aim = CanToTake(car, seen.Cans, heading, speed) ?? PointAlong(road.Ahead, Math.Clamp(speed * AimSeconds, NearestAim, FarthestAim));
        float off = SignedDegrees(heading, Flat(aim - car.Position)) - swing * AnticipationSeconds;
        bool right = _keys.D ? off > LetGoAt : off > PressAt;
        bool left = _keys.A ? off < -LetGoAt : off < -PressAt;

        float tooFast = TooFastBy(road.Ahead, speed);
        bool brake = tooFast > BrakeAbove;
        bool throttle = tooFast <= 1f;
        return _keys = new HeldKeys(throttle && !brake, brake, left && !right, right && !left);
    }

    /// <summary>
    /// How much faster than comfortable the car runs into the tightest bend it can see soon: the squared speed over the
    /// squared speed at which that bend would feel comfortable, for the bends within its look. Below 1 is easy.
    /// </summary>
    private static float TooFastBy(IReadOnlyList<Vector3> ahead, float speed)
    {
        float worst = 0f;
        for (int i = 1; i + 1 < ahead.Count; i++)
        {
            float distance = i * PointSpacing;
            float seconds = distance / MathF.Max(speed, 1f);
            if (seconds > LiftLookSeconds) break;
            float turn = MathF.Abs(SignedDegrees(Flat(ahead[i] - ahead[i - 1]), Flat(ahead[i + 1] - ahead[i]))) * MathF.PI / 180f;
            float bend = speed * speed * turn / PointSpacing / ComfortableBend;
            // A bend close by counts in full for braking; one further off only for letting go.
            if (seconds > BrakeLookSeconds) bend = MathF.Min(bend, BrakeAbove);
            worst = MathF.Max(worst, bend);
        }
        return worst;
    }

    private static Vector3? CanToTake(ObservedCar car, IReadOnlyList<Vector3> cans, Vector3 heading, float speed)
    {
        Vector3? best = null;
        float nearest = MathF.Max(speed * CanSeconds, 20f);
        foreach (var can in cans)
        {
            var to = Flat(can - car.Position);
            float distance = Vector2.Distance(new(can.X, can.Z), new(car.Position.X, car.Position.Z));
            if (distance < 4f || distance > nearest) continue;
            if (MathF.Abs(SignedDegrees(heading, to)) > 35f) continue;
            (best, nearest) = (can, distance);
        }
        return best;
    }

    private static Vector3 PointAlong(IReadOnlyList<Vector3> line, float distance)
    {
        for (int i = 1; i < line.Count; i++)
        {
            float segment = Vector3.Distance(line[i - 1], line[i]);
            if (distance <= segment) return Vector3.Lerp(line[i - 1], line[i], distance / segment);
            distance -= segment;
        }
        return line[^1];
    }
}
