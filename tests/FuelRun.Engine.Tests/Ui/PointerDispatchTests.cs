using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class PointerDispatchTests
{
    // Two overlapping panels: "Lower" at [100,100,200,200], "Upper" (later, so on top) at [200,200,200,200].
    private static readonly Vector2 Overlap = new(250f, 250f);
    private static readonly Vector2 LowerOnly = new(150f, 150f);

    private static (UiHarness Ui, PointerRecorder Lower, PointerRecorder Upper) TwoPanels(Action<SceneObject, SceneObject>? setUp = null)
    {
        PointerRecorder? lower = null, upper = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var lowerObj = UiBuild.Panel(scene, canvas, "Lower", 100f, 100f, 200f, 200f);
            var upperObj = UiBuild.Panel(scene, canvas, "Upper", 200f, 200f, 200f, 200f);
            lower = lowerObj.AddComponent<PointerRecorder>();
            upper = upperObj.AddComponent<PointerRecorder>();
            setUp?.Invoke(lowerObj, upperObj);
        });
        return (ui, lower!, upper!);
    }

    [Fact]
    public void A_press_goes_to_the_topmost_control_under_the_pointer()
    {
        var (ui, lower, upper) = TwoPanels();

        ui.Click(Overlap);
        ui.Click(LowerOnly);

        Assert.Equal(["down 250,250", "up 250,250", "click 250,250"], upper.Events);
        Assert.Equal(["down 150,150", "up 150,150", "click 150,150"], lower.Events);
    }

    [Fact]
    public void A_later_canvas_with_a_higher_order_lies_on_top()
    {
        PointerRecorder? front = null, back = null;
        var ui = new UiHarness(scene =>
        {
            var overlay = Canvas.Create(scene, "Overlay");
            overlay.GetComponent<Canvas>()!.SortOrder = 1;
            front = UiBuild.Panel(scene, overlay, "Front", 0f, 0f, 100f, 100f).AddComponent<PointerRecorder>();
            var main = Canvas.Create(scene, "Main");
            back = UiBuild.Panel(scene, main, "Back", 0f, 0f, 100f, 100f).AddComponent<PointerRecorder>();
        });

        ui.Click(new Vector2(50f, 50f));

        Assert.Empty(back!.Events);
        Assert.Equal(3, front!.Events.Count);
    }

    public static TheoryData<string, Action<SceneObject>> WaysToTakeTheUpperPanelAway => new()
    {
        { "hidden object", upper => upper.SetActive(false) },
        { "hidden parent", upper => { var holder = upper.Scene.Create("Holder", upper.Parent); upper.Transform.SetParent(holder.Transform); holder.SetActive(false); } },
        { "image disabled", upper => upper.GetComponent<Image>()!.Enabled = false },
        { "image not a pointer target", upper => upper.GetComponent<Image>()!.PointerTarget = false },
        { "under a fade group that lets pointers through", upper => upper.AddComponent<FadeGroup>().BlocksPointer = false },
    };

    [Theory]
    [MemberData(nameof(WaysToTakeTheUpperPanelAway))]
    public void A_control_that_is_not_there_for_pointers_lets_the_press_through(string way, Action<SceneObject> takeAway)
    {
        var (ui, lower, upper) = TwoPanels((_, upperObj) => takeAway(upperObj));

        ui.Click(Overlap);

        Assert.True(upper.Events.Count == 0, way);
        Assert.Equal(["down 250,250", "up 250,250", "click 250,250"], lower.Events);
    }

    [Fact]
    public void A_transparent_fade_group_still_blocks_pointers_unless_told_not_to()
    {
        var (ui, lower, upper) = TwoPanels((_, upperObj) => upperObj.AddComponent<FadeGroup>().Alpha = 0f);

        ui.Click(Overlap);

        Assert.Empty(lower.Events);
        Assert.Equal(3, upper.Events.Count);
    }

    [Fact]
    public void A_non_interactable_button_catches_the_press_but_does_not_click()
    {
        Button? lower = null, upper = null;
        int lowerClicks = 0, upperClicks = 0;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            lower = UiBuild.Button(scene, canvas, "Lower", 100f, 100f, 200f, 200f);
            upper = UiBuild.Button(scene, canvas, "Upper", 200f, 200f, 200f, 200f);
            lower.Clicked.Add(() => lowerClicks++);
            upper.Clicked.Add(() => upperClicks++);
            upper.Interactable = false;
        });

        ui.Click(Overlap);
        Assert.Equal((0, 0), (lowerClicks, upperClicks));
        Assert.Equal(ButtonLook.Disabled, upper!.Look);

        upper.Interactable = true;
        ui.Click(Overlap);
        Assert.Equal((0, 1), (lowerClicks, upperClicks));
    }

    [Fact]
    public void A_button_clicks_only_when_the_pointer_comes_up_over_it()
    {
        int clicks = 0;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            UiBuild.Button(scene, canvas, "Go", 100f, 100f, 200f, 100f).Clicked.Add(() => clicks++);
        });

        ui.Down(new Vector2(150f, 150f));
        ui.Move(new Vector2(600f, 150f));
        ui.Up();
        Assert.Equal(0, clicks);

        ui.Down(new Vector2(600f, 150f));
        ui.Move(new Vector2(150f, 150f));
        ui.Up();
        Assert.Equal(0, clicks);

        ui.Down(new Vector2(150f, 150f));
        ui.Move(new Vector2(250f, 180f));
        ui.Up();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drags_and_the_release_go_to_the_pressed_control_wherever_the_pointer_is()
    {
        var (ui, lower, upper) = TwoPanels();

        ui.Down(LowerOnly);
        ui.Move(Overlap);
        ui.Step();                      // standing still: no event
        ui.Move(new Vector2(900f, 700f));
        ui.Up();

        Assert.Equal(["down 150,150", "drag 250,250", "drag 900,700", "up 900,700"], lower.Events);
        Assert.Empty(upper.Events);
        var last = lower.Received[^1];
        Assert.Null(last.PressCamera);
        Assert.Equal(LowerOnly, last.PressPosition);
        Assert.Equal(0, last.PointerId);
        Assert.False(last.FromKey);
    }

    [Fact]
    public void Each_finger_is_its_own_pointer()
    {
        var (ui, lower, upper) = TwoPanels();

        ui.Down(LowerOnly, finger: 0);
        ui.Down(new Vector2(350f, 350f), finger: 1);
        ui.Up(finger: 0);
        ui.Up(finger: 1);

        Assert.Equal(["down 150,150", "up 150,150", "click 150,150"], lower.Events);
        Assert.Equal(["down 350,350", "up 350,350", "click 350,350"], upper.Events);
        Assert.Equal(1, upper.Received[0].PointerId);
    }

    [Fact]
    public void Text_on_a_button_leaves_the_press_to_the_button_and_a_child_image_passes_it_up()
    {
        int clicks = 0;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var button = UiBuild.Button(scene, canvas, "Go", 100f, 100f, 300f, 100f);
            button.Clicked.Add(() => clicks++);
            UiBuild.Box(scene, button.Object, "Caption", 0f, 0f, 300f, 100f).AddComponent<Label>().Text = "Go";
            UiBuild.Panel(scene, button.Object, "Icon", 10f, 10f, 80f, 80f);
        });

        ui.Click(new Vector2(250f, 150f));   // on the caption
        ui.Click(new Vector2(150f, 150f));   // on the icon

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_looks_hovered_under_the_mouse_and_pressed_while_held()
    {
        Button? button = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            button = UiBuild.Button(scene, canvas, "Go", 100f, 100f, 200f, 100f);
        });
        var inside = new Vector2(150f, 150f);

        ui.Raw.PointerPosition = inside;
        ui.Step();
        Assert.Equal(ButtonLook.Hovered, button!.Look);

        ui.Down(inside);
        Assert.Equal(ButtonLook.Pressed, button.Look);

        ui.Up();
        Assert.Equal(ButtonLook.Hovered, button.Look);

        ui.Raw.PointerPosition = new Vector2(600f, 600f);
        ui.Step();
        Assert.Equal(ButtonLook.Normal, button.Look);
    }

    [Fact]
    public void A_click_sound_plays_for_each_click_that_counts()
    {
        var sound = new CountingClickSound();
        Button? button = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            button = UiBuild.Button(scene, canvas, "Go", 100f, 100f, 200f, 100f);
        });
        ui.Runtime.SetService<IClickSound>(sound);

        ui.Click(new Vector2(150f, 150f));
        button!.Interactable = false;
        ui.Click(new Vector2(150f, 150f));

        Assert.Equal(1, sound.Plays);
    }

    private sealed class CountingClickSound : IClickSound
    {
        public int Plays { get; private set; }
        public void PlayClick(FuelRun.Engine.Audio.AudioClip? sound = null) => Plays++;
    }
}
