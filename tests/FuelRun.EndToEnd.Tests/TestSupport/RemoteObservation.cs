using System.Numerics;
using System.Text.Json;
using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>One observation answered by <c>FuelRun --remote</c>: the frame, the game time, the scene and the run as the game's own <see cref="RunObservation"/>.</summary>
public sealed record RemoteObservation(long Frame, float Time, string? Scene, RunObservation Run)
{
    public ObservedCar? Car => Run.Car;
    public ObservedRoad? Road => Run.Road;

    public static RemoteObservation Read(JsonElement answer)
    {
        var car = answer.GetProperty("car");
        var road = answer.GetProperty("road");
        var fuel = answer.GetProperty("fuel");
        return new RemoteObservation(
            answer.GetProperty("frame").GetInt64(),
            answer.GetProperty("time").GetSingle(),
            answer.GetProperty("scene").GetString(),
            new RunObservation(
                car.ValueKind == JsonValueKind.Null ? null : new ObservedCar(
                    Vector(car.GetProperty("position")),
                    Vector(car.GetProperty("forward")),
                    car.GetProperty("speedKmh").GetSingle(),
                    car.GetProperty("onRoad").GetBoolean()),
                road.ValueKind == JsonValueKind.Null ? null : new ObservedRoad(
                    Vectors(road.GetProperty("ahead")),
                    road.GetProperty("width").GetSingle()),
                fuel.ValueKind == JsonValueKind.Null ? null : fuel.GetDouble(),
                answer.GetProperty("countdown").GetString(),
                answer.GetProperty("cansTaken").GetInt32(),
                Vectors(answer.GetProperty("cans")),
                answer.GetProperty("finished").GetBoolean()));
    }

    private static Vector3 Vector(JsonElement xyz) => new(xyz[0].GetSingle(), xyz[1].GetSingle(), xyz[2].GetSingle());

    private static Vector3[] Vectors(JsonElement list) => [.. list.EnumerateArray().Select(Vector)];
}
