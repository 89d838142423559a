using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class KeyPressTests
{
    // The joystick at [0,500,200,100]: forward is its right edge's middle (200, 550), back the left's (0, 550).
    private static (UiHarness Ui, PointerRecorder Joystick) Joystick(Action<Scene, SceneObject>? setUp = null)
    {
        PointerRecorder? recorder = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var joystick = UiBuild.Panel(scene, canvas, "Joystick", 0f, 500f, 200f, 100f);
            recorder = joystick.AddComponent<PointerRecorder>();
            foreach (var key in new[] { Key.Up, Key.W })
            {
                var press = joystick.AddComponent<KeyPress>();
                (press.Key, press.Mode, press.Point) = (key, KeyPressMode.Hold, new Vector2(1f, 0.5f));
            }
            foreach (var key in new[] { Key.Down, Key.S })
            {
                var press = joystick.AddComponent<KeyPress>();
                (press.Key, press.Mode, press.Point) = (key, KeyPressMode.Hold, new Vector2(0f, 0.5f));
            }
            setUp?.Invoke(scene, joystick);
        });
        return (ui, recorder!);
    }

    [Fact]
    public void A_held_key_holds_the_control_at_its_point_through_pointer_events_not_touches()
    {
        var (ui, joystick) = Joystick();

        ui.KeyDown(Key.Up);
        Assert.Empty(ui.Runtime.Input.Touches);
        ui.Step(10);
        ui.KeyUp(Key.Up);

        Assert.Equal(["down 200,550", "up 200,550", "click 200,550"], joystick.Events);
        Assert.True(joystick.Received[0].FromKey);
        Assert.True(joystick.Received[0].PointerId < 0);
        Assert.Null(joystick.Received[0].PressCamera);
    }

    [Fact]
    public void The_latest_key_decides_where_a_control_is_held()
    {
        var (ui, joystick) = Joystick();

        ui.KeyDown(Key.W);
        ui.KeyDown(Key.S);      // both held: back wins, it came last
        ui.KeyUp(Key.S);        // forward again, W is still down
        ui.KeyDown(Key.Up);     // another forward key: already there
        ui.KeyUp(Key.W);
        ui.KeyUp(Key.Up);

        Assert.Equal(["down 200,550", "drag 0,550", "drag 200,550", "up 200,550", "click 200,550"], joystick.Events);
    }

    [Fact]
    public void A_key_presses_its_control_even_under_a_cover_that_blocks_pointers()
    {
        var (ui, joystick) = Joystick((scene, _) =>
        {
            var cover = UiBuild.Panel(scene, scene.Roots[0], "Cover", 0f, 0f, 1280f, 720f);
            cover.AddComponent<FadeGroup>().Alpha = 1f;
        });

        ui.Down(new Vector2(100f, 550f));
        ui.Up();
        Assert.Empty(joystick.Events);

        ui.KeyDown(Key.S);
        Assert.Equal(["down 0,550"], joystick.Events);
    }

    [Fact]
    public void A_control_hidden_while_held_lets_go_and_a_hidden_control_is_not_pressed()
    {
        var (ui, joystick) = Joystick();

        var keys = new List<KeyPress>();
        joystick.Object.GetComponents(keys);

        ui.KeyDown(Key.Up);
        foreach (var k in keys) k.Enabled = false;
        ui.Step();
        Assert.Equal(["down 200,550", "up 200,550"], joystick.Events);

        joystick.Object.SetActive(false);
        foreach (var k in keys) k.Enabled = true;
        ui.KeyUp(Key.Up);
        ui.KeyDown(Key.Up);
        Assert.Equal(2, joystick.Events.Count);
    }

    [Fact]
    public void A_click_key_clicks_once_per_press()
    {
        int clicks = 0;
        Button? reverse = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            reverse = UiBuild.Button(scene, canvas, "Reverse", 1100f, 500f, 100f, 100f);
            reverse.Clicked.Add(() => clicks++);
            reverse.Object.AddComponent<KeyPress>().Key = Key.R;
        });

        ui.KeyDown(Key.R);
        Assert.Equal(1, clicks);
        ui.Step(5);
        ui.KeyUp(Key.R);
        Assert.Equal(1, clicks);

        reverse!.Interactable = false;
        ui.KeyDown(Key.R);
        ui.KeyUp(Key.R);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_key_works_while_the_game_is_paused()
    {
        int clicks = 0;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var pause = UiBuild.Button(scene, canvas, "Pause", 1180f, 20f, 80f, 80f);
            pause.Clicked.Add(() => clicks++);
            pause.Object.AddComponent<KeyPress>().Key = Key.Escape;
        });
        ui.Runtime.Time.TimeScale = 0f;

        ui.KeyDown(Key.Escape);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressing_and_letting_go_of_keys_again_and_again_makes_no_garbage()
    {
        PressCounter? pad = null;
        int clicks = 0;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var joystick = UiBuild.Panel(scene, canvas, "Joystick", 0f, 500f, 200f, 100f);
            pad = joystick.AddComponent<PressCounter>();
            foreach (var (key, x) in new[] { (Key.W, 1f), (Key.S, 0f) })
            {
                var press = joystick.AddComponent<KeyPress>();
                (press.Key, press.Mode, press.Point) = (key, KeyPressMode.Hold, new Vector2(x, 0.5f));
            }
            var pause = UiBuild.Button(scene, canvas, "Pause", 1180f, 20f, 80f, 80f);
            pause.Clicked.Add(() => clicks++);
            pause.Object.AddComponent<KeyPress>().Key = Key.Escape;
        });
        void Round()
        {
            ui.KeyDown(Key.W);
            ui.KeyDown(Key.S);
            ui.KeyUp(Key.S);
            ui.KeyUp(Key.W);
            ui.KeyDown(Key.Escape);
            ui.KeyUp(Key.Escape);
        }

        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((11, 11, 11), (pad!.Downs, pad.Ups, clicks));
    }

    /// <summary>Counts presses without keeping anything, so a test can see what the dispatch itself allocates.</summary>
    private sealed class PressCounter : Component, IPointerDownReceiver, IPointerUpReceiver
    {
        public int Downs;
        public int Ups;
        public void OnPointerDown(PointerEvent pointer) => Downs++;
        public void OnPointerUp(PointerEvent pointer) => Ups++;
    }
}
