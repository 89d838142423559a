using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// Everything beside the road that never moves: woods and lone trees, rocks, farm fences on the
/// straights, guard rails on the outside of the bends, and the buildings of the start area. Placed
/// from a fixed seed, so the level is the same every run.
/// </summary>
public static class LevelScenery
{
    private const int Seed = 240611;

    private static readonly Vector4 Bark = new(0.36f, 0.25f, 0.16f, 1f);
    private static readonly Vector4 Stone = new(0.55f, 0.53f, 0.50f, 1f);
    private static readonly Vector4 Timber = new(0.55f, 0.40f, 0.26f, 1f);
    private static readonly Vector4 Steel = new(0.74f, 0.76f, 0.78f, 1f);
    private static readonly Vector4 Concrete = new(0.82f, 0.80f, 0.76f, 1f);
    private static readonly Vector4 Glass = new(0.20f, 0.28f, 0.36f, 1f);
    private static readonly Vector4 Tyre = new(0.10f, 0.10f, 0.11f, 1f);
    private static readonly Vector4 Red = new(0.80f, 0.12f, 0.10f, 1f);
    private static readonly Vector4 White = new(0.95f, 0.95f, 0.95f, 1f);
    private static readonly Vector4 Blue = new(0.15f, 0.32f, 0.75f, 1f);
    private static readonly Vector4 Yellow = new(0.95f, 0.78f, 0.15f, 1f);

    private static readonly MeshData Trunk = MeshShapes.Cylinder(0.22f, 2.4f, 6, caps: false);
    private static readonly MeshData PineLow = PropShapes.Cone(2.1f, 4.2f, 8);
    private static readonly MeshData PineHigh = PropShapes.Cone(1.5f, 3.4f, 8);
    private static readonly MeshData Crown = PropShapes.Blob(2.3f);
    private static readonly MeshData Lump = PropShapes.Blob(1f);
    private static readonly MeshData Unit = MeshShapes.Box(Vector3.One);
    private static readonly MeshData TyreStack = MeshShapes.Cylinder(0.4f, 1.05f, 10);
    // Fence and rail posts and beams: boxes too, but with far looks of their own.
    private static readonly MeshData Post = MeshShapes.Box(Vector3.One, "post");
    private static readonly MeshData Bar = MeshShapes.Box(Vector3.One, "bar");

    /// <summary>From how far off (metres) the scenery takes its simpler looks: only detail a few pixels wide goes.</summary>
    public static readonly float[] FarFrom = [90f, 220f];

    /// <summary>
    /// Each prop's look from <see cref="FarFrom"/> on: fewer facets, and the faces nobody sees from the road
    /// dropped (a bar's top and ends, a post's top); posts thinner than a pixel are not drawn at the furthest.
    /// </summary>
    public static readonly IReadOnlyDictionary<MeshData, MeshData?[]> FarLooks = FarLooksOf();

    private static Dictionary<MeshData, MeshData?[]> FarLooksOf()
    {
        // A triangular trunk of the round one's width on average.
        var trunk = MeshShapes.Cylinder(0.27f, 2.4f, 3, caps: false, name: "far trunk");
        var crown = PropShapes.FarBlob(2.3f, coarse: false);
        var post = PropShapes.Faces(Post, [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ], "far post");
        var bar = PropShapes.Faces(Bar, [Vector3.UnitX, -Vector3.UnitX], "far bar");
        return new(ReferenceEqualityComparer.Instance)
        {
            [Trunk] = [trunk, trunk],
            [PineLow] = [PropShapes.Cone(2.1f, 4.2f, 6), PropShapes.Cone(2.1f, 4.2f, 5)],
            [PineHigh] = [PropShapes.Cone(1.5f, 3.4f, 6), PropShapes.Cone(1.5f, 3.4f, 5)],
            [Crown] = [crown, crown],
            [Lump] = [PropShapes.FarBlob(1f, coarse: false), PropShapes.FarBlob(1f, coarse: true)],
            [Post] = [post, null],
            [Bar] = [bar, bar],
        };
    }

