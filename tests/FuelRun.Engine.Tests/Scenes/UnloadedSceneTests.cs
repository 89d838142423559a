using System.Runtime.CompilerServices;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Scenes;

public sealed class UnloadedSceneTests
{
    private const float Dt = 1f / 60f;

    private sealed class Ballast : Component
    {
        public byte[] Bytes { get; } = new byte[1 << 20];
    }

    [Fact]
    public void A_scene_left_for_another_is_garbage_a_frame_later()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("next", scene => scene.Create("plain"));
        var left = LoadAndLeave(runtime);

        runtime.Step(Dt);
        runtime.Step(Dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.IsAlive);
    }

    // Not inlined, so no local of the test keeps the first scene's component alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndLeave(Runtime runtime)
    {
        runtime.Scenes.Register("first", scene =>
        {
            for (int i = 0; i < 3; i++) scene.Create("other " + i);
            scene.Create("heavy").AddComponent<Ballast>();
        });
        runtime.Scenes.LoadNow("first");
        var ballast = runtime.Scenes.Find("heavy")!.GetComponent<Ballast>();
        runtime.Step(Dt);
        // Shown and hidden, so the component order is rebuilt a few times and spare arrays hold it.
        var toggled = runtime.Scenes.Find("other 0")!;
        for (int i = 0; i < 3; i++)
        {
            toggled.SetActive(i % 2 == 1);
            runtime.Step(Dt);
        }
        runtime.Scenes.Load("next");
        runtime.Step(Dt);
        return new WeakReference(ballast);
    }
}
