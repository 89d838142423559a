using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Draws what moves in physics steps (rigid bodies, and objects marked with <see cref="SmoothedMotion"/>)
/// between its physics poses, so motion is smooth on a display whose refresh is neither the physics
/// rate (50 Hz) nor the game's (60 Hz). A drawn frame shows the pose of <see cref="Delay"/> ago: the
/// newest pose can be up to a step and a game frame old when a frame is drawn, so with the last three
/// poses the moment shown is always between two of them. An object moved outside a physics step (a
/// car put back on the road, a camera jumping to its car) is shown where it is, with no sweep.
/// </summary>
public sealed class MotionSmoothing : IFrameSystem
{
    public const float Delay = Time.FixedStep + Time.GameFrame;

    private readonly Runtime _runtime;
    private readonly List<Track> _tracks = [];
    private float _shownAhead;

    internal MotionSmoothing(Runtime runtime) => _runtime = runtime;

    /// <summary>The runtime's record of physics poses, installed with the engine's systems.</summary>
    public static MotionSmoothing For(Runtime runtime) => runtime.GetService<MotionSmoothing>(Runtime.SystemsInstalledBy);

    internal void Add(SceneObject obj)
    {
        if (_tracks.Exists(t => t.Object == obj)) return;
        _tracks.Add(new Track(obj));
    }

    internal void Remove(SceneObject obj) => _tracks.RemoveAll(t => t.Object == obj);

    void IFrameSystem.PhysicsStep(float seconds)
    {
        foreach (var track in _tracks) track.Record();
    }

    void IFrameSystem.EndFrame()
    {
        foreach (var track in _tracks)
            if (track.MovedSinceRecord()) track.Reset();
    }

    /// <summary>
    /// Puts every tracked object at the pose it is drawn with, <paramref name="ahead"/> unscaled seconds
    /// of real time past the last game frame; <see cref="Restore"/> puts them back before the game goes on.
    /// </summary>
    public void Show(float ahead)
    {
        _shownAhead = ahead;
        float since = _runtime.Time.SinceFixedStep + ahead * _runtime.Time.TimeScale;
        // 0 at the oldest of the three poses, 2 at the newest.
        float at = Math.Clamp((since + 2f * Time.FixedStep - Delay) / Time.FixedStep, 0f, 2f);
        foreach (var track in _tracks) track.Show(at);
    }

    /// <summary>The poses of the last drawn frame again, for drawing it once more (a screenshot) before the game steps.</summary>
    public void ShowAgain() => Show(_shownAhead);

    public void Restore()
    {
        foreach (var track in _tracks) track.Restore();
    }

    private sealed class Track(SceneObject obj)
    {
        private readonly (Vector3 Position, Quaternion Rotation)[] _poses = new (Vector3, Quaternion)[3];
        private bool _recorded;
        private bool _shown;
        private Vector3 _savedPosition;
        private Quaternion _savedRotation;

        public SceneObject Object { get; } = obj;

        private (Vector3, Quaternion) Now => (Object.Transform.Position, Object.Transform.Rotation);

        public void Record()
        {
            if (!_recorded)
            {
                Reset();
                return;
            }
            _poses[0] = _poses[1];
            _poses[1] = _poses[2];
            _poses[2] = Now;
        }

        public void Reset()
        {
            var now = Now;
            _poses[0] = _poses[1] = _poses[2] = now;
            _recorded = true;
        }

        public bool MovedSinceRecord() => _recorded && Now != _poses[2];

        public void Show(float at)
        {
            // Only what the last step left in place: anything moved since is drawn where it is.
            if (!_recorded || MovedSinceRecord() || !Object.ActiveInHierarchy) return;
            var (from, to) = at <= 1f ? (_poses[0], _poses[1]) : (_poses[1], _poses[2]);
            float share = at <= 1f ? at : at - 1f;
            var t = Object.Transform;
            _savedPosition = t.LocalPosition;
            _savedRotation = t.LocalRotation;
            _shown = true;
            t.Position = Vector3.Lerp(from.Position, to.Position, share);
            t.Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, share);
        }

        public void Restore()
        {
            if (!_shown) return;
            _shown = false;
            Object.Transform.RestoreLocalPose(_savedPosition, _savedRotation);
        }
    }
}
