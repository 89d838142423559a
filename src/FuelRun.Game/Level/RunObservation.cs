using System.Globalization;
using System.Numerics;
using System.Text.Json;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Level;

/// <summary>
/// What a driver outside the game sees of the run at one moment: the driven car, the road ahead, the fuel, the
/// countdown's text, the cans taken and those still standing, and whether the car has crossed the finish.
/// Outside the level the car, the road, the fuel and the countdown are null and no can stands; the cans taken
/// and the finish are then the latest run's.
/// </summary>
public sealed record RunObservation(
    ObservedCar? Car,
    ObservedRoad? Road,
    double? Fuel,
    string? Countdown,
    int CansTaken,
    IReadOnlyList<Vector3> Cans,
    bool Finished)
{
    /// <summary>Metres between two points of <see cref="ObservedRoad.Ahead"/>.</summary>
    public const float AheadSpacing = 10f;
    /// <summary>Points of <see cref="ObservedRoad.Ahead"/>: the nearest and every 10 m for 200 m.</summary>
    public const int AheadPoints = 21;

    /// <summary>The run as it stands now; made fresh each call, for a caller between frames.</summary>
    public static RunObservation Take(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        if (scenes.Active?.Name != SceneNames.Level)
        {
            var last = runtime.TryGetService<LastRun>()?.Run;
            return new RunObservation(null, null, null, null, last is null ? 0 : TakenIn(last), [], last?.Finished ?? false);
        }

        var road = scenes.FindFirst<RoadGuide>()?.Line;
        var car = DriverSeat.LiveCar(runtime);
        ObservedCar? seenCar = null;
        ObservedRoad? seenRoad = null;
        if (car is not null && road is not null)
        {
            var position = car.Transform.Position;
            float nearest = road.NearestDistance(position);
            var centre = road.At(nearest);
            float lateral = Vector3.Dot(position - centre.Position, centre.Right);
            float speed = (car.Object.GetComponent<RigidBody>()?.Velocity.Length() ?? 0f) * CarController.SpeedFactor;
            seenCar = new ObservedCar(position, car.Transform.Forward, speed, MathF.Abs(lateral) <= road.Width / 2f);
            var ahead = new Vector3[AheadPoints];
            for (int i = 0; i < ahead.Length; i++) ahead[i] = road.At(MathF.Min(nearest + i * AheadSpacing, road.Length)).Position;
            seenRoad = new ObservedRoad(ahead, road.Width);
        }

        var cans = new List<Vector3>(PickupTable.CanNames.Count);
        foreach (var c in scenes.Components)
            if (c is Gas { Can: { ActiveInHierarchy: true, IsRemoved: false } can } && !scenes.IsPendingRemoval(can))
                cans.Add(can.Transform.Position);

        var state = scenes.Find(LevelFlow.ObjectName)?.GetComponent<LevelFlow>()?.Run;
        var record = scenes.FindFirst<RunRecorder>()?.Run;
        return new RunObservation(
            seenCar,
            seenRoad,
            state?.Fuel,
            state is null || car?.Object.GetComponent<Timer>() is null ? null : GaugeTexts.Clock(state.CountdownSeconds),
            state?.CansTaken ?? 0,
            cans,
            record?.Finished ?? false);
    }

    /// <summary>Writes the observation's fields into the JSON object <paramref name="writer"/> has open.</summary>
    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WritePropertyName("car");
        if (Car is null) writer.WriteNullValue();
        else
        {
            writer.WriteStartObject();
            WriteVector(writer, "position", Car.Position);
            WriteVector(writer, "forward", Car.Forward);
            WriteNumber(writer, "speedKmh", Car.SpeedKmh);
            writer.WriteBoolean("onRoad", Car.OnRoad);
            writer.WriteEndObject();
        }
        writer.WritePropertyName("road");
        if (Road is null) writer.WriteNullValue();
        else
        {
            writer.WriteStartObject();
            WritePoints(writer, "ahead", Road.Ahead);
            WriteNumber(writer, "width", Road.Width);
            writer.WriteEndObject();
        }
        writer.WritePropertyName("fuel");
        if (Fuel is { } fuel && double.IsFinite(fuel)) writer.WriteNumberValue(fuel);
        else writer.WriteNullValue();
        writer.WriteString("countdown", Countdown);
        writer.WriteNumber("cansTaken", CansTaken);
        WritePoints(writer, "cans", Cans);
        writer.WriteBoolean("finished", Finished);
    }

    private static int TakenIn(RunRecord run)
    {
        int taken = 0;
        foreach (int step in run.CanSteps)
            if (step != RunRecord.NotTaken) taken++;
        return taken;
    }

    private static void WritePoints(Utf8JsonWriter writer, string name, IReadOnlyList<Vector3> points)
    {
        writer.WriteStartArray(name);
        foreach (var p in points) WriteVector(writer, null, p);
        writer.WriteEndArray();
    }

    private static void WriteVector(Utf8JsonWriter writer, string? name, Vector3 v)
    {
        if (name is null) writer.WriteStartArray();
        else writer.WriteStartArray(name);
        WriteNumber(writer, null, v.X);
        WriteNumber(writer, null, v.Y);
        WriteNumber(writer, null, v.Z);
        writer.WriteEndArray();
    }

    // JSON has no NaN or infinity: a car blown out of the world shows null rather than breaking the answer.
    private static void WriteNumber(Utf8JsonWriter writer, string? name, float value)
    {
        if (name is not null) writer.WritePropertyName(name);
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteNullValue();
    }
}