    /// <param name="obstacles">Gets what the chase camera must keep out of: the trees, the big rocks, the start area's buildings.</param>
    public static void Build(LevelTerrain terrain, SceneryBatch batch, CameraObstacles.Builder? obstacles = null)
    {
        var track = terrain.Track;
        var random = new Random(Seed);
        Woods(terrain, batch, random, obstacles);
        Rocks(terrain, batch, random, obstacles);
        if (track.Design.Fences) Fences(terrain, batch);
        GuardRails(track, batch);
        StartArea(track, batch, obstacles);
        EndBarrier(track, batch);
        if (track.Design.SeaLevel is not null) BridgePiers(terrain, batch);
        if (track.Design.StreetLights)
        {
            ReflectorPosts(track, batch);
            foreach (var lamp in Lamps(track)) LampPost(batch, lamp);
        }
    }

    public const float LampSpacing = 60f;
    public const float LampHeight = 7f;

    /// <summary>Where the street lamps stand, alternating sides: the foot of each post and the direction across the road to it.</summary>
    private static IEnumerable<(Vector3 Foot, Vector3 Outward, SplineSample At)> Lamps(LevelTrack track)
    {
        int n = 0;
        foreach (var s in track.Path.Sample(LampSpacing))
        {
            float side = n++ % 2 == 0 ? 1f : -1f;
            var (right, _) = MeshShapes.RoadFrame(s.Tangent);
            yield return (s.Position + right * (side * (LevelTrack.HalfWidth + 2.2f)), right * side, s);
        }
    }

    private static void LampPost(SceneryBatch batch, (Vector3 Foot, Vector3 Outward, SplineSample At) lamp)
    {
        batch.Add(Unit, Matrix4x4.CreateScale(0.18f, LampHeight, 0.18f) * Matrix4x4.CreateTranslation(lamp.Foot + new Vector3(0f, LampHeight / 2f, 0f)), Steel);
        Beam(batch, lamp.Foot + new Vector3(0f, LampHeight, 0f), lamp.Foot - lamp.Outward * 3f + new Vector3(0f, LampHeight, 0f), 0.12f, 0.12f, Steel);
    }

    /// <summary>
    /// What glows on the night road: the lamps' heads, drawn unlit, and the pools of light they throw, added to the
    /// road and the verge below them (brightest under the head, fading to nothing at their rim), so the night needs
    /// no light of its own per lamp.
    /// </summary>
    public static (MeshData Heads, MeshData Pools) LampLight(LevelTerrain terrain)
    {
        var track = terrain.Track;
        var heads = new MeshBuilder("lamp heads");
        var pools = new MeshBuilder("lamp pools");
        foreach (var lamp in Lamps(track))
        {
            var head = lamp.Foot - lamp.Outward * 3f + new Vector3(0f, LampHeight - 0.15f, 0f);
            heads.Append(Unit, Matrix4x4.CreateScale(0.9f, 0.2f, 0.5f) * Matrix4x4.CreateTranslation(head));
            var (right, _) = MeshShapes.RoadFrame(lamp.At.Tangent);
            Pool(terrain, pools, lamp.At.Distance, Vector3.Dot(lamp.Outward, right) > 0f ? 1f : -1f);
        }
        return (heads.Build(), pools.Build());
    }

    /// <summary>How far a lamp's pool reaches along the road and across it, metres, and where across it is brightest.</summary>
    public const float PoolAlong = 9f;
    public const float PoolAcross = 7f;
    public const float PoolCentre = LevelTrack.HalfWidth - 1.4f;
    /// <summary>How much light the middle of a pool adds, per colour.</summary>
    public static readonly Vector3 PoolLight = new(0.50f, 0.42f, 0.27f);

