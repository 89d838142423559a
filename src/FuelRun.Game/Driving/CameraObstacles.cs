using System.Numerics;

namespace FuelRun.Game.Driving;

/// <summary>
/// What the chase camera must not pass into that has no collider: the trees' trunks and foliage as upright
/// cylinders, buildings and stands as boxes. Made once when the level is built, in a grid of square cells on the
/// ground, so a look from the car to the camera tests only the few shapes near it, and allocates nothing.
/// </summary>
public sealed class CameraObstacles
{
    public const float CellSize = 16f;

    private readonly Shape[] _shapes;
    private readonly int[] _cellStart;
    private readonly int[] _cellShapes;
    private readonly Vector2 _origin;
    private readonly int _columns;
    private readonly int _rows;

    private CameraObstacles(Shape[] shapes)
    {
        _shapes = shapes;
        if (shapes.Length == 0)
        {
            _cellStart = [0];
            _cellShapes = [];
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var shape in shapes)
        {
            min = Vector2.Min(min, shape.MinXz);
            max = Vector2.Max(max, shape.MaxXz);
        }
        _origin = min;
        _columns = (int)((max.X - min.X) / CellSize) + 1;
        _rows = (int)((max.Y - min.Y) / CellSize) + 1;
        // Counted, then filled: each cell's shapes lie side by side in one array.
        var counts = new int[_columns * _rows + 1];
        foreach (var shape in shapes) ForCells(shape, cell => counts[cell + 1]++);
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        _cellStart = counts;
        _cellShapes = new int[counts[^1]];
        var filled = new int[_columns * _rows];
        for (int s = 0; s < shapes.Length; s++)
        {
            int index = s;
            ForCells(shapes[s], cell => _cellShapes[_cellStart[cell] + filled[cell]++] = index);
        }
    }

    public int Count => _shapes.Length;

