namespace FuelRun.Engine.Scenes;

/// <summary>
/// What the scene manager knows of one component type, worked out once for the type: whether it has a frame or a
/// physics step of its own (most components have neither, and calling their empty ones for each of a level's
/// components every frame was most of the frame's dispatch) and which registries take it.
/// </summary>
internal sealed class ComponentProfile
{
    private ComponentProfile(Type type, bool runsInFrames, bool runsInPhysicsSteps)
    {
        Type = type;
        RunsInFrames = runsInFrames;
        RunsInPhysicsSteps = runsInPhysicsSteps;
    }

    public Type Type { get; }
    /// <summary>The type overrides <see cref="Component.OnFrame"/>.</summary>
    public bool RunsInFrames { get; }
    /// <summary>The type overrides <see cref="Component.OnPhysicsStep"/>.</summary>
    public bool RunsInPhysicsSteps { get; }
    /// <summary>The registries of the scene manager whose kind the type is.</summary>
    public List<IComponentRegistry> Registries { get; } = [];

    /// <summary>
    /// A delegate to a virtual method is bound to the override the instance's type runs, so its method's declaring
    /// type tells whether the type has one of its own.
    /// </summary>
    public static ComponentProfile Of(Component sample)
    {
        Action frame = sample.OnFrame;
        Action physicsStep = sample.OnPhysicsStep;
        return new ComponentProfile(sample.GetType(),
            frame.Method.DeclaringType != typeof(Component),
            physicsStep.Method.DeclaringType != typeof(Component));
    }
}
