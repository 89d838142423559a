using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Content.Menu;

/// <summary>
/// A car to look at, with no physics: the body, the glass, the wheels and the lamps, each merged into one mesh
/// so a display costs a handful of draws. The car stands on its wheels at y = 0 and faces +z.
/// </summary>
internal static class ShowroomCarModel
{
    private static readonly Material Glass = Material.Colored(new Vector4(0.08f, 0.10f, 0.14f, 1f), "car glass");
    private static readonly Material Tyre = Material.Colored(new Vector4(0.06f, 0.06f, 0.07f, 1f), "tyre");
    private static readonly Material Hub = Material.Colored(new Vector4(0.72f, 0.74f, 0.78f, 1f), "hub");
    private static readonly Material HeadLamp = Material.Glowing(new Vector3(1f, 0.95f, 0.80f), "head lamp");
    private static readonly Material TailLamp = Material.Glowing(new Vector3(0.90f, 0.06f, 0.04f), "tail lamp");
    private static readonly Material Cloth = Material.Colored(new Vector4(0.55f, 0.56f, 0.60f, 1f), "car cover");

    public static void Build(Scene scene, SceneObject parent, ShowroomCar car)
    {
        float wheelR = car.WheelRadius;
        float sill = wheelR * 0.75f;
        float bodyTop = sill + car.BodyHeight;
        float cabinWidth = car.Width * 0.84f;
        float hl = car.Length / 2f;

        var paint = new MeshBuilder("car paint");
        paint.Append(MeshShapes.Box(new Vector3(car.Width, car.BodyHeight, car.Length)), At(0f, sill + car.BodyHeight / 2f, 0f));
        float roofY = bodyTop + car.CabinHeight;
        paint.Append(MeshShapes.Box(new Vector3(cabinWidth + 0.04f, 0.07f, car.CabinLength + 0.04f)), At(0f, roofY, car.CabinShift));
        if (car.Spoiler)
        {
            paint.Append(MeshShapes.Box(new Vector3(car.Width * 0.9f, 0.05f, 0.32f)), At(0f, bodyTop + 0.28f, -hl + 0.2f));
            foreach (float side in new[] { -1f, 1f })
                paint.Append(MeshShapes.Box(new Vector3(0.06f, 0.26f, 0.12f)), At(side * car.Width * 0.32f, bodyTop + 0.13f, -hl + 0.2f));
        }

        // The cabin is glass all round under a painted roof, with sloped screens in front and behind.
        var glass = new MeshBuilder("car glass");
        glass.Append(MeshShapes.Box(new Vector3(cabinWidth, car.CabinHeight, car.CabinLength)), At(0f, bodyTop + car.CabinHeight / 2f, car.CabinShift));
        var screen = MeshShapes.Wedge(new Vector3(cabinWidth, car.CabinHeight, car.CabinHeight * 1.2f));
        float screenZ = car.CabinHeight * 0.6f;
        glass.Append(screen, Matrix4x4.CreateRotationY(MathF.PI) * At(0f, bodyTop + car.CabinHeight / 2f, car.CabinShift + car.CabinLength / 2f + screenZ));
        glass.Append(screen, At(0f, bodyTop + car.CabinHeight / 2f, car.CabinShift - car.CabinLength / 2f - screenZ * 0.7f));

        var tyres = new MeshBuilder("tyres");
        var hubs = new MeshBuilder("hubs");
        var tyre = MeshShapes.Cylinder(wheelR, 0.26f, 20);
        var hub = MeshShapes.Cylinder(wheelR * 0.6f, 0.28f, 14);
        float axle = hl - wheelR * 1.7f;
        foreach (float z in new[] { -axle, axle })
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // Cylinders stand along y; a quarter turn about z lays them on the axle.
                var wheel = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(side * (car.Width / 2f - 0.1f), wheelR, z);
                tyres.Append(tyre, wheel);
                hubs.Append(hub, wheel);
            }
        }

        var heads = new MeshBuilder("head lamps");
        var tails = new MeshBuilder("tail lamps");
        float lampY = sill + car.BodyHeight * 0.62f;
        foreach (float side in new[] { -1f, 1f })
        {
            heads.Append(MeshShapes.Box(new Vector3(0.36f, 0.12f, 0.04f)), At(side * car.Width * 0.33f, lampY, hl + 0.01f));
            tails.Append(MeshShapes.Box(new Vector3(0.34f, 0.10f, 0.04f)), At(side * car.Width * 0.35f, lampY, -hl - 0.01f));
        }

        Part(scene, parent, "Body", paint.Build(), Material.Colored(car.Paint, car.Name + " paint"));
        Part(scene, parent, "Glass", glass.Build(), Glass);
        Part(scene, parent, "Tyres", tyres.Build(), Tyre);
        Part(scene, parent, "Hubs", hubs.Build(), Hub);
        Part(scene, parent, "Head Lamps", heads.Build(), HeadLamp);
        Part(scene, parent, "Tail Lamps", tails.Build(), TailLamp);
    }

    /// <summary>The neutral display: a car-sized shape under a grey cover.</summary>
    public static void BuildCovered(Scene scene, SceneObject parent)
    {
        var cover = new MeshBuilder("car cover");
        // A cylinder along z, squashed: the lower half sinks into the turntable.
        cover.Append(MeshShapes.Cylinder(1f, 1f, 28), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateScale(0.98f, 0.95f, 4.3f) * At(0f, 0.2f, 0f));
        cover.Append(MeshShapes.Cylinder(1f, 1f, 28), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateScale(0.7f, 0.55f, 2.0f) * At(0f, 1.0f, -0.3f));
        Part(scene, parent, "Cover", cover.Build(), Cloth);
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static void Part(Scene scene, SceneObject parent, string name, MeshData mesh, Material material) =>
        scene.Create(name, parent).AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
}
