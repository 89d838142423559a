using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class KeyPressTests
{
    [Fact]
    public void A_key_clicks_its_control_at_the_centre_through_pointer_events_not_touches()
    {
        PointerRecorder? recorder = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var reverse = UiBuild.Panel(scene, canvas, "Reverse", 0f, 500f, 200f, 100f);
            recorder = reverse.AddComponent<PointerRecorder>();
            reverse.AddComponent<KeyPress>().Key = Key.R;
        });

        ui.KeyDown(Key.R);
        Assert.Empty(ui.Runtime.Input.Touches);
        ui.Step(10);
        ui.KeyUp(Key.R);

        Assert.Equal(["down 100,550", "up 100,550", "click 100,550"], recorder!.Events);
        Assert.True(recorder.Received[0].FromKey);
        Assert.True(recorder.Received[0].PointerId < 0);
        Assert.Null(recorder.Received[0].PressCamera);
    }

    [Fact]
    public void A_key_presses_its_control_even_under_a_cover_that_blocks_pointers_and_a_hidden_control_not_at_all()
    {
        PointerRecorder? recorder = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var reverse = UiBuild.Panel(scene, canvas, "Reverse", 0f, 500f, 200f, 100f);
            recorder = reverse.AddComponent<PointerRecorder>();
            reverse.AddComponent<KeyPress>().Key = Key.R;
            var cover = UiBuild.Panel(scene, canvas, "Cover", 0f, 0f, 1280f, 720f);
            cover.AddComponent<FadeGroup>().Alpha = 1f;
        });

        ui.Down(new Vector2(100f, 550f));
        ui.Up();
        Assert.Empty(recorder!.Events);

        ui.KeyDown(Key.R);
        ui.KeyUp(Key.R);
        Assert.Equal(["down 100,550", "up 100,550", "click 100,550"], recorder.Events);

        recorder.Object.SetActive(false);
        ui.KeyDown(Key.R);
        ui.KeyUp(Key.R);
        Assert.Equal(3, recorder.Events.Count);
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
            var reverse = UiBuild.Panel(scene, canvas, "Reverse", 0f, 500f, 200f, 100f);
            pad = reverse.AddComponent<PressCounter>();
            reverse.AddComponent<KeyPress>().Key = Key.R;
            var pause = UiBuild.Button(scene, canvas, "Pause", 1180f, 20f, 80f, 80f);
            pause.Clicked.Add(() => clicks++);
            pause.Object.AddComponent<KeyPress>().Key = Key.Escape;
        });
        void Round()
        {
            ui.KeyDown(Key.R);
            ui.KeyUp(Key.R);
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
