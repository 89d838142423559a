using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>The finish line: a short ray along the object's forward axis; a car body meeting it ends the run.</summary>
public sealed class LevelComplited : Component
{
    public const float RayReach = 9f;

    private static readonly Vector4 RayColor = new(0f, 0f, 1f, 1f);

    public RaycastHit hit;
    public float MaxDistance = 10f;
    /// <summary>Played once as the car crosses, from no object, so it rings on into the score screen.</summary>
    public AudioClip? fanfare;
    private bool _crossed;

    protected override void OnFrame()
    {
        var origin = Transform.Position;
        var forward = Transform.Forward;
        Runtime.Rays.Draw(origin, forward * MaxDistance, RayColor);
        if (!Runtime.Physics.Raycast(origin, forward, RayReach, out hit)) return;
        // Any of the six cars finishes, whichever body name it carries.
        if (hit.Object is not { } body || !CarBodies.IsCarBody(body.Name)) return;
        FindFirst<RunRecorder>()?.Finished();
        if (Find(GameScene.ObjectName)?.GetComponent<GameScene>() is { } level)
        {
            if (!_crossed && fanfare is not null) AudioSystem.For(Runtime).PlayOneShot(fanfare, 0.8f);
            _crossed = true;
            level.ReachFinish();
        }
        else Log.Write($"LevelComplited: no \"{GameScene.ObjectName}\" to finish the level through");
    }
}