    // Road or ground under each point of a grid whose columns take in the road's edge, so no cell straddles the
    // step down from the road: light a few centimetres over whichever is there.
    private static void Pool(LevelTerrain terrain, MeshBuilder b, float distance, float side)
    {
        const int Rows = 8, Columns = 10;
        var track = terrain.Track;
        Span<float> across = stackalloc float[Columns + 2];
        int n = 0;
        for (int j = 0; j <= Columns; j++) across[n++] = side * (PoolCentre + PoolAcross * (2f * j / Columns - 1f));
        across[n++] = side * LevelTrack.HalfWidth;
        across.Sort();
        int first = b.VertexCount;
        for (int i = 0; i <= Rows; i++)
        {
            float along = PoolAlong * (2f * i / Rows - 1f);
            foreach (float lateral in across)
            {
                var p = track.Point(distance + along, lateral);
                bool onRoad = MathF.Abs(lateral) <= LevelTrack.HalfWidth + 1e-3f;
                var at = onRoad ? p + new Vector3(0f, 0.04f, 0f) : p with { Y = MathF.Max(terrain.HeightAt(p.X, p.Z), p.Y - 1f) + 0.08f };
                float r = MathF.Min(1f, new Vector2(along / PoolAlong, (lateral - side * PoolCentre) / PoolAcross).Length());
                float falloff = (1f - r * r) * (1f - r * r);
                b.AddVertex(at, Vector3.UnitY, Vector2.Zero, new Vector4(PoolLight * falloff, 1f));
            }
        }
        int stride = across.Length;
        for (int i = 0; i < Rows; i++)
            for (int j = 0; j + 1 < stride; j++)
            {
                int v = first + i * stride + j;
                // Left to right across, then forward: the quad faces up.
                b.AddQuad(v, v + stride, v + stride + 1, v + 1);
            }
    }

    /// <summary>Where the road bends more tightly than this radius, it gets guard rails on the outside.</summary>
    public const float RailRadius = 260f;
    public const float RailOffset = LevelTrack.HalfWidth + 1.4f;

    private static void Woods(LevelTerrain terrain, SceneryBatch batch, Random random, CameraObstacles.Builder? obstacles)
    {
        var track = terrain.Track;
        var design = track.Design;
        // Trees line the road in loose rows, thicker in woods that come and go along it.
        float length = track.Length;
        for (float d = 0f; d < length; d += 5f)
        {
            float wood = 0.5f + 0.5f * MathF.Sin(d / 140f) * MathF.Cos(d / 53f);
            foreach (float side in new[] { -1f, 1f })
            {
                if (random.NextSingle() > (0.25f + 0.6f * wood) * design.Trees) continue;
                float lateral = side * (11f + 55f * random.NextSingle() * random.NextSingle());
                var at = track.Point(d + 4f * random.NextSingle(), lateral);
                Tree(terrain, batch, random, at.X, at.Z, wood, obstacles);
            }
        }
        // Scattered copses out in the fields and on the lower slopes.
        var (min, size) = CopseArea(terrain);
        int copses = (int)(450 * design.Trees);
        for (int i = 0; i < copses; i++)
        {
            float x = min.X + size.X * random.NextSingle();
            float z = min.Y + size.Y * random.NextSingle();
            Tree(terrain, batch, random, x, z, 0.6f, obstacles);
        }
    }

    /// <summary>Where the copses stand: the first road's fields as they were laid out, the others' around their road.</summary>
    private static (Vector2 Min, Vector2 Size) CopseArea(LevelTerrain terrain)
    {
        if (terrain.Track.Design == LevelRoads.Hills) return (new Vector2(-250f, -550f), new Vector2(1250f, 1200f));
        var (min, max) = terrain.RoadBounds;
        return (min - new Vector2(250f), max - min + new Vector2(500f));
    }

