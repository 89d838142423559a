using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Bench.Synthetic;

/// <summary>Follows the target from behind and above, easing towards it.</summary>
public sealed class ChaseCamera : Component
{
    public Transform? Target { get; set; }

    protected override void OnFrame()
    {
        if (Target is null) return;
        var wanted = Target.Position + new Vector3(0f, 3f, -8f);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Math.Clamp(Time.DeltaTime * 5f, 0f, 1f));
        var look = Target.Position - Transform.Position;
        if (look.LengthSquared() > 1e-4f)
            Transform.Rotation = Transform.LookAlong(look, Vector3.UnitY);
    }
}
