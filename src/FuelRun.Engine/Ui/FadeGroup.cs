using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Fades everything on its object and under it. <see cref="Alpha"/> keeps the value it was given; drawing
/// takes values below 0 as fully transparent and above 1 as fully opaque. Nested groups multiply.
/// </summary>
public sealed class FadeGroup : Component, IDumpFields
{
    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// Whether the graphics under the group catch pointers. A transparent group still catches them while
    /// this is set, so a cover that fades away must clear it to let presses through.
    /// </summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>The alpha as drawing uses it, in [0, 1].</summary>
    public float EffectiveAlpha => float.IsNaN(Alpha) ? 0f : Math.Clamp(Alpha, 0f, 1f);

    public void DumpFields(IDictionary<string, object> into) => into["alpha"] = Alpha;
}
