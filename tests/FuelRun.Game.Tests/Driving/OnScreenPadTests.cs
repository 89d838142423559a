/*
 * Tests how a touch on an on-screen pad becomes a driving value. Pad builds a headless scene
 * holding one pad of 400 by 200 units and runs a frame; Touch and Lift then change finger 0 and
 * run one more frame, so an action can be read straight after either call. The pad and the test
 * share one DrivingActions object, which is how results get out. Expected values follow 2·point /
 * size − 1, or + 1 on an axis whose pivot is 1, and are checked on OnScreenPad.DragValue, on the
 * actions, or on both.
 */
using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

public sealed class OnScreenPadTests
{
    private const float Width = 400f, Height = 200f;

    /// <summary>A pad covering canvas x 0–400, y 0–200 whatever its pivot, feeding <paramref name="actions"/>.</summary>
    private static T Pad<T>(HeadlessGame game, DrivingActions actions, Vector2 pivot, Action<Scene, SceneObject, T>? more = null) where T : OnScreenPad, new()
    {
        T? pad = null;
        game.Load(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            // Placing the pivot at pivot × size cancels its effect: pivot (1, 0.5) goes to (400,
            // 100) and the rectangle still covers 0–400 by 0–200. Without this, some pivots would
            // move the pad away from the press points.
            var obj = UiRect.Create(scene, canvas, "Pad", Vector2.Zero, pivot, pivot * new Vector2(Width, Height), new Vector2(Width, Height));
            pad = obj.AddComponent(new T { Actions = actions, Area = obj.AddComponent<Image>() });
            more?.Invoke(scene, obj, pad);
        });
        game.Step();
        return pad!;
    }

    /// <summary>
    /// A second call without Lift moves the same finger, so it is a drag and not a new press.
    /// </summary>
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
        var actions = new DrivingActions();
        var pad = Pad<Joystick>(game, actions, new Vector2(pivotX, pivotY));

        // The rule is called directly as well as through a real touch, because the throttle shows
        // X alone; Y and Z can be checked just here.
        var rule = OnScreenPad.DragValue(new Vector2(x, y), null, pad.Area.Rect!);
        Touch(game, x, y);

        Assert.Equal(value.X, rule.X, 1e-5f);
        Assert.Equal(value.Y, rule.Y, 1e-5f);
        Assert.Equal(0f, rule.Z);
        Assert.Equal(value.X, actions.Throttle, 1e-5f);
    }

    [Fact]
    public void The_point_counts_from_the_canvas_origin_not_from_the_rectangle()
    {
        using var game = new HeadlessGame();
        var actions = new DrivingActions();
        var pad = Pad<Joystick>(game, actions, new Vector2(0.5f));
        // The same pad moved 400 to the right: its left edge now reads +1, not −1.
        pad.Area.Rect!.AnchoredPosition += new Vector2(400f, 0f);

        // 2 · 401 / 400 − 1 = 1.005. Measured from the pad's own left edge at 400, the same point
        // would give −0.995.
        Touch(game, 401f, 100f);

        Assert.Equal(1.005f, actions.Throttle, 1e-5f);
    }

    [Fact]
    public void A_drag_keeps_updating_outside_the_pad_and_a_release_anywhere_zeroes_it()
    {
        using var game = new HeadlessGame();
        var actions = new DrivingActions();
        Pad<Joystick>(game, actions, new Vector2(0.5f));
        Touch(game, 100f, 50f);

        // 2 · 1000 / 400 − 1 = 4: the value is not clamped, although the finger is far off the
        // pad.
        Touch(game, 1000f, 600f);
        Assert.Equal(4f, actions.Throttle);

        Touch(game, 200f, 100f);
        Assert.Equal(0f, actions.Throttle);

        // The finger is lifted at x = 1100, where the drag value is 4.5, so the zero below can
        // come from the release alone.
        Touch(game, 1100f, 700f);
        Lift(game);
        Assert.Equal(0f, actions.Throttle);
    }

    /// <summary>
    /// With the point taken as (0, 0), just the ±1 of the pivot is left: pivot (1, 0) gives (1,
    /// −1).
    /// </summary>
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
        var actions = new DrivingActions();
        // The pad itself keeps its centre pivot and faces the screen, so it can still be pressed;
        // the value is measured in the edge-on container that replaces Area.
        var pad = Pad<Joystick>(game, actions, new Vector2(0.5f), (scene, obj, pad) =>
        {
            // The container stands edge-on to the screen, so no screen ray meets its plane.
            var edgeOn = scene.Create("EdgeOn", obj);
            var rect = edgeOn.AddComponent<UiRect>();
            rect.Pivot = new Vector2(pivotX, pivotY);
            edgeOn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            pad.Area = edgeOn.AddComponent<Image>();
            pad.Area.PointerTarget = false;
        });

        Touch(game, 100f, 50f);

        Assert.Equal(value, OnScreenPad.DragValue(new Vector2(100f, 50f), null, pad.Area.Rect!));
        Assert.Equal(value.X, actions.Throttle);
    }

    [Fact]
    public void The_brake_pad_writes_its_own_action_and_leaves_the_throttle_alone()
    {
        using var game = new HeadlessGame();
        var actions = new DrivingActions();
        Pad<BrakePad>(game, actions, new Vector2(0.5f));

        Touch(game, 300f, 150f);

        Assert.Equal((0.5f, 0f, true), (actions.Brake, actions.Throttle, actions.Braking));
        Lift(game);
        Assert.Equal((0f, false), (actions.Brake, actions.Braking));
    }

    [Fact]
    public void A_finger_on_the_pad_overrides_a_held_key_until_the_keys_change()
    {
        using var game = new HeadlessGame();
        var actions = new DrivingActions();
        // Keys and pad write to the same actions object, so whichever wrote last decides the
        // throttle.
        Pad<Joystick>(game, actions, new Vector2(0f), (_, obj, _) => obj.AddComponent(new DrivingInput { Actions = actions }));
        game.Raw.KeysDown.Add(Key.W);
        game.Step();
        Assert.Equal(1f, actions.Throttle);

        Touch(game, 100f, 50f);
        Assert.Equal(-0.5f, actions.Throttle);
        // W is still down here, yet the throttle stays at 0: a held key is not applied again after
        // the finger leaves.
        Lift(game);
        Assert.Equal(0f, actions.Throttle);

        // S joins W, which was never released; this change makes the keys count again, and the
        // result is −1.
        game.Raw.KeysDown.Add(Key.S);
        game.Step();
        Assert.Equal(-1f, actions.Throttle);
    }
}
