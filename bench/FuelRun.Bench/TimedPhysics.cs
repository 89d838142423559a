using System.Diagnostics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Bench;

/// <summary>
/// Stands in the runtime's frame systems for the physics world and adds up the time its steps take.
/// The world is set up as the runtime's service first, so components that ask for it find this one.
/// </summary>
public sealed class TimedPhysics : IFrameSystem
{
    private readonly PhysicsWorld _world;

    private TimedPhysics(PhysicsWorld world) => _world = world;

    public long Ticks { get; private set; }
    public PhysicsWorld World => _world;

    public static TimedPhysics Install(Runtime runtime)
    {
        var world = new PhysicsWorld();
        runtime.SetService(world);
        var timed = new TimedPhysics(world);
        runtime.AddSystem(timed);
        return timed;
    }

    public void BeginFrame() => ((IFrameSystem)_world).BeginFrame();

    public void PhysicsStep(float seconds)
    {
        long start = Stopwatch.GetTimestamp();
        _world.PhysicsStep(seconds);
        Ticks += Stopwatch.GetTimestamp() - start;
    }

    public void EndFrame() => ((IFrameSystem)_world).EndFrame();
}
