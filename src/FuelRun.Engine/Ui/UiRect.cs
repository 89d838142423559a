using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle (or the whole canvas at the root).
/// Canvas units throughout: x right, y down; anchors and pivot are fractions of a rectangle from its top
/// left corner. The anchors mark two points of the parent's rectangle; the size is the distance between
/// them plus <see cref="SizeDelta"/>, and the pivot sits at the point between the anchors that the pivot
/// names, moved by <see cref="AnchoredPosition"/>. Scale and rotation come from the object's transform
/// and act about the pivot.
/// </summary>
/// <remarks>
/// The layout is computed from the values whenever it is read, so it is never stale; the object's
/// transform position is kept in step (at every change and at the start of each frame) so that world
/// positions of UI objects read in canvas units too.
/// </remarks>
public sealed class UiRect : Component, IDumpFields
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _pivot = new(0.5f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; SyncTransforms(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; SyncTransforms(); }
    }

    /// <summary>Offset of the pivot from the point between the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; SyncTransforms(); }
    }

    /// <summary>The size beyond the distance between the anchors; the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; SyncTransforms(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; SyncTransforms(); }
    }

    /// <summary>The object's local scale; it scales this rectangle and everything under it about the pivot.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The rectangle of the parent object, or null at the root of a UI tree.</summary>
    public UiRect? Parent => Object.Parent?.GetComponent<UiRect>();

    /// <summary>The canvas this rectangle belongs to: the nearest one on the object or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = Object; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } canvas) return canvas;
            return null;
        }
    }

    public Vector2 Size => (_anchorMax - _anchorMin) * ParentArea.Size + _sizeDelta;

    /// <summary>This rectangle in its own space, where the pivot is the origin.</summary>
    public RectF LocalRect
    {
        get
        {
            var size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the pivot lies in the parent's space (the parent's pivot is the origin there).</summary>
    public Vector2 LayoutPosition
    {
        get
        {
            var area = ParentArea;
            var from = area.PointAt(_anchorMin);
            var to = area.PointAt(_anchorMax);
            return from + (to - from) * _pivot + _anchoredPosition;
        }
    }

    /// <summary>From this rectangle's space (see <see cref="LocalRect"/>) to canvas units.</summary>
    public Matrix4x4 LocalToCanvasMatrix
    {
        get
        {
            var position = LayoutPosition;
            var local = Matrix4x4.CreateScale(Transform.LocalScale)
                * Matrix4x4.CreateFromQuaternion(Transform.LocalRotation)
                * Matrix4x4.CreateTranslation(position.X, position.Y, Transform.LocalPosition.Z);
            if (Object.Parent is not { } parent) return local;
            return local * (parent.GetComponent<UiRect>()?.LocalToCanvasMatrix ?? parent.Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>Corners in canvas units: top left, top right, bottom right, bottom left.</summary>
    public (Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight, Vector3 BottomLeft) CanvasCorners
    {
        get
        {
            var m = LocalToCanvasMatrix;
            var r = LocalRect;
            return (Vector3.Transform(new Vector3(r.X, r.Y, 0f), m),
                Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), m),
                Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m),
                Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), m));
        }
    }

    /// <summary>The smallest canvas-aligned rectangle around the corners, in canvas units.</summary>
    public RectF CanvasBounds
    {
        get
        {
            var (a, b, c, d) = CanvasCorners;
            var min = Vector2.Min(Vector2.Min(Xy(a), Xy(b)), Vector2.Min(Xy(c), Xy(d)));
            var max = Vector2.Max(Vector2.Max(Xy(a), Xy(b)), Vector2.Max(Xy(c), Xy(d)));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>The canvas point at a fraction of this rectangle, (0, 0) its top left and (1, 1) its bottom right corner.</summary>
    public Vector2 CanvasPointAt(Vector2 fraction)
    {
        var local = LocalRect.PointAt(fraction);
        return Xy(Vector3.Transform(new Vector3(local, 0f), LocalToCanvasMatrix));
    }

    public Vector2 CanvasCenter => CanvasPointAt(new Vector2(0.5f));

    /// <summary>
    /// Both anchors at the parent's point <paramref name="anchor"/>, the rectangle's own point <paramref name="pivot"/>
    /// placed there and moved by <paramref name="position"/>, its size <paramref name="size"/> whatever the parent's.
    /// </summary>
    public UiRect Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot;
        _anchoredPosition = position;
        _sizeDelta = size;
        SyncTransforms();
        return this;
    }

    /// <summary>A new object under <paramref name="parent"/> with a rectangle placed as <see cref="Place"/> says.</summary>
    public static SceneObject Create(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, pivot, position, size);
        return obj;
    }

    /// <summary>A new object under <paramref name="parent"/> whose rectangle fills it (<see cref="Stretch"/>).</summary>
    public static SceneObject CreateFilling(Scene scene, SceneObject parent, string name)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }

    /// <summary>Anchors at the parent's corners and no size delta: the rectangle fills its parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        SyncTransforms();
    }

    /// <summary>
    /// The point where the ray from <paramref name="camera"/> through the screen point meets the plane of
    /// this rectangle, in canvas (world) units, not relative to the rectangle. Without a camera (an overlay
    /// canvas) the ray runs straight into the screen. False, with a zero point, when the ray runs parallel to
    /// the plane or, from a camera, meets it behind the camera.
    /// </summary>
    public bool TryScreenPointToWorldPoint(Vector2 screenPoint, IScreenCamera? camera, out Vector3 worldPoint)
    {
        worldPoint = Vector3.Zero;
        var m = LocalToCanvasMatrix;
        var normal = Vector3.Cross(Vector3.TransformNormal(Vector3.UnitX, m), Vector3.TransformNormal(Vector3.UnitY, m));
        if (normal.LengthSquared() < 1e-12f) return false;
        normal = Vector3.Normalize(normal);

        var ray = camera?.ScreenPointToRay(screenPoint) ?? new ScreenRay(new Vector3(screenPoint, 0f), Vector3.UnitZ);
        if (ray.Direction.LengthSquared() < 1e-12f) return false;
        var direction = Vector3.Normalize(ray.Direction);
        float facing = Vector3.Dot(normal, direction);
        if (MathF.Abs(facing) < 1e-6f) return false;
        float distance = Vector3.Dot(normal, m.Translation - ray.Origin) / facing;
        // An overlay's ray is the whole line through the screen point: the canvas has no "behind".
        if (camera is not null && distance < 0f) return false;
        worldPoint = ray.Origin + direction * distance;
        return true;
    }

    /// <summary>The screen point on this rectangle's plane in the rectangle's own space (pivot at the origin).</summary>
    public bool TryScreenPointToLocalPoint(Vector2 screenPoint, IScreenCamera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!TryScreenPointToWorldPoint(screenPoint, camera, out var world)) return false;
        if (!Matrix4x4.Invert(LocalToCanvasMatrix, out var inverse)) return false;
        localPoint = Xy(Vector3.Transform(world, inverse));
        return true;
    }

    /// <summary>Whether the screen point falls on this rectangle (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, IScreenCamera? camera = null) =>
        TryScreenPointToLocalPoint(screenPoint, camera, out var local) && LocalRect.Contains(local);

    public void DumpFields(IDictionary<string, object> into)
    {
        var b = CanvasBounds;
        into["rect"] = new[] { b.X, b.Y, b.Width, b.Height };
    }

    protected internal override void OnCreated() => SyncTransforms();

    /// <summary>Writes the layout into the transforms of this object and of the rectangles under it.</summary>
    internal void SyncTransforms()
    {
        if (Object is null) return;
        var position = LayoutPosition;
        var current = Transform.LocalPosition;
        if (current.X != position.X || current.Y != position.Y)
            Transform.LocalPosition = new Vector3(position, current.Z);
        foreach (var child in Transform.Children)
            child.Object.GetComponent<UiRect>()?.SyncTransforms();
    }

    private RectF ParentArea => Parent?.LocalRect ?? new RectF(0f, 0f, Canvas.ReferenceSize.X, Canvas.ReferenceSize.Y);

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