    private static void Tree(LevelTerrain terrain, SceneryBatch batch, Random random, float x, float z, float wood, CameraObstacles.Builder? obstacles)
    {
        var design = terrain.Track.Design;
        var ground = terrain.At(x, z);
        if (ground.Distance < 10f || ground.Distance > 320f) return;
        float y = ground.Height - 0.3f;
        // No trees up on the bare heights, nor under the sea.
        if (ground.Rise - 0.3f > 40f || design.SeaLevel is { } sea && y < sea + 0.5f) return;
        float size = 0.75f + 0.6f * random.NextSingle();
        float yaw = 360f * random.NextSingle();
        var at = new Vector3(x, y, z);
        batch.Add(Trunk, at + new Vector3(0f, 1.2f * size, 0f), yaw, new Vector3(size), Bark);
        if (random.NextSingle() < 0.35f + 0.4f * wood + design.Pines)
        {
            var green = Vector4.Lerp(design.Pine, design.Leaf, 0.3f * random.NextSingle());
            batch.Add(PineLow, at + new Vector3(0f, 1.6f * size, 0f), yaw, new Vector3(size), green);
            batch.Add(PineHigh, at + new Vector3(0f, 4.0f * size, 0f), yaw, new Vector3(size), green);
            // The two cones as one cylinder of about their width where a camera would be.
            obstacles?.Cylinder(at, 0.3f * size, 1.6f * size);
            obstacles?.Cylinder(at + new Vector3(0f, 1.6f * size, 0f), 1.5f * size, 5.8f * size);
        }
        else
        {
            var green = Vector4.Lerp(design.Leaf, design.Autumn, random.NextSingle() < 0.15f ? 0.7f : 0.15f * random.NextSingle());
            batch.Add(Crown, at + new Vector3(0f, 3.6f * size, 0f), yaw, new Vector3(size, 0.85f * size, size), green);
            obstacles?.Cylinder(at, 0.3f * size, 2.2f * size);
            obstacles?.Cylinder(at + new Vector3(0f, 2.0f * size, 0f), 2.0f * size, 3.6f * size);
        }
    }

    private static void Rocks(LevelTerrain terrain, SceneryBatch batch, Random random, CameraObstacles.Builder? obstacles)
    {
        var track = terrain.Track;
        int rocks = (int)(260 * track.Design.RockCount);
        for (int i = 0; i < rocks; i++)
        {
            float d = track.Length * random.NextSingle();
            float side = random.NextSingle() < 0.5f ? -1f : 1f;
            var p = track.Point(d, side * (9f + 80f * random.NextSingle()));
            var ground = terrain.At(p.X, p.Z);
            if (ground.Distance < 8.5f) continue;
            float size = 0.4f + 1.8f * random.NextSingle() * random.NextSingle();
            var at = new Vector3(p.X, ground.Height + 0.2f * size, p.Z);
            var shade = Vector4.Lerp(Stone, Concrete, 0.3f * random.NextSingle()) with { W = 1f };
            batch.Add(Lump, at, 360f * random.NextSingle(), new Vector3(1.4f, 0.75f, 1.1f) * size, shade);
            // Only a rock a camera could sink into: a small one is lower than it ever goes.
            if (size > 1f) obstacles?.Cylinder(at - new Vector3(0f, 0.75f * size, 0f), 1.1f * size, 1.5f * size);
        }
    }

    private static void Fences(LevelTerrain terrain, SceneryBatch batch)
    {
        // Farm fences follow the road where it runs straight, well back from the verge.
        const float Lateral = 16f, Step = 3f;
        var samples = terrain.Track.Path.Sample(Step);
        for (int i = 1; i < samples.Count; i++)
        {
            if (Bend(samples, i) < 400f || (i / 60) % 3 == 2) continue;
            foreach (float side in new[] { -1f, 1f })
            {
                var a = Ground(terrain, samples[i - 1], side * Lateral);
                var b = Ground(terrain, samples[i], side * Lateral);
                if (terrain.DistanceToRoad(b.X, b.Z) < Lateral - 2f) continue;
                batch.Add(Post, Matrix4x4.CreateScale(0.14f, 1.1f, 0.14f) * Matrix4x4.CreateTranslation(b + new Vector3(0f, 0.55f, 0f)), Timber);
                foreach (float h in new[] { 0.45f, 0.9f }) Beam(batch, a + new Vector3(0f, h, 0f), b + new Vector3(0f, h, 0f), 0.07f, 0.11f, Timber);
            }
        }
    }

