using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Cars;

namespace FuelRun.Game.Content.Menu;

/// <summary>
/// The cars of the level as models to look at: the same body and wheels, without physics, controller or sound.
/// A model stands on its wheels at y = 0 of its parent and faces +z.
/// </summary>
internal static class ShowroomCarModel
{
    private const float TyreWidth = 0.26f;

    // Details and tyres take their colours from the vertices.
    private static readonly Material Details = new("car details") { BaseColor = Vector4.One };
    private static readonly Material HeadLights = Material.Glowing(new Vector3(1f, 0.95f, 0.78f), "head lights");
    private static readonly Material Tyres = new("tyres") { BaseColor = Vector4.One };
    private static readonly Material Cloth = Material.Colored(new Vector4(0.55f, 0.56f, 0.60f, 1f), "car cover");

    public static void Build(Scene scene, SceneObject parent, CarDesign design)
    {
        // The body's meshes hang below the car's origin by the height a driven car's origin rides at.
        var car = scene.Create(design.Name + " Model", parent);
        car.Transform.LocalPosition = new Vector3(0f, CarFactory.OriginHeight, 0f);
        CarModel.AddBody(scene, car, design, Details, HeadLights);

        float radius = design.Tuning.WheelRadius;
        var wheel = CarModel.Wheel(radius, TyreWidth);
        foreach (float z in new[] { design.WheelBase / 2f, -design.WheelBase / 2f })
        {
            foreach (float x in new[] { -design.HalfTrack, design.HalfTrack })
            {
                var obj = scene.Create("Wheel", parent);
                obj.Transform.LocalPosition = new Vector3(x, radius, z);
                obj.AddComponent(new MeshRenderer { Mesh = wheel, Material = Tyres });
            }
        }
    }

    /// <summary>The neutral display: a car-sized shape under a grey cover.</summary>
    public static void BuildCovered(Scene scene, SceneObject parent)
    {
        var cover = new MeshBuilder("car cover");
        // Cylinders along z, squashed: their lower halves sink into the turntable.
        var alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        cover.Append(MeshShapes.Cylinder(1f, 1f, 28), alongZ * Matrix4x4.CreateScale(0.98f, 0.85f, 4.3f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f));
        cover.Append(MeshShapes.Cylinder(1f, 1f, 28), alongZ * Matrix4x4.CreateScale(0.72f, 0.55f, 2.1f) * Matrix4x4.CreateTranslation(0f, 0.9f, -0.3f));
        scene.Create("Cover", parent).AddComponent(new MeshRenderer { Mesh = cover.Build(), Material = Cloth });
    }
}
