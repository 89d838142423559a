using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class ScreenToPlaneTests
{
    /// <summary>A perspective camera looking along +z from a point in front of the canvas.</summary>
    private sealed class PinholeCamera(Vector3 eye, float focal) : IScreenCamera
    {
        public ScreenRay ScreenPointToRay(Vector2 screenPoint) =>
            new(eye, new Vector3(screenPoint.X - 640f, screenPoint.Y - 360f, focal));
    }

    private static UiRect Pad(Vector3 eulerDegrees = default, float z = 0f)
    {
        UiRect? rect = null;
        _ = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            rect = scene.Create("Pad", canvas).AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(1f, 0.5f);
            rect.AnchoredPosition = new Vector2(300f, 600f);
            rect.SizeDelta = new Vector2(200f, 100f);
            rect.Transform.LocalPosition = new Vector3(0f, 0f, z);
            rect.Transform.LocalEulerAngles = eulerDegrees;
        });
        return rect!;
    }

    [Theory]
    [InlineData(250f, 600f)]
    [InlineData(900f, 100f)]   // far outside the rectangle: the plane goes on
    public void On_an_overlay_canvas_the_world_point_is_the_screen_point(float x, float y)
    {
        var pad = Pad();

        Assert.True(pad.TryScreenPointToWorldPoint(new Vector2(x, y), null, out var world));

        Assert.Equal(new Vector3(x, y, 0f), world);
    }

    [Fact]
    public void A_tilted_rectangle_is_met_where_the_ray_crosses_its_plane()
    {
        // Tilted 45° about x, through the pivot (300, 600, 10): the plane holds z − 10 = ±(y − 600).
        var pad = Pad(new Vector3(45f, 0f, 0f), z: 10f);

        Assert.True(pad.TryScreenPointToWorldPoint(new Vector2(280f, 640f), null, out var world));

        Assert.Equal(280f, world.X, 3);
        Assert.Equal(640f, world.Y, 3);
        Assert.Equal(40f, MathF.Abs(world.Z - 10f), 3);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(90f, 0f, 0f)]
    public void A_rectangle_seen_edge_on_cannot_be_met_and_gives_the_zero_point(float x, float y, float z)
    {
        var pad = Pad(new Vector3(x, y, z));

        Assert.False(pad.TryScreenPointToWorldPoint(new Vector2(250f, 600f), null, out var world));

        Assert.Equal(Vector3.Zero, world);
    }

    [Fact]
    public void A_press_camera_casts_its_own_ray()
    {
        var pad = Pad(z: 500f);
        var camera = new PinholeCamera(new Vector3(640f, 360f, -500f), focal: 1000f);

        Assert.True(pad.TryScreenPointToWorldPoint(new Vector2(840f, 360f), camera, out var world));

        // 1000 units deep to the plane at z = 500: the ray spreads 200 × 1000 / 1000 sideways.
        Assert.Equal(new Vector3(840f, 360f, 500f), world);
    }

    [Fact]
    public void A_plane_behind_the_press_camera_is_not_met()
    {
        var pad = Pad(z: -800f);
        var camera = new PinholeCamera(new Vector3(640f, 360f, -500f), focal: 1000f);

        Assert.False(pad.TryScreenPointToWorldPoint(new Vector2(700f, 400f), camera, out var world));
        Assert.Equal(Vector3.Zero, world);
    }

    [Fact]
    public void Local_points_are_measured_from_the_pivot()
    {
        var pad = Pad();   // pivot on the right edge's middle, at (300, 600)

        Assert.True(pad.TryScreenPointToLocalPoint(new Vector2(150f, 590f), null, out var local));

        UiRectTests.AssertNear(new Vector2(-150f, -10f), local);
        Assert.True(pad.ContainsScreenPoint(new Vector2(150f, 590f)));
        Assert.False(pad.ContainsScreenPoint(new Vector2(310f, 600f)));
    }
}
