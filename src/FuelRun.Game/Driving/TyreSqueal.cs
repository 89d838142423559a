using FuelRun.Engine.Audio;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>
/// Tyres that slide squeal: the worst slide of the wheels on the ground, sideways or locked by the brake,
/// sets how loud the looping squeal on <see cref="Source"/> plays, from silent below <see cref="QuietBelow"/>
/// to loudest at <see cref="LoudAt"/>. A driven wheel spinning up under the throttle is no slide.
/// It eases in and out, so one step of slip does not click it on and off, and falls silent while time stands still.
/// </summary>
public sealed class TyreSqueal : Component
{
    private const float Ease = 0.25f;
    private const float Silent = 0.02f;

    /// <summary>Slip speeds at the contact, m/s: below the first a tyre grips as a tyre should.</summary>
    public float QuietBelow { get; init; } = 2.5f;
    public float LoudAt { get; init; } = 8f;
    public float LoudestVolume { get; init; } = 0.7f;
    /// <summary>A source of its own, looping the squeal; the car's own source carries the engine.</summary>
    public AudioSource Source { get; init; } = null!;
    public PhysicsWheel[] Wheels { get; init; } = [];

    private float _level;

    /// <summary>How loud the squeal is now, 0 to 1.</summary>
    public float Level => _level;

    protected override void OnFrame()
    {
        float slip = 0f;
        foreach (var wheel in Wheels)
            if (wheel.IsGrounded) slip = MathF.Max(slip, SlideOf(wheel));
        float target = Time.DeltaTime > 0f ? Math.Clamp((slip - QuietBelow) / (LoudAt - QuietBelow), 0f, 1f) : 0f;
        _level += (target - _level) * Ease;
        if (_level < Silent && target == 0f)
        {
            _level = 0f;
            if (Source.IsPlaying) Source.Stop();
            return;
        }
        Source.Volume = LoudestVolume * _level;
        Source.Pitch = 0.9f + 0.2f * _level;
        if (!Source.IsPlaying) Source.Play();
    }

    /// <summary>How fast the tyre scrubs over the road, m/s: sideways, and along the road too when the wheel is held still.</summary>
    public static float SlideOf(PhysicsWheel wheel) => wheel.IsLocked ? wheel.Slip.Length() : MathF.Abs(wheel.Slip.Y);

    protected override void OnDisabled()
    {
        _level = 0f;
        Source?.Stop();
    }
}
