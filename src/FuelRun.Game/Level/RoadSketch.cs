using System.Numerics;

namespace FuelRun.Game.Level;

/// <summary>
/// A road seen from above, for the level list's pictures and the level's map: the centre line as ground points
/// (world x, z) and, for a picture, as strokes fitted into a rectangle with north up.
/// </summary>
public static class RoadSketch
{
    /// <summary>The centre line from end to end, a point every <paramref name="step"/> metres, the last at the road's end.</summary>
    public static Vector2[] Ground(RoadLine road, float step)
    {
        int count = Math.Max(2, (int)MathF.Ceiling(road.Length / step) + 1);
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var p = road.At(MathF.Min(i * step, road.Length)).Position;
            points[i] = new Vector2(p.X, p.Z);
        }
        return points;
    }

    /// <summary>Where a ground point lies on a map with north up: east to the right, north (+z) up.</summary>
    public static Vector2 NorthUp(Vector2 ground) => new(ground.X, -ground.Y);

    /// <summary>
    /// The line through <paramref name="ground"/> as strokes (two points each) in a rectangle of
    /// <paramref name="size"/> from its top left, north up, as large as fits inside <paramref name="margin"/> and centred.
    /// </summary>
    public static Vector2[] Picture(IReadOnlyList<Vector2> ground, Vector2 size, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in ground)
        {
            var p = NorthUp(g);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var room = size - new Vector2(2f * margin);
        var extent = Vector2.Max(max - min, new Vector2(1e-3f));
        float scale = MathF.Min(room.X / extent.X, room.Y / extent.Y);
        var offset = size / 2f - (min + max) / 2f * scale;
        var strokes = new Vector2[2 * (ground.Count - 1)];
        for (int i = 0; i + 1 < ground.Count; i++)
        {
            strokes[2 * i] = NorthUp(ground[i]) * scale + offset;
            strokes[2 * i + 1] = NorthUp(ground[i + 1]) * scale + offset;
        }
        return strokes;
    }
}
