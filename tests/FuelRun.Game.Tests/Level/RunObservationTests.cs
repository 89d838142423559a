/*
 * Checks the snapshot that RunObservation.Take makes of a running game: car, road ahead, fuel,
 * countdown, cans and whether the run is finished. Most tests start the level, teleport the car's
 * body to a spot worked out from LevelTrack, step the game so that it reacts, and then take a
 * snapshot. A snapshot is taken anew after each change. The others look at the menu, where the
 * level's values are missing, and at the JSON form.
 */
using System.Numerics;
using System.Text.Json;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

public sealed class RunObservationTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private void StartLevel()
    {
        // Keep the steps few: the start and JSON tests expect the countdown still at 29:59 after
        // them.
        _game.LoadGameScene(SceneNames.Level);
        _game.Step(3);
    }

    /// <summary>
    /// The body is found through the live car, so the level must have been started first.
    /// </summary>
    private RigidBody CarBody() => DriverSeat.LiveCar(_game.Runtime)!.Object.GetComponent<RigidBody>()!;

    [Fact]
    public void At_the_start_it_sees_the_waiting_car_the_road_ahead_of_it_and_all_twenty_cans()
    {
        StartLevel();

        var seen = RunObservation.Take(_game.Runtime);

        var car = Assert.IsType<ObservedCar>(seen.Car);
        var road = Assert.IsType<ObservedRoad>(seen.Road);
        var track = LevelTrack.First;
        // The car's height is replaced by the track's, so only the distance along the ground
        // counts.
        Assert.True(Vector3.Distance(track.At(LevelScene.StartGrid).Position, car.Position with { Y = track.At(LevelScene.StartGrid).Position.Y }) < 1.5f);
        Assert.True(car.OnRoad);
        Assert.True(car.SpeedKmh < 5f);
        // For unit vectors, 0.95 allows the car to point about 18 degrees off the road's
        // direction.
        Assert.True(Vector3.Dot(car.Forward, track.At(LevelScene.StartGrid).Forward) > 0.95f);
        Assert.Equal(RunObservation.AheadPoints, road.Ahead.Count);
        Assert.True(Vector3.Distance(road.Ahead[0], car.Position) < 2f);
        // Neighbours are measured in a straight line, which a bend makes shorter than the way
        // along the road; the upper limit leaves 0.01 for rounding.
        for (int i = 1; i < road.Ahead.Count; i++)
            Assert.InRange(Vector3.Distance(road.Ahead[i - 1], road.Ahead[i]), 9f, 10.01f);
        Assert.Equal(LevelTrack.RoadWidth, road.Width);
        Assert.Equal(RunState.StartFuel, seen.Fuel);
        Assert.Equal(_game.Get<Engine.Ui.Label>(LevelHud.TimeName).Text, seen.Countdown);
        Assert.Equal("29:59", seen.Countdown);
        Assert.Equal(20, seen.Cans.Count);
        Assert.Equal(0, seen.CansTaken);
        Assert.False(seen.Finished);
    }

    /// <summary>
    /// The cases close in on the road's edge from both sides: 5.5 m off the centre line still
    /// counts as on the road, 6.5 m does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(5.5f, true)]
    [InlineData(-5.5f, true)]
    [InlineData(6.5f, false)]
    [InlineData(-12f, false)]
    public void The_car_is_on_the_road_within_half_its_width_of_the_centre_line(float lateral, bool onRoad)
    {
        StartLevel();
        var at = LevelTrack.First.At(300f);
        // Offsets follow the road's own right and up, so they hold on a bend or a slope too.
        CarBody().Teleport(at.Position + at.Right * lateral + at.Up * 0.6f, at.Facing);
        _game.Step();

        var seen = RunObservation.Take(_game.Runtime);

        Assert.Equal(onRoad, seen.Car!.OnRoad);
        // The road ahead starts beside the car, wherever on the road it stands.
        Assert.True(Vector3.Distance(seen.Road!.Ahead[0], at.Position) < 2f);
    }

    [Fact]
    public void A_can_driven_over_is_taken_and_no_longer_stands()
    {
        StartLevel();
        var track = LevelTrack.First;
        // The expected place comes from the track, not the snapshot, and this also ties entry 0 of
        // the list to can 0.
        var first = track.Point(track.CanDistance(0), LevelTrack.CanLateral(0));
        var firstCan = RunObservation.Take(_game.Runtime).Cans[0];
        Assert.True(Vector3.Distance(first, firstCan) < 0.5f);

        var at = track.At(track.CanDistance(0));
        CarBody().Teleport(first + at.Up * 0.6f, at.Facing);
        // The car settles on its wheels before the can's ray meets its body; then the pickup takes its time.
        _game.Step((int)(Gas.PickupSeconds * 60f) + 40);

        var seen = RunObservation.Take(_game.Runtime);
        Assert.Equal(19, seen.Cans.Count);
        // The can is looked for by place, because a can that leaves the list may shift the indexes
        // of the rest.
        Assert.DoesNotContain(seen.Cans, c => Vector3.Distance(c, firstCan) < 0.5f);
        Assert.Equal(1, seen.CansTaken);
        // The first can's value is below the starting tank's, which it keeps.
        Assert.Equal(RunState.StartFuel, seen.Fuel);
    }

    [Fact]
    public void A_car_on_the_finish_line_has_finished_and_the_score_screen_still_says_so()
    {
        StartLevel();
        var track = LevelTrack.First;
        var at = track.At(track.FinishDistance);
        CarBody().Teleport(at.Position + at.Up * 0.6f, at.Facing);
        // Ten steps give the finish time to register and the score scene time to replace the
        // level.
        _game.Step(10);

        var seen = RunObservation.Take(_game.Runtime);

        Assert.Equal(SceneNames.Score, _game.Scenes.Active!.Name);
        // The car went with the level scene, yet the finish must still be known here.
        Assert.True(seen.Finished);
        Assert.Null(seen.Car);
    }

    [Fact]
    public void Outside_the_level_there_is_no_car_road_fuel_countdown_or_can()
    {
        _game.LoadGameScene(SceneNames.Menu);
        _game.Step(2);

        var seen = RunObservation.Take(_game.Runtime);

        Assert.Null(seen.Car);
        Assert.Null(seen.Road);
        Assert.Null(seen.Fuel);
        Assert.Null(seen.Countdown);
        // With no cans the list is empty, not null, so a reader can go through it without a check.
        Assert.Empty(seen.Cans);
        Assert.False(seen.Finished);
    }

    [Fact]
    public void It_writes_itself_as_the_fields_of_a_json_object()
    {
        StartLevel();
        var seen = RunObservation.Take(_game.Runtime);

        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes it; read before that, the stream
        // could lack the end of the JSON.
        using (var writer = new Utf8JsonWriter(stream))
        {
            // WriteTo puts out only the fields, so the caller has to open and close the object
            // round them.
            writer.WriteStartObject();
            seen.WriteTo(writer);
            writer.WriteEndObject();
        }
        using var json = JsonDocument.Parse(stream.ToArray());
        var root = json.RootElement;

        var position = root.GetProperty("car").GetProperty("position");
        // Exact comparison works because the writer gives a float enough digits to read back as
        // the same value. The position is an array, with X at 0 and Z at 2.
        Assert.Equal(seen.Car!.Position.X, position[0].GetSingle());
        Assert.Equal(seen.Car.Position.Z, position[2].GetSingle());
        Assert.True(root.GetProperty("car").GetProperty("onRoad").GetBoolean());
        Assert.Equal(21, root.GetProperty("road").GetProperty("ahead").GetArrayLength());
        Assert.Equal(LevelTrack.RoadWidth, root.GetProperty("road").GetProperty("width").GetSingle());
        Assert.Equal(20d, root.GetProperty("fuel").GetDouble());
        Assert.Equal("29:59", root.GetProperty("countdown").GetString());
        Assert.Equal(0, root.GetProperty("cansTaken").GetInt32());
        Assert.Equal(20, root.GetProperty("cans").GetArrayLength());
        Assert.False(root.GetProperty("finished").GetBoolean());
    }
}
