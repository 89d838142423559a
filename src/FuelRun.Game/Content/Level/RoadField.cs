using System.Numerics;
using System.Runtime.CompilerServices;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// Distance from any ground point to the road's centre line, with the road's height at the nearest
/// point: what the terrain needs to sit flat under the road and rise into hills away from it.
/// Near points are answered exactly from a fine polyline kept in a grid; far ones from a coarse one.
/// </summary>
public sealed class RoadField
{
    private const float FineStep = 3f;
    private const float CoarseStep = 30f;
    private const float CellSize = 50f;

    private readonly Vector3[] _fine;
    private readonly Vector3[] _coarse;
    private readonly Dictionary<(int, int), List<int>> _cells = [];

    public RoadField(LevelTrack track)
    {
        _fine = Polyline(track, FineStep);
        _coarse = Polyline(track, CoarseStep);
        for (int i = 0; i + 1 < _fine.Length; i++)
        {
            // A segment is listed in every cell its ends fall in; queries look one cell around.
            foreach (var end in new[] { _fine[i], _fine[i + 1] })
            {
                var key = Cell(end.X, end.Z);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = [];
                if (list.Count == 0 || list[^1] != i) list.Add(i);
            }
        }
    }

    // Hot only while a level is built: compiled optimised at once, since the quick first compilation is what a load would run.
    /// <summary>Horizontal distance to the centre line and the road's height at the nearest point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (float Distance, float RoadHeight) Nearest(float x, float z)
    {
        var (cx, cz) = Cell(x, z);
        float best = float.MaxValue, height = 0f;
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                if (!_cells.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                foreach (int i in list)
                {
                    var (d, h) = ToSegment(x, z, _fine[i], _fine[i + 1]);
                    if (d < best) (best, height) = (d, h);
                }
            }
        }
        if (best <= CellSize) return (best, height);
        // Out of reach of the grid: only the distance matters so far from the road.
        for (int i = 0; i + 1 < _coarse.Length; i++)
        {
            var (d, h) = ToSegment(x, z, _coarse[i], _coarse[i + 1]);
            if (d < best) (best, height) = (d, h);
        }
        return (best, height);
    }

    private static Vector3[] Polyline(LevelTrack track, float step) => [.. track.Path.Sample(step).Select(s => s.Position)];

    private static (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / CellSize), (int)MathF.Floor(z / CellSize));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (float Distance, float Height) ToSegment(float x, float z, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(x - a.X, z - a.Z);
        float t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return ((ap - ab * t).Length(), a.Y + (b.Y - a.Y) * t);
    }
}
