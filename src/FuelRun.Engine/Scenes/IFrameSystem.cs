namespace FuelRun.Engine.Scenes;

/// <summary>An engine subsystem (input, UI, physics, audio) that the runtime calls at fixed points of each frame.</summary>
public interface IFrameSystem
{
    /// <summary>After the clocks advance, before physics: input and UI pointer dispatch.</summary>
    void BeginFrame() { }

    /// <summary>Once per fixed step, after every component's physics step.</summary>
    void PhysicsStep(float seconds) { }

    /// <summary>After timed sequences, before removals and scene loads.</summary>
    void EndFrame() { }
}
