using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Level;

/// <summary>
/// The round map in the corner of the level's screen: the road from above round the car, the cans still on it, the
/// finish (on the rim when it is further), the ghost and the car. It turns with the car unless the settings keep
/// north up. All of it comes from the road's own data and the objects' places, drawn as UI; a frame moves what is
/// there and allocates nothing.
/// </summary>
public sealed class RoadMap : Component
{
    public const string RoadObjectName = "Road";
    /// <summary>Metres between two points of the drawn road.</summary>
    public const float Step = 12f;

    /// <summary>The map's radius in canvas units; its rectangle is twice that wide and high.</summary>
    public float Radius { get; init; } = 100f;
    /// <summary>How many metres of country the map's width spans.</summary>
    public float MetresAcross { get; init; } = 800f;
    public LineSet? Outline { get; init; }
    /// <summary>By can index, in the pickup table's order.</summary>
    public UiRect?[] CanDots { get; init; } = [];
    public UiRect? FinishDot { get; init; }
    public UiRect? GhostDot { get; init; }
    public UiRect? CarArrow { get; init; }

    private Vector2[] _ground = [];
    private readonly SceneObject?[] _cans = new SceneObject?[PickupTable.CanNames.Count];
    private Vector3 _finish;
    private GhostCar? _ghost;
    private CarController? _car;
    private Vector2 _centre;
    private Vector2 _forward = Vector2.UnitY;
    private bool _northUp;

    /// <summary>Whether the map found its road; without one it stays empty.</summary>
    public bool HasRoad => _ground.Length > 1;

    protected override void OnStart()
    {
        if (Find(RoadObjectName)?.GetComponent<RoadGuide>()?.Line is { } road)
        {
            _ground = RoadSketch.Ground(road, Step);
            _finish = road.At(road.FinishDistance).Position;
            if (Outline is not null && Outline.Points.Length < 2 * _ground.Length) Outline.Points = new Vector2[2 * _ground.Length];
        }
        for (int i = 0; i < _cans.Length; i++) _cans[i] = Find(PickupTable.CanNames[i]);
        _ghost = FindFirst<GhostCar>();
    }

    protected override void OnFrame()
    {
        if (!HasRoad) return;
        if (_car is not { IsLive: true }) _car = DriverSeat.LiveCar(Runtime);
        if (_car is not null)
        {
            var at = _car.Transform.Position;
            _centre = new Vector2(at.X, at.Z);
            var forward = _car.Transform.Forward;
            var flat = new Vector2(forward.X, forward.Z);
            if (flat.LengthSquared() > 1e-6f) _forward = Vector2.Normalize(flat);
        }
        _northUp = GameSettings.MapIsNorthUp(Runtime.Preferences);

        DrawRoad();
        for (int i = 0; i < CanDots.Length && i < _cans.Length; i++)
            Place(CanDots[i], _cans[i] is { IsRemoved: false, ActiveInHierarchy: true } can ? can.Transform.Position : null);
        if (FinishDot is not null)
        {
            // Further than the map reaches, the finish waits on the rim, in its direction.
            var finish = ToMap(_finish);
            float reach = Radius - FinishDot.SizeDelta.X / 2f;
            if (finish.Length() > reach) finish = Vector2.Normalize(finish) * reach;
            FinishDot.AnchoredPosition = finish;
        }
        Place(GhostDot, _ghost?.Ghost is { ActiveInHierarchy: true } ghost ? ghost.Transform.Position : null);
        if (CarArrow is not null)
        {
            // Turning with the car, the car points up; with north up, the arrow turns instead.
            float heading = _northUp ? MathF.Atan2(_forward.X, _forward.Y) : 0f;
            CarArrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, heading);
        }
    }

    /// <summary>Where a place in the world lies on the map, from its centre (the car), in canvas units, y down.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        var d = new Vector2(world.X - _centre.X, world.Z - _centre.Y);
        var onMap = _northUp
            ? RoadSketch.NorthUp(d)
            : new Vector2(d.X * _forward.Y - d.Y * _forward.X, -Vector2.Dot(d, _forward));
        return onMap * (2f * Radius / MetresAcross);
    }

    private void DrawRoad()
    {
        if (Outline is null) return;
        var points = Outline.Points;
        var corner = new Vector2(Radius);
        // Strokes stay inside the rim, their width included.
        float reach = Radius - Outline.Width;
        int count = 0;
        var a = ToMap(Ground(0));
        for (int i = 1; i < _ground.Length; i++)
        {
            var b = ToMap(Ground(i));
            var (from, to) = (a, b);
            if (ClipToDisc(ref from, ref to, reach))
            {
                points[count++] = from + corner;
                points[count++] = to + corner;
            }
            a = b;
        }
        Outline.Count = count;
    }

    private Vector3 Ground(int i) => new(_ground[i].X, 0f, _ground[i].Y);

    private void Place(UiRect? dot, Vector3? world)
    {
        if (dot?.GetComponent<Image>() is not { } image) return;
        var onMap = world is { } w ? ToMap(w) : default;
        bool shown = world is not null && onMap.Length() <= Radius - dot.SizeDelta.X / 2f;
        if (image.Enabled != shown) image.Enabled = shown;
        if (shown) dot.AnchoredPosition = onMap;
    }

    /// <summary>Cuts the segment to the part inside the disc round the origin; false when none of it is inside.</summary>
    public static bool ClipToDisc(ref Vector2 a, ref Vector2 b, float radius)
    {
        var d = b - a;
        float dd = Vector2.Dot(d, d);
        float c = Vector2.Dot(a, a) - radius * radius;
        if (dd < 1e-9f) return c <= 0f;
        float half = Vector2.Dot(a, d);
        float disc = half * half - dd * c;
        if (disc <= 0f) return false;
        float root = MathF.Sqrt(disc);
        float enter = MathF.Max(0f, (-half - root) / dd);
        float exit = MathF.Min(1f, (-half + root) / dd);
        if (enter >= exit) return false;
        var start = a;
        a = start + d * enter;
        b = start + d * exit;
        return true;
    }
}
