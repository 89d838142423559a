using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Physics;

/// <summary><c>runtime.Physics</c>: the physics world installed with the engine's systems, for rays and bodies.</summary>
public static class RuntimePhysics
{
    extension(Runtime runtime)
    {
        public PhysicsWorld Physics => PhysicsWorld.For(runtime);
    }
}