    private static void GuardRails(LevelTrack track, SceneryBatch batch)
    {
        foreach (var (a, b, _) in RailSegments(track))
        {
            batch.Add(Post, Matrix4x4.CreateScale(0.12f, 0.75f, 0.12f) * Matrix4x4.CreateTranslation(b + new Vector3(0f, 0.37f, 0f)), Steel);
            Beam(batch, a + new Vector3(0f, 0.62f, 0f), b + new Vector3(0f, 0.62f, 0f), 0.05f, 0.32f, Steel);
        }
    }

    /// <summary>
    /// The solid part of the guard rails: a thin block a metre high behind each piece of rail, so a car
    /// that runs wide is stopped by the rail rather than passing through it.
    /// </summary>
    public static IEnumerable<RailPiece> RailBlocks(LevelTrack track)
    {
        foreach (var (from, to, centre) in RailSegments(track))
        {
            var along = to - from;
            float length = along.Length();
            if (length < 1e-3f) continue;
            var forward = along / length;
            var (right, up) = MeshShapes.RoadFrame(forward);
            // Behind the rail, away from the road.
            var outward = Vector3.Dot(right, (from + to) / 2f - centre) > 0f ? right : -right;
            var middle = (from + to) / 2f + outward * (RailThickness / 2f) + up * (RailWallHeight / 2f);
            yield return new RailPiece(middle, Transform.LookAlong(forward, up), new Vector3(RailThickness, RailWallHeight, length + 0.05f));
        }
    }

    public const float RailThickness = 2f;
    public const float RailWallHeight = 2f;

    /// <summary>Each 4 m piece of rail, from one post to the next, at the road surface's height, with the road's middle beside it.</summary>
    private static IEnumerable<(Vector3 From, Vector3 To, Vector3 RoadCentre)> RailSegments(LevelTrack track)
    {
        const float Step = 4f;
        var samples = track.Path.Sample(Step);
        float railedSide = 0f;
        for (int i = 1; i + 1 < samples.Count; i++)
        {
            if (OnBridge(track, samples[i].Position))
            {
                // A bridge has its rails both sides, bend or none, at the road's very edge: past it the deck has no
                // ground to hold a wheel, and a car caught between deck and rail would hang there.
                yield return (RailPoint(samples[i - 1], -1f, BridgeRailInset), RailPoint(samples[i], -1f, BridgeRailInset), samples[i].Position);
                yield return (RailPoint(samples[i - 1], 1f, BridgeRailInset), RailPoint(samples[i], 1f, BridgeRailInset), samples[i].Position);
                continue;
            }
            float side = RailSideNear(samples, i);
            if (side == 0f)
            {
                railedSide = 0f;
                continue;
            }
            // A rail begins flared away from the road, as real ones do: a car that runs wide into the bend glances
            // off its end instead of meeting it head on and stopping dead.
            var from = side == railedSide ? RailPoint(samples[i - 1], side) : RailPoint(samples[i - 1], side, RailFlare);
            railedSide = side;
            yield return (from, RailPoint(samples[i], side), samples[i].Position);
        }
    }

    private const float RailFlare = 2.5f;
    // A bend's rail begins this many 4 m samples before the bend: a car that runs wide where the bend starts meets
    // the rail's face, and slides along it, instead of passing its end and ending up behind it, cut off from the road.
    private const int RailLeadIn = 10;