    /// <summary>
    /// How far from <paramref name="from"/> towards <paramref name="to"/> the first shape begins, as a share of the
    /// way (0 to 1), or null when the way is clear. A shape the way starts inside does not count.
    /// </summary>
    public float? FirstHit(Vector3 from, Vector3 to)
    {
        if (_shapes.Length == 0) return null;
        var lo = Vector2.Min(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) - _origin;
        var hi = Vector2.Max(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) - _origin;
        int c0 = Math.Max(0, (int)MathF.Floor(lo.X / CellSize)), c1 = Math.Min(_columns - 1, (int)MathF.Floor(hi.X / CellSize));
        int r0 = Math.Max(0, (int)MathF.Floor(lo.Y / CellSize)), r1 = Math.Min(_rows - 1, (int)MathF.Floor(hi.Y / CellSize));
        float nearest = float.MaxValue;
        var way = to - from;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                int cell = r * _columns + c;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                    if (_shapes[_cellShapes[k]].Enters(from, way) is { } t && t < nearest) nearest = t;
            }
        return nearest <= 1f ? nearest : null;
    }

    private void ForCells(in Shape shape, Action<int> each)
    {
        var lo = shape.MinXz - _origin;
        var hi = shape.MaxXz - _origin;
        int c0 = Math.Max(0, (int)(lo.X / CellSize)), c1 = Math.Min(_columns - 1, (int)(hi.X / CellSize));
        int r0 = Math.Max(0, (int)(lo.Y / CellSize)), r1 = Math.Min(_rows - 1, (int)(hi.Y / CellSize));
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++) each(r * _columns + c);
    }

    /// <summary>Gathers the shapes while the scenery is placed.</summary>
    public sealed class Builder
    {
        private readonly List<Shape> _shapes = [];

        /// <summary>An upright cylinder standing on <paramref name="foot"/>, <paramref name="height"/> tall.</summary>
        public void Cylinder(Vector3 foot, float radius, float height) =>
            _shapes.Add(new Shape(foot + new Vector3(0f, height / 2f, 0f), Matrix4x4.Identity, new Vector3(radius, height / 2f, radius), Round: true));

        /// <summary>A box of <paramref name="world"/>'s unit cube: scaled, turned and placed by it (no shear).</summary>
        public void Box(Matrix4x4 world)
        {
            var x = new Vector3(world.M11, world.M12, world.M13);
            var y = new Vector3(world.M21, world.M22, world.M23);
            var z = new Vector3(world.M31, world.M32, world.M33);
            var half = new Vector3(x.Length(), y.Length(), z.Length()) / 2f;
            var axes = new Matrix4x4(
                x.X / (2f * half.X), x.Y / (2f * half.X), x.Z / (2f * half.X), 0f,
                y.X / (2f * half.Y), y.Y / (2f * half.Y), y.Z / (2f * half.Y), 0f,
                z.X / (2f * half.Z), z.Y / (2f * half.Z), z.Z / (2f * half.Z), 0f,
                0f, 0f, 0f, 1f);
            _shapes.Add(new Shape(world.Translation, axes, half, Round: false));
        }

        public CameraObstacles Build() => new([.. _shapes]);
    }

    /// <summary>
    /// A box (its axes the rows of <paramref name="Axes"/>, <paramref name="Half"/> its half sizes along them) or an
    /// upright cylinder (round across x and z, <paramref name="Half"/>.X its radius).
    /// </summary>
    private readonly record struct Shape(Vector3 Centre, Matrix4x4 Axes, Vector3 Half, bool Round)
    {
        public Vector2 MinXz => new Vector2(Centre.X, Centre.Z) - ReachXz;
        public Vector2 MaxXz => new Vector2(Centre.X, Centre.Z) + ReachXz;

        private Vector2 ReachXz => Round
            ? new Vector2(Half.X)
            : new Vector2(
                MathF.Abs(Axes.M11) * Half.X + MathF.Abs(Axes.M21) * Half.Y + MathF.Abs(Axes.M31) * Half.Z,
                MathF.Abs(Axes.M13) * Half.X + MathF.Abs(Axes.M23) * Half.Y + MathF.Abs(Axes.M33) * Half.Z);

        /// <summary>Where along from + t × way (t from 0 on) the way goes in, or null if it never does or starts inside.</summary>
        public float? Enters(Vector3 from, Vector3 way)
        {
            var p = from - Centre;
            float enter = 0f, leave = float.MaxValue;
            if (Round)
            {
                if (!Slab(p.Y, way.Y, Half.Y, ref enter, ref leave)) return null;
                // Across: |(p + t·way) in x, z| = radius.
                float a = way.X * way.X + way.Z * way.Z;
                float b = p.X * way.X + p.Z * way.Z;
                float c = p.X * p.X + p.Z * p.Z - Half.X * Half.X;
                if (a < 1e-12f)
                {
                    if (c > 0f) return null;
                }
                else
                {
                    float d = b * b - a * c;
                    if (d < 0f) return null;
                    float root = MathF.Sqrt(d);
                    enter = MathF.Max(enter, (-b - root) / a);
                    leave = MathF.Min(leave, (-b + root) / a);
                }
            }
            else
            {
                var local = new Vector3(Dot(p, 0), Dot(p, 1), Dot(p, 2));
                var along = new Vector3(Dot(way, 0), Dot(way, 1), Dot(way, 2));
                if (!Slab(local.X, along.X, Half.X, ref enter, ref leave)
                    || !Slab(local.Y, along.Y, Half.Y, ref enter, ref leave)
                    || !Slab(local.Z, along.Z, Half.Z, ref enter, ref leave)) return null;
            }
            bool startsInside = enter <= 0f && leave >= 0f && Inside(p);
            return enter <= leave && leave >= 0f && !startsInside ? MathF.Max(enter, 0f) : null;
        }

        private bool Inside(Vector3 p) => Round
            ? p.X * p.X + p.Z * p.Z <= Half.X * Half.X && MathF.Abs(p.Y) <= Half.Y
            : MathF.Abs(Dot(p, 0)) <= Half.X && MathF.Abs(Dot(p, 1)) <= Half.Y && MathF.Abs(Dot(p, 2)) <= Half.Z;

        private float Dot(Vector3 v, int axis) => axis switch
        {
            0 => v.X * Axes.M11 + v.Y * Axes.M12 + v.Z * Axes.M13,
            1 => v.X * Axes.M21 + v.Y * Axes.M22 + v.Z * Axes.M23,
            _ => v.X * Axes.M31 + v.Y * Axes.M32 + v.Z * Axes.M33,
        };

        // Narrows [enter, leave] to where p + t·v lies within ±half along one axis; false when it never does.
        private static bool Slab(float p, float v, float half, ref float enter, ref float leave)
        {
            if (MathF.Abs(v) < 1e-12f) return MathF.Abs(p) <= half;
            float t0 = (-half - p) / v, t1 = (half - p) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            return enter <= leave;
        }
    }
}
