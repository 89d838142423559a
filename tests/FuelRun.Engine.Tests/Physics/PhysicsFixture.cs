using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Physics;

/// <summary>A headless runtime with an empty scene and a physics world, advanced in whole fixed steps.</summary>
internal sealed class PhysicsFixture
{
    public const float Step = Time.FixedStep;

    public PhysicsFixture()
    {
        Runtime = TestRuntime.WithSystems();
        World = PhysicsWorld.For(Runtime);
        Runtime.Scenes.Register("physics", _ => { });
        Runtime.Scenes.LoadNow("physics");
    }

    public Runtime Runtime { get; }
    public PhysicsWorld World { get; }

    public SceneObject Create(string name, SceneObject? parent = null) => Runtime.Scenes.Create(name, parent);

    /// <summary>Runs whole frames of one fixed step each.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) Runtime.Step(Step);
    }

    public void RunUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)MathF.Round(maxSeconds / Step);
        for (int i = 0; i < frames && !done(); i++) Runtime.Step(Step);
    }

    /// <summary>
    /// A square of ground made of a grid of triangles, its top face at the object's origin, tilted
    /// about x by <paramref name="slopeDegrees"/> (positive lifts the −z side, so +z runs downhill).
    /// </summary>
    public MeshCollider Ground(float slopeDegrees = 0f, float size = 400f, int cells = 40)
    {
        var ground = Create("Ground");
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
        var collider = ground.AddComponent<MeshCollider>();
        GridMesh(size, cells, out var vertices, out var indices);
        collider.SetMesh(vertices, indices);
        return collider;
    }

    public static void GridMesh(float size, int cells, out Vector3[] vertices, out int[] indices)
    {
        int n = cells + 1;
        vertices = new Vector3[n * n];
        float cell = size / cells;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3(-size / 2 + x * cell, 0f, -size / 2 + z * cell);
        indices = MeshShapes.GridIndices(cells, cells);
    }

    public TestCar Car(Vector3 position, Quaternion? rotation = null, string name = "Car") =>
        new(this, position, rotation ?? Quaternion.Identity, name);

    public static int Hash(IEnumerable<SceneObject> objects)
    {
        var hash = new HashCode();
        foreach (var o in objects)
        {
            Vector3 p = o.Transform.Position;
            Quaternion q = o.Transform.Rotation;
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]) hash.Add(BitConverter.SingleToInt32Bits(f));
        }
        return hash.ToHashCode();
    }
}
