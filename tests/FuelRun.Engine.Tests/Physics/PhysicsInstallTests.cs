using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Physics;

public sealed class PhysicsInstallTests
{
    private sealed class Activator(SceneObject target) : IFrameSystem
    {
        public void BeginFrame() => target.SetActive(true);
    }

    [Fact]
    public void TheFirstBodyCanAppearDuringInputDispatch()
    {
        // The world has no body yet: the crate's joins it while the runtime walks its systems.
        var runtime = TestRuntime.WithSystems();
        SceneObject crate = null!;
        runtime.Scenes.Register("late", scene =>
        {
            crate = scene.Create("Crate");
            crate.SetActive(false);
            crate.Transform.Position = new Vector3(0f, 10f, 0f);
            crate.AddComponent<RigidBody>();
            crate.AddComponent<BoxCollider>();
        });
        runtime.Scenes.LoadNow("late");
        runtime.AddSystem(new Activator(crate));
        Assert.Equal(0, runtime.Physics.BodyCount);

        for (int i = 0; i < 50; i++) runtime.Step(Time.FixedStep);

        Assert.Equal(1, runtime.Physics.BodyCount);
        Assert.True(crate.Transform.Position.Y < 9f);
    }
}
