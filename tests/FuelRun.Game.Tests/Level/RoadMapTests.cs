using System.Numerics;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

/// <summary>The level's map: the road and marks round the car, turning with it or north up, and a frame that allocates nothing.</summary>
[Collection(MemoryMeasuringCollection.Name)]
public sealed class RoadMapTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly RoadMap _map;

    public RoadMapTests()
    {
        _game.LoadGameScene(SceneNames.Level);
        _game.Step(30);
        _map = _game.Get<RoadMap>("Map");
    }

    public void Dispose() => _game.Dispose();

    private CarController Car => DriverSeat.LiveCar(_game.Runtime)!;

    [Fact]
    public void The_road_is_drawn_inside_the_disc_through_the_car()
    {
        var outline = _map.Outline!;
        var centre = new Vector2(_map.Radius);

        Assert.True(_map.HasRoad);
        Assert.InRange(outline.Count, 20, outline.Points.Length);
        var points = outline.Points.AsSpan(0, outline.Count);
        foreach (var p in points) Assert.True(Vector2.Distance(p, centre) <= _map.Radius + 1e-3f, $"{p} is off the map");
        // The car stands on the road, so a stroke passes within a road's width of the middle.
        float nearest = float.MaxValue;
        for (int i = 0; i < points.Length; i += 2) nearest = MathF.Min(nearest, DistanceToSegment(centre, points[i], points[i + 1]));
        Assert.True(nearest < 10f * 2f * _map.Radius / _map.MetresAcross, $"nearest stroke {nearest} from the car");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turning_puts_what_is_ahead_up_and_north_up_puts_north_up_with_the_arrow_turned(bool northUp)
    {
        GameSettings.SetMapNorthUp(_game.Preferences, northUp);
        _game.Step();
        var at = Car.Transform.Position;
        var forward = Vector2.Normalize(new Vector2(Car.Transform.Forward.X, Car.Transform.Forward.Z));
        var right = new Vector2(forward.Y, -forward.X);
        float scale = 2f * _map.Radius / _map.MetresAcross;
        var ahead = at + new Vector3(100f * forward.X + 40f * right.X, 0f, 100f * forward.Y + 40f * right.Y);
        var north = at + new Vector3(0f, 0f, 100f);

        if (northUp)
        {
            Assert.True(Vector2.Distance(new Vector2(0f, -100f * scale), _map.ToMap(north)) < 1e-3f);
            float heading = MathF.Atan2(forward.X, forward.Y);
            Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, heading), _map.CarArrow!.Transform.LocalRotation) > 0.9999f);
        }
        else
        {
            Assert.True(Vector2.Distance(new Vector2(40f * scale, -100f * scale), _map.ToMap(ahead)) < 1e-3f);
            Assert.Equal(Quaternion.Identity, _map.CarArrow!.Transform.LocalRotation);
        }
    }

    [Fact]
    public void Cans_show_until_taken_and_the_far_finish_waits_on_the_rim()
    {
        var can = _game.Scenes.Find(PickupTable.CanNames[0])!;
        var dot = _map.CanDots[0]!;
        Assert.True(dot.GetComponent<Image>()!.Enabled);
        Assert.Equal(_map.ToMap(can.Transform.Position), dot.AnchoredPosition);

        _game.Scenes.Remove(can);
        _game.Step(2);

        Assert.False(dot.GetComponent<Image>()!.Enabled);
        var finish = _map.FinishDot!;
        Assert.Equal(_map.Radius - finish.SizeDelta.X / 2f, finish.AnchoredPosition.Length(), 3);
    }

    [Fact]
    public void A_level_frame_with_the_map_allocates_nothing()
    {
        _game.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_map.Outline!.Count > 0);
        Assert.Equal(0, allocated);
    }

    public static TheoryData<Vector2, Vector2, Vector2?, Vector2?> Clips => new()
    {
        // Inside: kept as it is.
        { new(-3f, 0f), new(4f, 0f), new(-3f, 0f), new(4f, 0f) },
        // Across the whole disc: cut at both sides.
        { new(-20f, 0f), new(20f, 0f), new(-10f, 0f), new(10f, 0f) },
        // From inside out: cut where it leaves.
        { new(0f, 0f), new(0f, -30f), new(0f, 0f), new(0f, -10f) },
        // Passing by, and stopping short.
        { new(-20f, 12f), new(20f, 12f), null, null },
        { new(-30f, 0f), new(-15f, 0f), null, null },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_stroke_is_cut_to_the_disc(Vector2 a, Vector2 b, Vector2? from, Vector2? to)
    {
        bool inside = RoadMap.ClipToDisc(ref a, ref b, 10f);

        Assert.Equal(from is not null, inside);
        if (from is null) return;
        Assert.True(Vector2.Distance(from.Value, a) < 1e-4f && Vector2.Distance(to!.Value, b) < 1e-4f, $"{a} to {b}");
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        float t = d.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + t * d);
    }
}
