using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Core;

/// <summary>
/// The body paint of a car model: the save record's active colour once the player owns it, else the car's own
/// colour. Read every frame, so a colour applied in the shop shows on the turntable at once.
/// </summary>
public sealed class CarPaint : Component
{
    /// <summary>The material of the car's painted parts; this car's own.</summary>
    public Material? Material;
    public Vector4 OwnColor;

    /// <summary>The colour the body wears now.</summary>
    public static Vector4 ColorFor(Runtime runtime, Vector4 ownColor)
    {
        if (SaveManager.Instance is not { } saves || Manager.Of(runtime) is not { } manager) return ownColor;
        int active = saves.State.activeColor;
        bool wearable = active >= 0 && active < manager.PlayerColors.Length && saves.IsColorOwned(active);
        return wearable ? manager.PlayerColors[active] : ownColor;
    }

    protected override void OnStart() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (Material is not null) Material.BaseColor = ColorFor(Runtime, OwnColor);
    }
}
