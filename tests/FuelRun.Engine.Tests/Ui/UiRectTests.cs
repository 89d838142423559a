using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class UiRectTests
{
    private static UiRect RectUnderCanvas(Action<UiRect> setUp)
    {
        UiRect? rect = null;
        _ = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            rect = scene.Create("Thing", canvas).AddComponent<UiRect>();
            setUp(rect);
        });
        return rect!;
    }

    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta → x, y, w, h in canvas units
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1260f, 700f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 50f, 1220f, 660f, 50f, 50f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 640f, 1280f, 80f)]
    public void Anchors_pivot_and_size_place_the_rectangle_in_canvas_units(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var rect = RectUnderCanvas(r =>
        {
            r.AnchorMin = new Vector2(minX, minY);
            r.AnchorMax = new Vector2(maxX, maxY);
            r.Pivot = new Vector2(pivotX, pivotY);
            r.AnchoredPosition = new Vector2(posX, posY);
            r.SizeDelta = new Vector2(sizeX, sizeY);
        });

        AssertRect(new RectF(x, y, w, h), rect.CanvasBounds);
    }

    [Theory]
    // anchor, pivot, position, size → x, y, w, h: the placements the game's UI is built from
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 0.5f, 0.5f, -125f, -109f, 170f, 170f, 1070f, 526f, 170f, 170f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -24f, 320f, 64f, 480f, 632f, 320f, 64f)]
    public void Placing_puts_the_pivot_at_the_anchor_point_plus_the_position(
        float anchorX, float anchorY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var rect = RectUnderCanvas(r => r.AnchorMax = new Vector2(0.9f));
        rect.Place(new Vector2(anchorX, anchorY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));

        AssertRect(new RectF(x, y, w, h), rect.CanvasBounds);
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_and_follows_it()
    {
        UiRect? parent = null, child = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            parent = scene.Create("Parent", canvas).AddComponent<UiRect>();
            parent.SizeDelta = new Vector2(400f, 200f);
            parent.AnchoredPosition = new Vector2(-340f, -160f);   // centre at (300, 200)
            child = scene.Create("Child", parent.Object).AddComponent<UiRect>();
            child.AnchorMin = child.AnchorMax = new Vector2(1f, 0.5f);  // the parent's right middle
            child.Pivot = new Vector2(0f, 0.5f);
            child.SizeDelta = new Vector2(20f, 20f);
        });
        AssertRect(new RectF(500f, 190f, 20f, 20f), child!.CanvasBounds);

        parent!.SizeDelta = new Vector2(600f, 200f);
        parent.AnchoredPosition += new Vector2(0f, 100f);

        AssertRect(new RectF(600f, 290f, 20f, 20f), child.CanvasBounds);
        // The transform keeps up, so world positions of UI objects read in canvas units too.
        AssertNear(new Vector2(600f, 300f), Xy(child.Transform.Position));
        Assert.NotNull(ui);
    }

    [Fact]
    public void Scale_acts_about_the_pivot_and_carries_the_children()
    {
        UiRect? button = null;
        var rect = RectUnderCanvas(r =>
        {
            r.SizeDelta = new Vector2(100f, 40f);
            r.AnchoredPosition = new Vector2(100f, 0f);  // centre at (740, 360)
            button = r.Object.Scene.Create("Inner", r.Object).AddComponent<UiRect>();
            button.SizeDelta = new Vector2(10f, 10f);
            button.AnchoredPosition = new Vector2(20f, 0f);
        });

        rect.LocalScale = new Vector3(1.125f);

        AssertRect(new RectF(740f - 56.25f, 360f - 22.5f, 112.5f, 45f), rect.CanvasBounds);
        AssertNear(new Vector2(740f + 22.5f, 360f), button!.CanvasCenter);
    }

    [Fact]
    public void The_level_entry_zoom_brings_the_chosen_level_button_to_the_centre()
    {
        // The menu's container holds the level panel 1280 to the left, at −(its target position);
        // scaled 5× and moved to 5 × target − 5 × (button's position), the button lands mid-screen.
        var target = new Vector2(1280f, 0f);
        UiRect? container = null, levelButton = null;
        _ = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            container = scene.Create("Container", canvas).AddComponent<UiRect>();
            container.SizeDelta = new Vector2(1280f, 720f);
            var levels = scene.Create("Levels", container.Object).AddComponent<UiRect>();
            levels.SizeDelta = new Vector2(1280f, 720f);
            levels.AnchoredPosition = -target;
            levelButton = scene.Create("Level 3", levels.Object).AddComponent<UiRect>();
            levelButton.SizeDelta = new Vector2(120f, 120f);
            levelButton.AnchoredPosition = new Vector2(300f, -150f);
        });

        container!.LocalScale = new Vector3(5f);
        container.AnchoredPosition = 5f * target - 5f * levelButton!.AnchoredPosition;

        AssertNear(new Vector2(640f, 360f), levelButton.CanvasCenter);
        AssertNear(new Vector2(600f, 600f), levelButton.CanvasBounds.Size);
    }

    [Fact]
    public void The_dump_shows_the_rectangle_in_canvas_units()
    {
        var rect = RectUnderCanvas(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(12f, 34f);
            r.SizeDelta = new Vector2(56f, 78f);
        });
        var fields = new Dictionary<string, object>();

        rect.DumpFields(fields);

        Assert.Equal(new[] { 12f, 34f, 56f, 78f }, fields["rect"]);
    }

    internal static void AssertRect(RectF expected, RectF actual)
    {
        AssertNear(expected.Min, actual.Min);
        AssertNear(expected.Size, actual.Size);
    }

    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
