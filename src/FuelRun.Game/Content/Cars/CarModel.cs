using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;

namespace FuelRun.Game.Content.Cars;

/// <summary>
/// The meshes of a car, merged by material so a car costs a handful of draw calls: its paint, its
/// trim, the details (glass, rubber, chrome, unlit tail lights) in vertex colours, the head lights,
/// and the wheels.
/// </summary>
internal static class CarModel
{
    private static readonly Vector4 GlassColor = new(0.13f, 0.18f, 0.25f, 1f);
    private static readonly Vector4 BlackColor = new(0.07f, 0.07f, 0.08f, 1f);
    private static readonly Vector4 ChromeColor = new(0.78f, 0.78f, 0.80f, 1f);
    private static readonly Vector4 TailLightColor = new(0.38f, 0.03f, 0.03f, 1f);
    private static readonly Vector4 RubberColor = new(0.06f, 0.06f, 0.06f, 1f);
    private static readonly Vector4 RimColor = new(0.72f, 0.72f, 0.74f, 1f);
    private static readonly Vector4 SpokeColor = new(0.25f, 0.25f, 0.27f, 1f);

    /// <summary>Adds the body's meshes under <paramref name="car"/>, measured from the ground under it.</summary>
    public static void AddBody(Scene scene, SceneObject car, CarDesign design, Material details, Material headLights)
    {
        var paint = new MeshBuilder(design.Name + " paint");
        var trim = new MeshBuilder(design.Name + " trim");
        var detail = new MeshBuilder(design.Name + " details");
        var lights = new MeshBuilder(design.Name + " lights");
        foreach (var part in design.Parts)
        {
            var mesh = part.Shape == PartShape.Wedge ? MeshShapes.Wedge(part.Size) : MeshShapes.Box(part.Size);
            var place = Matrix4x4.CreateRotationY(part.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(part.Centre);
            switch (part.Paint)
            {
                case PartPaint.Body: paint.Append(mesh, place); break;
                case PartPaint.Trim: trim.Append(mesh, place); break;
                case PartPaint.HeadLight: lights.Append(mesh, place); break;
                case PartPaint.Glass: detail.Append(mesh, place, GlassColor); break;
                case PartPaint.Black: detail.Append(mesh, place, BlackColor); break;
                case PartPaint.Chrome: detail.Append(mesh, place, ChromeColor); break;
                case PartPaint.TailLight: detail.Append(mesh, place, TailLightColor); break;
            }
        }
        var paintMaterial = Material.Colored(design.Paint, design.Name + " paint");
        Add(scene, car, "Paint", paint, paintMaterial)?.AddComponent(new CarPaint { Material = paintMaterial, OwnColor = design.Paint });
        Add(scene, car, "Trim", trim, Material.Colored(design.Trim, design.Name + " trim"));
        Add(scene, car, "Details", detail, details);
        Add(scene, car, "HeadLights", lights, headLights);
    }

    /// <summary>
    /// The whole car as one mesh about its origin (body and wheels at rest), for a see-through copy that
    /// needs one colour and one draw.
    /// </summary>
    public static MeshData Silhouette(CarDesign design)
    {
        var builder = new MeshBuilder(design.Name + " silhouette");
        var ground = Matrix4x4.CreateTranslation(0f, -CarFactory.OriginHeight, 0f);
        foreach (var part in design.Parts)
        {
            var mesh = part.Shape == PartShape.Wedge ? MeshShapes.Wedge(part.Size) : MeshShapes.Box(part.Size);
            builder.Append(mesh, Matrix4x4.CreateRotationY(part.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(part.Centre) * ground, Vector4.One);
        }
        var tuning = design.Tuning;
        var wheel = Wheel(tuning.WheelRadius, CarFactory.TyreWidth);
        foreach (float z in new[] { design.WheelBase / 2f, -design.WheelBase / 2f })
            foreach (float x in new[] { -design.HalfTrack, design.HalfTrack })
                builder.Append(wheel, Matrix4x4.CreateTranslation(x, tuning.WheelRadius, z) * ground, Vector4.One);
        return builder.Build();
    }

    /// <summary>Glowing boxes over the tail lights, a touch larger so they cover the unlit ones.</summary>
    public static MeshData BrakeLights(CarDesign design)
    {
        var builder = new MeshBuilder(design.Name + " brake lights");
        foreach (var part in design.Parts)
            if (part.Paint == PartPaint.TailLight)
                builder.Append(MeshShapes.Box(part.Size * 1.08f), Matrix4x4.CreateTranslation(part.Centre - new Vector3(0f, 0f, 0.005f)));
        return builder.Build();
    }

    /// <summary>
    /// A wheel turning about x: a tyre, a rim standing a little proud on both sides and a spoke bar
    /// across it, so that the spin shows.
    /// </summary>
    public static MeshData Wheel(float radius, float width)
    {
        var builder = new MeshBuilder("wheel");
        var alongX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        builder.Append(MeshShapes.Cylinder(radius, width, 20), alongX, RubberColor);
        builder.Append(MeshShapes.Cylinder(radius * 0.62f, width + 0.02f, 16), alongX, RimColor);
        builder.Append(MeshShapes.Box(new Vector3(width + 0.03f, radius * 0.22f, radius * 1.15f)), Matrix4x4.Identity, SpokeColor);
        builder.Append(MeshShapes.Box(new Vector3(width + 0.03f, radius * 1.15f, radius * 0.22f)), Matrix4x4.Identity, SpokeColor);
        return builder.Build();
    }

    private static SceneObject? Add(Scene scene, SceneObject car, string name, MeshBuilder builder, Material material)
    {
        if (builder.TriangleCount == 0) return null;
        var obj = scene.Create(name, car);
        obj.Transform.LocalPosition = new Vector3(0f, -CarFactory.OriginHeight, 0f);
        obj.AddComponent(new MeshRenderer { Mesh = builder.Build(), Material = material });
        return obj;
    }
}
