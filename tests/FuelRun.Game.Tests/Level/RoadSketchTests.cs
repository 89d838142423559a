using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Level;

namespace FuelRun.Game.Tests.Level;

public sealed class RoadSketchTests
{
    [Fact]
    public void A_picture_fits_the_road_inside_its_margin_centred_with_north_up()
    {
        // 400 m north, then 200 m east: an L twice as tall as wide.
        Vector2[] ground = [new(0f, 0f), new(0f, 400f), new(200f, 400f)];

        var strokes = RoadSketch.Picture(ground, new Vector2(190f, 92f), margin: 10f);

        // The height is what limits it: 72 units for 400 m.
        Assert.Equal(4, strokes.Length);
        float scale = 72f / 400f;
        Assert.Equal(new Vector2(95f - 100f * scale, 82f), strokes[0]);
        Assert.Equal(new Vector2(95f - 100f * scale, 10f), strokes[1]);
        Assert.Equal(strokes[1], strokes[2]);
        Assert.Equal(new Vector2(95f + 100f * scale, 10f), strokes[3]);
    }

    [Fact]
    public void The_ground_line_runs_end_to_end_at_the_step()
    {
        var path = new CatmullRomSpline([new(0f, 0f, -10f), new(0f, 0f, 0f), new(0f, 0f, 100f), new(0f, 0f, 110f)]);
        var road = new RoadLine(path, 0f, 90f, [], width: 10f);

        var ground = RoadSketch.Ground(road, 30f);

        // A straight road north along x = 0: every 30 m from its first point, and its very end last.
        Assert.Equal((int)MathF.Ceiling(road.Length / 30f) + 1, ground.Length);
        Assert.All(ground, g => Assert.Equal(0f, g.X, 3));
        for (int i = 1; i < ground.Length - 1; i++) Assert.Equal(30f, ground[i].Y - ground[i - 1].Y, 1);
        Assert.Equal(road.At(0f).Position.Z, ground[0].Y, 3);
        Assert.Equal(road.At(road.Length).Position.Z, ground[^1].Y, 3);
    }
}
