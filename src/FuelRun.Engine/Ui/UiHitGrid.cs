using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>
/// The graphics that catch pointers, filed by the cells of the canvas their bounds reach into, so that finding what
/// lies under a point looks at that cell's few instead of at every graphic: a key focus move asks it of each button.
/// Answers as <see cref="UiSystem.HitTest"/> would for the same elements, as long as they stay as they were filed.
/// </summary>
internal sealed class UiHitGrid
{
    private const int Columns = 16;
    private const int Rows = 9;
    private static readonly Vector2 CellSize = Canvas.ReferenceSize / new Vector2(Columns, Rows);

    private readonly List<int>[] _cells = new List<int>[Columns * Rows];
    private List<UiElement> _elements = [];

    public UiHitGrid()
    {
        for (int i = 0; i < _cells.Length; i++) _cells[i] = [];
    }

    /// <summary>Files the elements (bottom first); the list must not change while the grid answers for it.</summary>
    public void File(List<UiElement> elements)
    {
        _elements = elements;
        foreach (var cell in _cells) cell.Clear();
        for (int i = 0; i < elements.Count; i++)
        {
            if (!elements[i].CatchesPointer) continue;
            var bounds = elements[i].Rect.CanvasBounds;
            // A margin for the rounding between the corners' forward transform and the hit test's inverse one.
            float margin = 1f + 1e-3f * MathF.Max(bounds.Width, bounds.Height);
            var (first, last) = (CellOf(bounds.Min - new Vector2(margin)), CellOf(bounds.Max + new Vector2(margin)));
            if (first is null || last is null)
            {
                // Bounds that are not numbers say nothing of where it lies: it is tried everywhere.
                foreach (var cell in _cells) cell.Add(i);
                continue;
            }
            for (int row = first.Value.Row; row <= last.Value.Row; row++)
                for (int column = first.Value.Column; column <= last.Value.Column; column++)
                    _cells[row * Columns + column].Add(i);
        }
    }

    /// <summary>The topmost filed graphic under the canvas point that catches pointers, or null.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        if (CellOf(point) is not (int row, int column)) return UiSystem.TopmostAt(_elements, point);
        var cell = _cells[row * Columns + column];
        for (int i = cell.Count - 1; i >= 0; i--)
        {
            var e = _elements[cell[i]];
            if (e.Rect.ContainsScreenPoint(point)) return e.Graphic;
        }
        return null;
    }

    // Points off the canvas fall in its edge cells, as do bounds that reach past it, so both still meet.
    private static (int Row, int Column)? CellOf(Vector2 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return null;
        var cell = point / CellSize;
        return ((int)Math.Clamp(MathF.Floor(cell.Y), 0f, Rows - 1), (int)Math.Clamp(MathF.Floor(cell.X), 0f, Columns - 1));
    }
}
