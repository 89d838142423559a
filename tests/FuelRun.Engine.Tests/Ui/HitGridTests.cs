using System.Numerics;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class HitGridTests
{
    // Overlapping panels of every sort a hit test meets: turned, scaled, under a turned parent, reaching off the
    // canvas, one that pointers pass through and a group that lets them through, over a backdrop.
    private static UiHarness Layout() => new(scene =>
    {
        var canvas = Canvas.Create(scene, "Canvas");
        UiBuild.Panel(scene, canvas, "Backdrop", 0f, 0f, 1280f, 720f);
        UiBuild.Panel(scene, canvas, "Card", 100f, 80f, 300f, 200f);
        UiBuild.Panel(scene, canvas, "Turned", 250f, 150f, 240f, 90f).Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        UiBuild.Panel(scene, canvas, "Scaled", 600f, 300f, 100f, 60f).Transform.LocalScale = new Vector3(2.5f, 1.5f, 1f);
        var arm = UiBuild.Box(scene, canvas, "Arm", 800f, 100f, 200f, 200f);
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, -50f);
        UiBuild.Panel(scene, arm, "On the arm", 20f, 40f, 150f, 40f);
        UiBuild.Panel(scene, canvas, "Off the edge", 1200f, 650f, 300f, 200f);
        UiBuild.Panel(scene, canvas, "Passed through", 120f, 100f, 100f, 100f).GetComponent<Image>()!.PointerTarget = false;
        var group = UiBuild.Panel(scene, canvas, "Faded", 300f, 400f, 200f, 200f);
        group.AddComponent<FadeGroup>().BlocksPointer = false;
        UiBuild.Panel(scene, group, "In the fade", 10f, 10f, 50f, 50f);
        UiBuild.Panel(scene, canvas, "Edge to edge", 400f, 80f, 100f, 50f);
    });

    [Fact]
    public void The_grid_finds_what_a_hit_test_of_every_graphic_finds()
    {
        var ui = Layout();
        ui.Step();
        var elements = new List<UiElement>();
        ui.Ui.CollectElements(elements);
        var grid = new UiHitGrid();
        grid.File(elements);

        var points = new List<Vector2>();
        for (float y = -10f; y <= 730f; y += 7f)
            for (float x = -10f; x <= 1290f; x += 7f) points.Add(new Vector2(x, y));
        // On the edges and corners of panels and cells, where rounding decides.
        foreach (var e in elements)
        {
            var b = e.Rect.CanvasBounds;
            points.AddRange([b.Min, b.Max, b.Center, new Vector2(b.X, b.Center.Y), new Vector2(b.Max.X, b.Center.Y)]);
            var (a, c, d, f) = e.Rect.CanvasCorners;
            points.AddRange([new(a.X, a.Y), new(c.X, c.Y), new(d.X, d.Y), new(f.X, f.Y)]);
        }
        for (int i = 0; i <= 16; i++) points.Add(new Vector2(i * 80f, 360f));

        var differing = points.Where(p => grid.HitTest(p) != ui.Ui.HitTest(p)).ToList();
        Assert.Empty(differing);
        // The layout tells panels apart: the check would not pass on a grid that always said "Backdrop".
        Assert.True(points.Select(p => ui.Ui.HitTest(p)?.Object.Name).Distinct().Count() >= 8);
    }
}
