using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Straight strokes of <see cref="Width"/> in its object's rectangle: points 0–1 are one stroke, 2–3 the next, and
/// so on, in the rectangle's units from its top left corner, whatever its pivot. The owner writes the points in
/// place and sets <see cref="Count"/>, so a drawing that changes every frame (a map) allocates nothing.
/// </summary>
public sealed class LineSet : Graphic
{
    public LineSet() => PointerTarget = false;

    /// <summary>The points, two a stroke; only the first <see cref="Count"/> are drawn.</summary>
    public Vector2[] Points { get; set; } = [];

    /// <summary>How many of <see cref="Points"/> are in use; an odd last point is ignored.</summary>
    public int Count { get; set; }

    /// <summary>The strokes' width, in the rectangle's units; each stroke runs half a width past its ends so corners close.</summary>
    public float Width { get; set; } = 2f;

    public override void DumpFields(IDictionary<string, object> into)
    {
        base.DumpFields(into);
        into["strokes"] = Math.Min(Count, Points.Length) / 2;
    }
}