    /// <summary>
    /// The side a rail stands on at sample <paramref name="i"/>: the outside of a tight bend there or a few samples on
    /// (left of a right-hand bend, right of a left-hand one), or 0 for none.
    /// </summary>
    private static float RailSideNear(IReadOnlyList<SplineSample> samples, int i)
    {
        for (int j = i; j <= Math.Min(i + RailLeadIn, samples.Count - 2); j++)
            if (Bend(samples, j) <= RailRadius) return Turn(samples, j) > 0f ? -1f : 1f;
        return 0f;
    }
    private const float BridgeRailInset = LevelTrack.HalfWidth - RailOffset;

    private static void StartArea(LevelTrack track, SceneryBatch batch, CameraObstacles.Builder? obstacles)
    {
        var start = track.At(LevelTrack.StartDistance);
        var facing = Matrix4x4.CreateFromQuaternion(start.Facing);
        Matrix4x4 Place(Vector3 local, Vector3 size) =>
            Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(local) * facing * Matrix4x4.CreateTranslation(start.Position);

        // Pit building on the left, grandstand on the right, both facing the start straight.
        void Building(Matrix4x4 place, Vector4 colour)
        {
            batch.Add(Unit, place, colour);
            obstacles?.Box(place);
        }
        Building(Place(new(-24f, 2.5f, 5f), new(10f, 5f, 40f)), Concrete);
        batch.Add(Unit, Place(new(-19.2f, 2.8f, 5f), new(0.4f, 2f, 36f)), Glass);
        Building(Place(new(-23f, 5.3f, 5f), new(13f, 0.6f, 42f)), Red);
        for (int step = 0; step < 5; step++)
        {
            Building(Place(new(18f + 1.6f * step, 0.5f + 0.7f * step, 5f), new(1.6f, 1f + 1.4f * step, 36f)), Concrete);
            batch.Add(Unit, Place(new(18f + 1.6f * step, 1.05f + 1.4f * step, 5f), new(1.2f, 0.25f, 35f)), step % 2 == 0 ? Blue : Yellow);
        }
        Building(Place(new(22f, 8f, 5f), new(9f, 0.4f, 38f)), White);
        // Flags along the pit wall.
        for (int i = 0; i < 8; i++)
        {
            float along = -14f + 5f * i;
            batch.Add(Unit, Place(new(-8.5f, 3f, along), new(0.1f, 6f, 0.1f)), White);
            batch.Add(Unit, Place(new(-8.5f, 5.3f, along + 0.8f), new(0.05f, 1f, 1.5f)), (i % 3) switch { 0 => Red, 1 => Blue, _ => Yellow });
        }
        // Tyre walls at the mouth of the pit lane.
        for (int i = 0; i < 10; i++)
            batch.Add(TyreStack, Place(new(-8f + 0.85f * (i % 2), 0.52f, -22f - 0.85f * i), Vector3.One), Tyre);
    }

    private static void EndBarrier(LevelTrack track, SceneryBatch batch)
    {
        var end = track.At(track.Length - 4f);
        for (int i = -7; i <= 7; i++)
        {
            var at = end.Position + end.Right * (0.9f * i) + new Vector3(0f, 0.52f, 0f);
            batch.Add(TyreStack, Matrix4x4.CreateTranslation(at), i % 2 == 0 ? Red : White);
        }
    }

    /// <summary>Whether a point of the road is out over the sea, where the road runs on a bridge.</summary>
    private static bool OnBridge(LevelTrack track, Vector3 roadPoint) => LevelTerrain.OnBridge(track.Design, roadPoint.X);

