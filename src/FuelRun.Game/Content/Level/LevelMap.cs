using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Level;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// The round map at the right edge, under the pause and back-on-the-road buttons: clear of the gauges at the top left,
/// the clock and split times at the top, the debug overlay at the left and the driving controls at the bottom.
/// </summary>
internal static class LevelMap
{
    public const string MapName = "Map";
    public const float Radius = 100f;
    public static readonly Vector2 Offset = new(-20f, 184f);

    private static readonly Vector4 RoadColour = new(0.93f, 0.93f, 0.88f, 0.95f);
    private static readonly Vector4 CanColour = new(1f, 0.72f, 0.12f, 1f);
    private static readonly Vector4 FinishColour = new(0.95f, 0.18f, 0.14f, 1f);
    private static readonly Vector4 GhostColour = new(0.55f, 0.85f, 1f, 0.85f);

    public static RoadMap Build(Scene scene, SceneObject hud)
    {
        var root = UiParts.Box(scene, hud, MapName, new Vector2(1f, 0f), Offset, new Vector2(2f * Radius));
        var disc = root.AddComponent<Image>();
        disc.Sprite = Sprites.MapDisc;
        disc.PointerTarget = false;
        var outline = UiForms.Fill(scene, root, "MapRoad").AddComponent(new LineSet { Width = 4f });
        outline.Color = RoadColour;
        var cans = new UiRect?[PickupTable.CanNames.Count];
        for (int i = 0; i < cans.Length; i++) cans[i] = Mark(scene, root, "MapCan " + i, Sprites.Dot, 9f, CanColour);
        return root.AddComponent(new RoadMap
        {
            Radius = Radius,
            Outline = outline,
            CanDots = cans,
            FinishDot = Mark(scene, root, "MapFinish", Sprites.Dot, 14f, FinishColour),
            GhostDot = Mark(scene, root, "MapGhost", Sprites.Dot, 12f, GhostColour),
            CarArrow = Mark(scene, root, "MapCar", Sprites.Arrow, 22f, Vector4.One),
        });
    }

    private static UiRect Mark(Scene scene, SceneObject map, string name, Sprite sprite, float size, Vector4 colour)
    {
        var obj = UiParts.Box(scene, map, name, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.PointerTarget = false;
        return obj.GetComponent<UiRect>()!;
    }
}
