namespace FuelRun.Engine.Physics;

/// <summary>
/// Layers are the <see cref="Scenes.SceneObject.Layer"/> numbers 0 to 31; ray casts take a mask of
/// the layers they see.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are invisible to ray casts that use the default mask.</summary>
    public const int IgnoreRaycasts = 2;

    public const int AllLayers = ~0;

    /// <summary>Every layer except <see cref="IgnoreRaycasts"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycasts);

    public static int MaskOf(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= 1 << layer;
        return mask;
    }

    internal static bool InMask(int layer, int mask) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