    private static void BridgePiers(LevelTerrain terrain, SceneryBatch batch)
    {
        var track = terrain.Track;
        foreach (var s in track.Path.Sample(24f))
        {
            if (!OnBridge(track, s.Position)) continue;
            float floor = terrain.HeightAt(s.Position.X, s.Position.Z);
            float height = s.Position.Y - 0.4f - floor;
            if (height < 1f) continue;
            var (right, _) = MeshShapes.RoadFrame(s.Tangent);
            foreach (float side in new[] { -1f, 1f })
            {
                var foot = s.Position + right * (side * (LevelTrack.HalfWidth - 1f));
                batch.Add(Unit, Matrix4x4.CreateScale(1.4f, height, 1.4f) * Matrix4x4.CreateTranslation(foot.X, floor + height / 2f, foot.Z), Concrete);
            }
            var deck = s.Position - new Vector3(0f, 0.6f, 0f);
            batch.Add(Unit, Matrix4x4.CreateScale(LevelTrack.RoadWidth + 1f, 0.8f, 24.5f) * Matrix4x4.CreateFromQuaternion(Transform.LookAlong(Flat(s.Tangent), Vector3.UnitY)) * Matrix4x4.CreateTranslation(deck), Concrete);
        }
    }

    /// <summary>White posts at both verges every 25 m, a red reflector on each: what a driver sees of the road at night.</summary>
    private static void ReflectorPosts(LevelTrack track, SceneryBatch batch)
    {
        foreach (var s in track.Path.Sample(25f))
        {
            if (s.Distance < LevelTrack.StartDistance + 30f) continue;
            foreach (float side in new[] { -1f, 1f })
            {
                var at = RailPoint(s, side) + new Vector3(0f, 0.5f, 0f);
                batch.Add(Post, Matrix4x4.CreateScale(0.12f, 1f, 0.12f) * Matrix4x4.CreateTranslation(at), White);
                batch.Add(Unit, Matrix4x4.CreateScale(0.14f, 0.16f, 0.14f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.3f, 0f)), Red);
            }
        }
    }

    private static Vector3 Ground(LevelTerrain terrain, SplineSample s, float lateral)
    {
        var (right, _) = MeshShapes.RoadFrame(s.Tangent);
        var p = s.Position + right * lateral;
        return new Vector3(p.X, terrain.HeightAt(p.X, p.Z), p.Z);
    }

    private static Vector3 RailPoint(SplineSample s, float side, float further = 0f)
    {
        var (right, _) = MeshShapes.RoadFrame(s.Tangent);
        return s.Position + right * (side * (RailOffset + further));
    }

    /// <summary>A box stretched from a to b, of the given thickness (across) and height.</summary>
    private static void Beam(SceneryBatch batch, Vector3 a, Vector3 b, float thickness, float height, Vector4 colour)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 1e-3f) return;
        var forward = along / length;
        var basis = Matrix4x4.CreateFromQuaternion(Transform.LookAlong(forward, Vector3.UnitY));
        batch.Add(Bar, Matrix4x4.CreateScale(thickness, height, length + 0.02f) * basis * Matrix4x4.CreateTranslation((a + b) / 2f), colour);
    }

    /// <summary>Signed turn of the road at a sample, radians: positive bends right.</summary>
    private static float Turn(IReadOnlyList<SplineSample> s, int i)
    {
        var t0 = Flat(s[Math.Max(i - 1, 0)].Tangent);
        var t1 = Flat(s[Math.Min(i + 1, s.Count - 1)].Tangent);
        // The y of t0 × t1: positive when the road turns from +z towards +x, a right-hand bend in these axes.
        float cross = t0.Z * t1.X - t0.X * t1.Z;
        return MathF.Asin(Math.Clamp(cross, -1f, 1f));
    }

    /// <summary>Radius of the bend at a sample, metres (very large on a straight).</summary>
    private static float Bend(IReadOnlyList<SplineSample> s, int i)
    {
        int lo = Math.Max(i - 1, 0), hi = Math.Min(i + 1, s.Count - 1);
        float angle = MathF.Abs(Turn(s, i));
        return angle < 1e-5f ? float.MaxValue : (s[hi].Distance - s[lo].Distance) / angle;
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
