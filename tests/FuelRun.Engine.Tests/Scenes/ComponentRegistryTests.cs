using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Scenes;

public sealed class ComponentRegistryTests
{
    private class Marker : Component;

    private sealed class MarkerBelow : Marker;

    private sealed class Other : Component;

    private static Runtime Scene()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("a", scene =>
        {
            for (int i = 0; i < 3; i++)
            {
                var obj = scene.Create($"o{i}");
                obj.AddComponent<Other>();
                obj.AddComponent<Marker>();
                scene.Create("child", obj).AddComponent<MarkerBelow>();
            }
        });
        runtime.Scenes.Register("b", scene => scene.Create("fresh").AddComponent<Marker>());
        runtime.Scenes.LoadNow("a");
        return runtime;
    }

    private static Marker[] Walked(Runtime runtime) => [.. runtime.Scenes.AllObjects().SelectMany(o => o.Components).OfType<Marker>()];

    public static TheoryData<string> Changes => ["add component", "add object", "remove", "move", "hide", "disable", "keep", "load"];

    private static void Apply(Runtime runtime, string change)
    {
        var scenes = runtime.Scenes;
        var o0 = scenes.Find("o0")!;
        var o2 = scenes.Find("o2")!;
        switch (change)
        {
            case "add component": o0.AddComponent<MarkerBelow>(); break;
            case "add object": scenes.Create("new", o2.Child("child")).AddComponent<Marker>(); break;
            case "remove": scenes.Remove(scenes.Find("o1")!); break;
            case "move": o0.Transform.SetParent(o2.Transform); break;
            case "hide": o0.SetActive(false); break;
            case "disable": o2.GetComponent<Marker>()!.Enabled = false; break;
            case "keep": scenes.KeepAcrossLoads(o2); break;
            case "load": scenes.Load("b"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_registry_holds_its_kind_in_scene_order_through_each_change(string change)
    {
        var runtime = Scene();
        var markers = runtime.Scenes.Registry<Marker>();
        runtime.Step(1f / 60f);
        var before = markers.Items.ToArray();

        Apply(runtime, change);
        var sameFrame = markers.Items.ToArray();
        runtime.Step(1f / 60f);

        Assert.Equal(Walked(runtime), markers.Items.ToArray());
        Assert.Equal(markers.Items.ToArray().Where(m => m.IsLive).FirstOrDefault(), markers.FirstLive());
        // Removals and loads wait for the end of the frame; the rest shows at once.
        if (change is "remove" or "load") Assert.Equal(before, sameFrame);
        else Assert.Equal(markers.Items.ToArray(), sameFrame);
    }

    [Fact]
    public void A_registry_asked_for_late_finds_what_is_there_and_one_kind_has_one_registry()
    {
        var runtime = Scene();
        runtime.Step(1f / 60f);

        var late = runtime.Scenes.Registry<MarkerBelow>();

        Assert.Same(late, runtime.Scenes.Registry<MarkerBelow>());
        Assert.Equal(runtime.Scenes.AllObjects().Select(o => o.GetComponent<MarkerBelow>()).OfType<MarkerBelow>(), late.Items.ToArray());
        Assert.Equal(3, late.Items.Length);
    }

    [Fact]
    public void Showing_and_hiding_objects_frame_after_frame_allocates_nothing()
    {
        var runtime = Scene();
        var markers = runtime.Scenes.Registry<Marker>();
        var o1 = runtime.Scenes.Find("o1")!;
        for (int i = 0; i < 10; i++)
        {
            o1.SetActive(i % 2 == 0);
            runtime.Step(1f / 60f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            o1.SetActive(i % 2 == 0);
            runtime.Step(1f / 60f);
            _ = markers.FirstLive();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
