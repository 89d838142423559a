using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class KeyFocusTests
{
    // A column of two on the left, one to their right at the height of the lower, and one off the canvas:
    //   Top    (100,100)
    //   Bottom (100,300)   Side (500,320)         Away (1500,100)
    private static UiHarness Layout(Action<Scene, SceneObject>? more = null) => new(scene =>
    {
        var canvas = Canvas.Create(scene, "Canvas");
        UiBuild.Button(scene, canvas, "Top", 50f, 75f, 100f, 50f);
        UiBuild.Button(scene, canvas, "Bottom", 50f, 275f, 100f, 50f);
        UiBuild.Button(scene, canvas, "Side", 450f, 295f, 100f, 50f);
        UiBuild.Button(scene, canvas, "Away", 1450f, 75f, 100f, 50f);
        more?.Invoke(scene, canvas);
    });

    private static void Tap(UiHarness ui, Key key)
    {
        ui.KeyDown(key);
        ui.KeyUp(key);
    }

    private static string? FocusedName(UiHarness ui) => ui.Ui.Focused?.Object.Name;

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_wraps_shift_tab_walks_back()
    {
        var ui = Layout();
        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Tap(ui, Key.Tab);
            seen.Add(FocusedName(ui));
        }
        ui.Raw.KeysDown.Add(Key.LeftShift);
        Tap(ui, Key.Tab);
        seen.Add(FocusedName(ui));

        // The first key only shows the focus; the button off the canvas is never in the round.
        Assert.Equal(["Top", "Bottom", "Side", "Top", "Side"], seen);
    }

    [Theory]
    [InlineData(Key.Down, "Bottom")]
    [InlineData(Key.GamepadDown, "Bottom")]
    [InlineData(Key.Right, "Side")]
    [InlineData(Key.GamepadRight, "Side")]
    [InlineData(Key.Up, "Top")]
    [InlineData(Key.Left, "Top")]
    public void Arrows_and_the_d_pad_move_to_the_nearest_button_that_way_or_stay(Key key, string expected)
    {
        var ui = Layout();
        Tap(ui, Key.Tab);

        Tap(ui, key);

        Assert.Equal(expected, FocusedName(ui));
    }

    [Theory]
    // Two wide buttons side by side and a small link under the gap between them, as a dialog has.
    [InlineData("Yes", Key.Right, "No")]
    [InlineData("No", Key.Left, "Yes")]
    [InlineData("Yes", Key.Down, "Link")]
    [InlineData("Link", Key.Up, "Yes")]
    public void Sideways_the_neighbour_in_the_row_wins_over_a_nearer_button_below(string start, Key key, string expected)
    {
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            UiBuild.Button(scene, canvas, "Yes", 280f, 408f, 340f, 72f);
            UiBuild.Button(scene, canvas, "No", 660f, 408f, 340f, 72f);
            UiBuild.Button(scene, canvas, "Link", 510f, 510f, 260f, 44f);
        });
        Tap(ui, Key.Tab);
        while (FocusedName(ui) != start) Tap(ui, Key.Tab);

        Tap(ui, key);

        Assert.Equal(expected, FocusedName(ui));
    }

    [Fact]
    public void The_stick_moves_once_a_push_and_again_after_coming_back()
    {
        var ui = Layout();
        Tap(ui, Key.Tab);

        ui.Raw.Stick = new Vector2(0f, 0.9f);
        ui.Step(10);
        Assert.Equal("Bottom", FocusedName(ui));
        ui.Raw.Stick = Vector2.Zero;
        ui.Step();
        ui.Raw.Stick = new Vector2(0.9f, 0f);
        ui.Step(10);

        Assert.Equal("Side", FocusedName(ui));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    public void Enter_space_or_a_press_the_focused_button_once_a_press_the_first_press_too(Key key)
    {
        var ui = Layout();
        int clicks = 0;
        ui.Object("Top").GetComponent<Button>()!.Clicked.Add(() => clicks++);

        Tap(ui, key);
        Assert.Equal((1, "Top"), (clicks, FocusedName(ui)));
        Tap(ui, key);

        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadB)]
    public void Once_a_key_is_used_the_highlight_is_up_and_the_first_arrow_moves_it(Key used)
    {
        var ui = Layout();
        Assert.Null(FocusedName(ui));

        Tap(ui, used);
        Assert.Equal("Top", FocusedName(ui));
        Tap(ui, Key.Down);

        Assert.Equal("Bottom", FocusedName(ui));
    }

    [Theory]
    // A player on the keys sees the highlight as the panel opens, and the first key acts on it.
    [InlineData(false, Key.Tab, "Back")]
    [InlineData(false, Key.Enter, "Ok pressed")]
    // One on the mouse sees none; a first key shows where the keys start, Enter presses it.
    [InlineData(true, null, null)]
    [InlineData(true, Key.Tab, "Ok")]
    [InlineData(true, Key.Enter, "Ok pressed")]
    public void A_panel_that_opens_over_nothing_reachable_shows_its_start_button_to_a_player_on_the_keys(bool mouse, Key? key, string? expected)
    {
        SceneObject dialog = null!;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            dialog = UiBuild.Panel(scene, canvas, "Dialog", 340f, 160f, 600f, 400f);
            UiBuild.Button(scene, dialog, "Back", 20f, 20f, 100f, 50f);
            UiBuild.Button(scene, dialog, "Ok", 400f, 300f, 100f, 50f);
            dialog.SetActive(false);
        });
        var ok = ui.Object("Ok").GetComponent<Button>()!;
        ok.KeyStart = true;
        bool pressed = false;
        ok.Clicked.Add(() => pressed = true);
        Tap(ui, Key.W);
        if (mouse) ui.Click(new Vector2(700f, 600f));

        dialog.SetActive(true);
        ui.Step();
        Assert.Equal(mouse ? null : "Ok", FocusedName(ui));
        if (key is { } k) Tap(ui, k);

        Assert.Equal(expected, pressed ? FocusedName(ui) + " pressed" : FocusedName(ui));
    }

    [Fact]
    public void A_panel_opened_under_the_keys_takes_the_highlight_to_its_start_button_and_gives_it_back_on_closing()
    {
        SceneObject cover = null!;
        var ui = Layout((scene, canvas) =>
        {
            cover = UiBuild.Panel(scene, canvas, "Cover", 0f, 0f, 1280f, 720f);
            UiBuild.Button(scene, cover, "Back", 20f, 20f, 100f, 50f);
            UiBuild.Button(scene, cover, "Ok", 600f, 600f, 100f, 50f);
            cover.SetActive(false);
        });
        ui.Object("Ok").GetComponent<Button>()!.KeyStart = true;
        Tap(ui, Key.Tab);
        Assert.Equal("Top", FocusedName(ui));

        cover.SetActive(true);
        ui.Step();
        Assert.Equal("Ok", FocusedName(ui));
        Tap(ui, Key.Tab);
        Assert.Equal("Back", FocusedName(ui));

        // Under it, no button starts: the first in reading order, once the buttons have had half a second to settle.
        cover.SetActive(false);
        ui.Step();
        Assert.Null(FocusedName(ui));
        ui.Step(30);
        Assert.Equal("Top", FocusedName(ui));
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Down)]
    [InlineData(Key.Enter)]
    public void The_first_key_shows_the_start_button_in_place_of_the_first_in_reading_order(Key key)
    {
        var ui = Layout();
        ui.Object("Side").GetComponent<Button>()!.KeyStart = true;

        Tap(ui, key);

        Assert.Equal("Side", FocusedName(ui));
    }

    [Fact]
    public void Buttons_not_interactable_or_kept_from_the_keys_are_passed_over()
    {
        var ui = Layout();
        ui.Object("Top").GetComponent<Button>()!.Interactable = false;
        ui.Object("Bottom").GetComponent<Button>()!.KeyFocusable = false;

        Tap(ui, Key.Tab);
        Tap(ui, Key.Tab);

        Assert.Equal("Side", FocusedName(ui));
    }

    [Fact]
    public void A_back_key_of_several_panels_presses_only_the_back_button_in_view()
    {
        var ui = Layout();
        var clicks = new Dictionary<string, int> { ["Side"] = 0, ["Away"] = 0 };
        foreach (var name in clicks.Keys.ToArray())
        {
            var button = ui.Object(name);
            button.AddComponent(new KeyPress { Key = Key.Escape, OnlyWhenReachable = true });
            button.GetComponent<Button>()!.Clicked.Add(() => clicks[name]++);
        }

        Tap(ui, Key.Escape);

        Assert.Equal((1, 0), (clicks["Side"], clicks["Away"]));
    }

    [Fact]
    public void Reaching_for_the_mouse_drops_the_highlight_until_the_next_key()
    {
        var ui = Layout();
        Tap(ui, Key.Tab);
        Tap(ui, Key.Tab);

        ui.Click(new Vector2(700f, 600f));
        Assert.Null(FocusedName(ui));
        Tap(ui, Key.Tab);

        Assert.Equal("Top", FocusedName(ui));
    }
}
