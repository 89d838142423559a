using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Records;

namespace FuelRun.Game.Core;

/// <summary>
/// The body paint of a car model: the save record's active colour once the player owns it, else the car's own
/// colour. Read every frame, so a colour applied in the shop shows on the turntable at once.
/// </summary>
public sealed class CarPaint : Component
{
    /// <summary>The material of the car's painted parts; this car's own.</summary>
    public Material? Material { get; init; }
    public Vector4 OwnColor { get; init; }

    /// <summary>The colour the body wears now.</summary>
    public static Vector4 ColorFor(PlayerProgress? progress, GameSession? session, Vector4 ownColor)
    {
        if (progress is null || session is null) return ownColor;
        int active = progress.ActivePaint;
        bool wearable = active >= 0 && active < session.PaintColors.Length && progress.OwnsPaint(active);
        return wearable ? session.PaintColors[active] : ownColor;
    }

    protected override void OnStart() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (Material is not null) Material.BaseColor = ColorFor(PlayerProgress.In(Runtime), GameSession.Of(Runtime), OwnColor);
    }
}
