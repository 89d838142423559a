using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>The finish line: a short ray along the object's forward axis; a car body meeting it ends the run.</summary>
public sealed class FinishLine : Component
{
    public const float RayReach = 9f;
    // The designers' name for the finish line, kept in its log line.
    public const string NoLevelLine = "LevelComplited: no \"" + LevelFlow.ObjectName + "\" to finish the level through";

    private static readonly Vector4 RayColor = new(0f, 0f, 1f, 1f);

    private bool _crossed;

    /// <summary>The latest ray cast's result.</summary>
    public RaycastHit LastHit { get; private set; }
    public float DrawnRayLength { get; init; } = 10f;
    /// <summary>Played once as the car crosses, from no object, so it rings on into the score screen.</summary>
    public AudioClip? Fanfare { get; init; }

    protected override void OnFrame()
    {
        var origin = Transform.Position;
        var forward = Transform.Forward;
        Runtime.Rays.Draw(origin, forward * DrawnRayLength, RayColor);
        bool any = Runtime.Physics.Raycast(origin, forward, RayReach, out var hit);
        LastHit = hit;
        if (!any) return;
        // Any of the six cars finishes, whichever body name it carries.
        if (hit.Object is not { } body || !CarBodies.IsCarBody(body.Name)) return;
        FindFirst<RunRecorder>()?.Finished();
        if (Find(LevelFlow.ObjectName)?.GetComponent<LevelFlow>() is { } level)
        {
            if (!_crossed && Fanfare is not null) AudioSystem.For(Runtime).PlayOneShot(Fanfare, 0.8f);
            _crossed = true;
            level.ReachFinish();
        }
        else Log.Write(NoLevelLine);
    }
}
