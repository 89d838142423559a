using FuelRun.Engine.Audio;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>
/// A thump when the car hits something: its velocity jumping by more than tyres and brakes can change it
/// in one frame. The harder the hit, the louder the thump; one hit is heard once, not once per frame of it.
/// </summary>
public sealed class ImpactThump : Component
{
    /// <summary>Change of velocity in one frame, m/s: above the first it is a hit, at the second the loudest one.</summary>
    public float HitAbove { get; init; } = 1.5f;
    public float LoudestAt { get; init; } = 9f;
    /// <summary>Seconds after a hit in which the rest of it is not heard again.</summary>
    public float Settle { get; init; } = 0.3f;
    public AudioSource Source { get; init; } = null!;
    public AudioClip Sound { get; init; } = null!;

    private RigidBody _body = null!;
    private System.Numerics.Vector3 _lastVelocity;
    private float _quietFor;

    /// <summary>How loud the latest thump was played, 0 to 1; 0 before the first.</summary>
    public float LastVolume { get; private set; }

    protected override void OnStart()
    {
        _body = GetComponent<RigidBody>()!;
        _lastVelocity = _body.Velocity;
    }

    protected override void OnFrame()
    {
        var velocity = _body.Velocity;
        float change = (velocity - _lastVelocity).Length();
        _lastVelocity = velocity;
        if (Time.DeltaTime <= 0f) return;
        _quietFor -= Time.DeltaTime;
        if (change <= HitAbove || _quietFor > 0f) return;
        LastVolume = VolumeFor(change);
        Source.PlayOneShot(Sound, LastVolume);
        _quietFor = Settle;
    }

    /// <summary>From a third of full for the lightest hit up to full at <see cref="LoudestAt"/>.</summary>
    public float VolumeFor(float change) => Math.Clamp(0.35f + 0.65f * (change - HitAbove) / (LoudestAt - HitAbove), 0f, 1f);
}
