using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Level;

namespace FuelRun.Bench;

/// <summary>
/// The level with ten times its cans and its scenery, for the cost-against-work figure only: the level is
/// built as the game builds it, then every can gets nine more along the road behind it (each a whole can:
/// its fuel logic, its ray, its spinning model) and every scenery mesh nine more beside it. It replaces the
/// level under its own name, so the game's flow runs unchanged.
/// </summary>
public static class TenfoldLevel
{
    public const int Factor = 10;
    private const string SceneryName = "Scenery";

    public static void Register(Runtime runtime)
    {
        HeadlessBenchmark.RegisterBenchScenes(runtime);
        runtime.Scenes.Register(SceneNames.Level, Build);
    }

    private static void Build(Scene scene)
    {
        LevelScene.Build(scene);
        MultiplyCans(scene, Root(scene, LevelScene.CansName));
        MultiplyScenery(scene, Root(scene, SceneryName));
    }

    private static SceneObject Root(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
            if (root.Name == name) return root;
        throw new InvalidOperationException($"the level has no \"{name}\" any more; the tenfold variant needs updating");
    }

    private static void MultiplyCans(Scene scene, SceneObject cans)
    {
        var originals = cans.Transform.Children.Select(t => t.Object).ToList();
        for (int i = 0; i < originals.Count; i++)
        {
            var can = originals[i];
            var gas = can.GetComponent<Gas>()!;
            var model = can.Child("Can")!;
            for (int k = 1; k < Factor; k++)
            {
                var copy = scene.Create($"{can.Name} x{k}", cans);
                copy.Layer = can.Layer;
                var at = LevelTrack.First.At(LevelTrack.First.CanDistance(i) + k * LevelTrack.First.CanSpacing / Factor);
                copy.Transform.Position = at.Position + at.Right * LevelTrack.CanLateral(i) + at.Up * 0.05f;
                copy.AddComponent(new Gas
                {
                    Run = gas.Run,
                    Pickups = gas.Pickups,
                    Can = copy,
                    HealthShown = gas.HealthShown,
                    Report = gas.Report,
                    ReportSprites = gas.ReportSprites,
                });
                var copyModel = scene.Create(model.Name, copy);
                copyModel.Layer = model.Layer;
                copyModel.Transform.LocalPosition = model.Transform.LocalPosition;
                copyModel.Transform.LocalScale = model.Transform.LocalScale;
                var renderer = model.GetComponent<MeshRenderer>()!;
                copyModel.AddComponent(new MeshRenderer { Mesh = renderer.Mesh, Material = renderer.Material });
                copyModel.AddComponent(new Spinner { DegreesPerSecond = model.GetComponent<Spinner>()!.DegreesPerSecond });
            }
        }
    }

    private static void MultiplyScenery(Scene scene, SceneObject scenery)
    {
        var originals = scenery.Transform.Children.Select(t => t.Object).ToList();
        foreach (var piece in originals)
        {
            var renderer = piece.GetComponent<MeshRenderer>()!;
            for (int k = 1; k < Factor; k++)
            {
                // A little aside each time: the same work as the original, not hidden behind it.
                var copy = scene.Create($"{piece.Name} x{k}", scenery);
                copy.Transform.LocalPosition = piece.Transform.LocalPosition + new Vector3(0.4f * k, 0f, 0.4f * k);
                copy.AddComponent(new MeshRenderer { Mesh = renderer.Mesh, Lods = renderer.Lods, Material = renderer.Material, IsStatic = true });
            }
        }
    }
}
