using System.Numerics;
using FuelRun.Game.Core;
using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// One run of a level by the <see cref="HumanModel"/>: the screen is read every <see cref="LookFrames"/> frames, and
/// every tenth of a second the model decides from what it showed a quarter of a second earlier; the keys it holds
/// are held until its next decision. It counts what a player would remember of the run.
/// </summary>
public sealed class HumanDrive(IKeyboardGame game)
{
    public const float FrameTime = 1f / 60f;
    /// <summary>The countdown from 29:59 to 0:0, in frames.</summary>
    public const double CountdownFrames = 7197;
    public const int LookFrames = 3;

    private static readonly int DecisionLooks = (int)MathF.Round(HumanModel.DecisionSeconds / FrameTime / LookFrames);
    private static readonly int DelayLooks = (int)MathF.Round(HumanModel.SeeingDelaySeconds / FrameTime / LookFrames);

    private readonly HumanModel _model = new();
    private readonly Queue<RunObservation> _seen = new();

    /// <summary>A run of its own in this process.</summary>
    public HumanDrive(int carIndex, int level) : this(new InProcessKeyboardGame(carIndex, level)) { }

    public string? LeftFor { get; private set; }
    public long? LeftAt { get; private set; }
    public bool Finished { get; private set; }
    public int CansTaken { get; private set; }
    public float SecondsOffRoad { get; private set; }
    public float TopSpeedKmh { get; private set; }
    /// <summary>Told of each stretch off the road: when, how long, how fast.</summary>
    public Action<string>? Trace { get; set; }
    /// <summary>Told at every look what the model saw and held, for finding out why a run went wrong.</summary>
    public Action<string>? Watch { get; set; }

    /// <summary>The share of the countdown left at the finish, 0 when the level ended another way.</summary>
    public double CountdownLeft => Finished ? 1.0 - LeftAt!.Value / CountdownFrames : 0.0;

    public HumanDrive DriveToTheEnd(long frameLimit = 8000)
    {
        long frame = 0;
        float offSince = -1f;
        var keys = default(HeldKeys);
        for (int look = 0; LeftAt is null && frame < frameLimit; look++)
        {
            if (look % DecisionLooks == 0 && _seen.Count > DelayLooks) keys = _model.Decide(_seen.ElementAt(_seen.Count - 1 - DelayLooks));
            var (scene, seen) = game.Step(LookFrames, [.. keys.Names()]);
            frame += LookFrames;
            _seen.Enqueue(seen);
            if (_seen.Count > DelayLooks + 1) _seen.Dequeue();
            CansTaken = seen.CansTaken;
            Finished = seen.Finished;
            if (scene != SceneNames.Level)
            {
                (LeftAt, LeftFor) = (frame, scene);
                break;
            }
            if (seen.Car is not { } car) continue;
            Watch?.Invoke($"{frame * FrameTime:F2} s {Where(car.Position)} {car.SpeedKmh:F0} km/h fwd ({car.Forward.X:F2}, {car.Forward.Y:F2}, {car.Forward.Z:F2}) {(car.OnRoad ? "on" : "off")} keys {string.Join("", keys.Names())}");
            TopSpeedKmh = MathF.Max(TopSpeedKmh, car.SpeedKmh);
            if (!car.OnRoad)
            {
                SecondsOffRoad += LookFrames * FrameTime;
                if (offSince < 0f) offSince = frame * FrameTime;
            }
            else if (offSince >= 0f)
            {
                Trace?.Invoke($"off the road at {offSince:F1} s for {frame * FrameTime - offSince:F1} s, at {car.SpeedKmh:F0} km/h, {Where(car.Position)}");
                offSince = -1f;
            }
        }
        return this;
    }

    public override string ToString() =>
        $"{(Finished ? "finished" : "left for " + LeftFor)} at frame {LeftAt} ({CountdownLeft:P0} of the countdown left), {CansTaken} cans, {SecondsOffRoad:F1} s off the road, top {TopSpeedKmh:F0} km/h";

    private static string Where(Vector3 at) => $"at ({at.X:F0}, {at.Y:F0}, {at.Z:F0})";
}
