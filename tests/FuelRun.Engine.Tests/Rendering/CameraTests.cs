using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static readonly Vector2 Canvas = new(1280f, 720f);

    private static (Runtime Runtime, Camera[] Cameras) ThreeCameras()
    {
        var runtime = TestRuntime.WithSystems();
        var cameras = new Camera[3];
        runtime.Scenes.Register("s", scene =>
        {
            var rig = scene.Create("rig");
            for (int i = 0; i < 3; i++) cameras[i] = scene.Create($"cam{i}", rig).AddComponent<Camera>();
        });
        runtime.Scenes.LoadNow("s");
        return (runtime, cameras);
    }

    [Fact]
    public void The_first_live_camera_in_scene_order_is_active()
    {
        var (runtime, cams) = ThreeCameras();
        Assert.Same(cams[0], Camera.Active(runtime));

        cams[0].Object.SetActive(false);
        Assert.Same(cams[1], Camera.Active(runtime));

        cams[1].Enabled = false;
        Assert.Same(cams[2], Camera.Active(runtime));

        cams[0].Object.SetActive(true);
        Assert.Same(cams[0], Camera.Active(runtime));
    }

    [Fact]
    public void No_camera_is_active_when_their_parent_is_inactive()
    {
        var (runtime, cams) = ThreeCameras();
        cams[0].Object.Parent!.SetActive(false);
        Assert.Null(Camera.Active(runtime));
    }

    [Fact]
    public void The_canvas_centre_looks_along_forward_and_points_project_back_to_where_they_were()
    {
        var (_, cams) = ThreeCameras();
        var cam = cams[0];
        cam.Transform.Position = new Vector3(1f, 2f, 3f);
        cam.Transform.LocalEulerAngles = new Vector3(10f, 40f, 0f);

        var (origin, dir) = cam.CanvasPointToRay(Canvas / 2f, Canvas);
        Assert.Equal(cam.Transform.Position, origin);
        Assert.True(Vector3.Distance(cam.Transform.Forward, dir) < 1e-5f);

        var corner = new Vector2(100f, 650f);
        var (_, toCorner) = cam.CanvasPointToRay(corner, Canvas);
        var back = cam.WorldToCanvasPoint(origin + toCorner * 25f, Canvas);
        Assert.NotNull(back);
        Assert.True(Vector2.Distance(corner, new Vector2(back.Value.X, back.Value.Y)) < 0.05f);
        Assert.Null(cam.WorldToCanvasPoint(origin - cam.Transform.Forward, Canvas));
    }

    [Fact]
    public void Right_of_the_view_is_plus_x_for_an_unturned_camera()
    {
        var (_, cams) = ThreeCameras();
        var p = cams[0].WorldToCanvasPoint(new Vector3(1f, 1f, 10f), Canvas)!.Value;
        Assert.True(p.X > Canvas.X / 2f);
        Assert.True(p.Y < Canvas.Y / 2f);
    }

    [Theory]
    // A ground piece 100 m square, 1 m deep: its sphere would reach into the view from up there, the box does not.
    [InlineData(0f, 60f, 50f, false)]
    [InlineData(0f, -1f, 50f, true)]
    // Beside and behind the camera at once: one corner reaches in front.
    [InlineData(-45f, -1f, -45f, true)]
    [InlineData(0f, -1f, -60f, false)]
    [InlineData(0f, -1f, 1060f, false)]
    [InlineData(0f, -1f, 1040f, true)]
    public void Views_see_boxes_that_reach_into_them(float x, float y, float z, bool seen)
    {
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 1000f, Vector4.One, true);
        var half = new Vector3(50f, 0.5f, 50f);
        var centre = new Vector3(x, y, z);
        Assert.Equal(seen, view.CanSee(centre - half, centre + half, 16f / 9f));
    }

    [Fact]
    public void A_turned_view_sees_a_box_where_it_looks()
    {
        // Turned to look along +x: a box out on +x is in view, one on +z (ahead of an unturned view) is not.
        var view = new CameraView(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 60f, 0.1f, 1000f, Vector4.One, true);
        Assert.True(view.CanSee(new Vector3(99f, -1f, -1f), new Vector3(101f, 1f, 1f), 16f / 9f));
        Assert.False(view.CanSee(new Vector3(-1f, -1f, 99f), new Vector3(1f, 1f, 101f), 16f / 9f));
    }
}
