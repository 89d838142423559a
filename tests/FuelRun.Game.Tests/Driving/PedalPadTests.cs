using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

public sealed class PedalPadTests
{
    private const float Width = 400f, Height = 200f;

    /// <summary>A pad covering canvas x 0–400, y 0–200 whatever its pivot.</summary>
    private static T Pad<T>(HeadlessGame game, Vector2 pivot, Action<Scene, SceneObject, T>? more = null) where T : PedalPad, new()
    {
        T? pad = null;
        game.Load(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var obj = UiRect.Create(scene, canvas, "Pad", Vector2.Zero, pivot, pivot * new Vector2(Width, Height), new Vector2(Width, Height));
            pad = obj.AddComponent(new T { JsContainer = obj.AddComponent<Image>() });
            more?.Invoke(scene, obj, pad);
        });
        game.Step();
        return pad!;
    }

    private static void Touch(HeadlessGame game, float x, float y)
    {
        game.Raw.Fingers[0] = new Vector2(x, y);
        game.Step();
    }

    private static void Lift(HeadlessGame game)
    {
        game.Raw.Fingers.Remove(0);
        game.Step();
    }

    [Fact]
    public void The_value_is_zero_from_the_first_frame_until_a_touch()
    {
        using var game = new HeadlessGame();
        game.Load(_ => { });
        JsController.inputDir = new Vector3(3f, 4f, 5f);

        Pad<JsController>(game, new Vector2(0.5f));

        Assert.Equal(Vector3.Zero, JsController.inputDir);
    }

    [Fact]
    public void A_key_held_as_the_scene_loads_holds_the_pad_from_the_first_frame()
    {
        using var game = new HeadlessGame();
        game.Raw.KeysDown.Add(Engine.Input.Key.W);

        Pad<JsController>(game, new Vector2(0.5f), (_, obj, _) => obj.AddComponent(new KeyPress { Key = Engine.Input.Key.W, Mode = KeyPressMode.Hold, Point = new Vector2(1f, 0.5f) }));

        Assert.Equal(1f, JsController.inputDir.X, 3);
    }

    public static TheoryData<float, float, float, float, Vector3> Presses() => new()
    {
        // pivot, press point: value = 2·point / size ± 1 per axis, +1 only where the pivot is exactly 1
        { 0.5f, 0.5f, 100f, 50f, new Vector3(-0.5f, -0.5f, 0f) },
        { 0.5f, 0.5f, 300f, 150f, new Vector3(0.5f, 0.5f, 0f) },
        { 0f, 0f, 200f, 100f, new Vector3(0f, 0f, 0f) },
        { 0f, 0f, 400f, 100f, new Vector3(1f, 0f, 0f) },
        { 0.999f, 0.25f, 0f, 100f, new Vector3(-1f, 0f, 0f) },
        { 1f, 1f, 100f, 50f, new Vector3(1.5f, 1.5f, 0f) },
        { 1f, 0.5f, 300f, 100f, new Vector3(2.5f, 0f, 0f) },
        { 0.5f, 1f, 300f, 100f, new Vector3(0.5f, 2f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_without_movement_sets_the_value_from_the_canvas_point(float pivotX, float pivotY, float x, float y, Vector3 value)
    {
        using var game = new HeadlessGame();
        Pad<JsController>(game, new Vector2(pivotX, pivotY));

        Touch(game, x, y);

        Assert.Equal(value.X, JsController.inputDir.X, 1e-5f);
        Assert.Equal(value.Y, JsController.inputDir.Y, 1e-5f);
        Assert.Equal(0f, JsController.inputDir.Z);
    }

    [Fact]
    public void The_point_counts_from_the_canvas_origin_not_from_the_rectangle()
    {
        using var game = new HeadlessGame();
        var pad = Pad<JsController>(game, new Vector2(0.5f));
        // The same pad moved 400 to the right: its left edge now reads +1, not −1.
        pad.JsContainer.Rect!.AnchoredPosition += new Vector2(400f, 0f);

        Touch(game, 401f, 100f);

        Assert.Equal(1.005f, JsController.inputDir.X, 1e-5f);
    }

    [Fact]
    public void A_drag_keeps_updating_outside_the_pad_and_a_release_anywhere_zeroes_it()
    {
        using var game = new HeadlessGame();
        Pad<JsController>(game, new Vector2(0.5f));
        Touch(game, 100f, 50f);

        Touch(game, 1000f, 600f);
        Assert.Equal(new Vector3(4f, 5f, 0f), JsController.inputDir);

        Touch(game, 200f, 100f);
        Assert.Equal(Vector3.Zero, JsController.inputDir);

        Touch(game, 1100f, 700f);
        Lift(game);
        Assert.Equal(Vector3.Zero, JsController.inputDir);
    }

    public static TheoryData<float, float, Vector3> FailedConversions() => new()
    {
        { 0.5f, 0.5f, new Vector3(-1f, -1f, 0f) },
        { 1f, 0f, new Vector3(1f, -1f, 0f) },
        { 1f, 1f, new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(FailedConversions))]
    public void A_point_that_misses_the_containers_plane_counts_as_the_origin(float pivotX, float pivotY, Vector3 value)
    {
        using var game = new HeadlessGame();
        Pad<JsController>(game, new Vector2(0.5f), (scene, obj, pad) =>
        {
            // The container stands edge-on to the screen, so no screen ray meets its plane.
            var edgeOn = scene.Create("EdgeOn", obj);
            var rect = edgeOn.AddComponent<UiRect>();
            rect.Pivot = new Vector2(pivotX, pivotY);
            edgeOn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            pad.JsContainer = edgeOn.AddComponent<Image>();
            pad.JsContainer.PointerTarget = false;
        });

        Touch(game, 100f, 50f);

        Assert.Equal(value, JsController.inputDir);
    }

    [Fact]
    public void The_brake_pad_writes_its_own_value_and_leaves_the_joysticks_alone()
    {
        using var game = new HeadlessGame();
        Pad<JsFrane>(game, new Vector2(0.5f));

        Touch(game, 300f, 150f);

        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), JsFrane.inputDirFrane);
        Assert.Equal(Vector3.Zero, JsController.inputDir);
        Lift(game);
        Assert.Equal(Vector3.Zero, JsFrane.inputDirFrane);
    }

    [Fact]
    public void The_value_outlives_the_pad()
    {
        using var game = new HeadlessGame();
        var pad = Pad<JsController>(game, new Vector2(0.5f));
        Touch(game, 300f, 150f);

        game.Scenes.Remove(pad.Object);
        game.Step();

        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), JsController.inputDir);
    }
}
