using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Scenes;

public sealed class ComponentOrderTests
{
    private sealed class Marker : Component;

    private static (Runtime Runtime, SceneObject Blinking) Scene()
    {
        var runtime = new Runtime();
        SceneObject? blinking = null;
        runtime.Scenes.Register("a", scene =>
        {
            for (int i = 0; i < 3; i++) scene.Create($"before {i}").AddComponent<Marker>();
            blinking = scene.Create("blinking");
            blinking.AddComponent<Marker>();
            scene.Create("child", blinking).AddComponent<Marker>();
            scene.Create("after").AddComponent<Marker>();
        });
        runtime.Scenes.LoadNow("a");
        return (runtime, blinking!);
    }

    private static Component[] Expected(Runtime runtime) => [.. runtime.Scenes.AllObjects().SelectMany(o => o.Components)];

    [Fact]
    public void An_order_taken_before_changes_in_the_same_frame_keeps_what_it_held()
    {
        var (runtime, blinking) = Scene();
        runtime.Step(1f / 60f);
        var before = runtime.Scenes.Components.ToArray();
        var held = runtime.Scenes.Components;

        // Moving an object changes the order but not the count, so the manager could be tempted to refill an old array.
        var moved = runtime.Scenes.Find("after")!.Transform;
        for (int i = 0; i < 6; i++)
        {
            moved.SetParent(i % 2 == 0 ? blinking.Transform : runtime.Scenes.Find("before 1")!.Transform);
            Assert.Equal(Expected(runtime), runtime.Scenes.Components.ToArray());
        }

        Assert.Equal(before, held.ToArray());
    }

    [Fact]
    public void The_order_follows_the_scene_while_objects_come_and_go_frame_after_frame()
    {
        var (runtime, blinking) = Scene();
        for (int frame = 0; frame < 40; frame++)
        {
            blinking.SetActive(frame % 2 == 0);
            if (frame % 5 == 0) runtime.Scenes.Create($"added {frame}").AddComponent<Marker>();
            Assert.Equal(Expected(runtime), runtime.Scenes.Components.ToArray());
            runtime.Step(1f / 60f);
            Assert.Equal(Expected(runtime), runtime.Scenes.Components.ToArray());
        }
    }
}
