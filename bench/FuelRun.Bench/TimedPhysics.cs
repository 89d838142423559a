using System.Diagnostics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Bench;

/// <summary>
/// Stands in the runtime's frame systems for the physics world and adds up the time its steps take.
/// </summary>
public sealed class TimedPhysics : IFrameSystem
{
    private readonly PhysicsWorld _world;

    public TimedPhysics(PhysicsWorld world) => _world = world;

    public long Ticks { get; private set; }
    /// <summary>Bytes the physics world's steps allocated on the game's thread.</summary>
    public long AllocatedBytes { get; private set; }
    public PhysicsWorld World => _world;

    public void BeginFrame() => ((IFrameSystem)_world).BeginFrame();

    public void PhysicsStep(float seconds)
    {
        long start = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _world.PhysicsStep(seconds);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        Ticks += Stopwatch.GetTimestamp() - start;
    }

    public void EndFrame() => ((IFrameSystem)_world).EndFrame();
}
