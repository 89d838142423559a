using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;

namespace FuelRun.Engine.Tests.Hosting;

public sealed class ScriptParserTests
{
    [Theory]
    [InlineData("x click play", 1, "frame number")]
    [InlineData("-1 quit", 1, "frame number")]
    [InlineData("# fine\n\n3", 3, "verb must follow")]
    [InlineData("0 quit\n1 jump", 2, "unknown verb 'jump'")]
    [InlineData("0 Quit", 1, "unknown verb 'Quit'")]
    [InlineData("0 click", 1, "click takes 1 argument")]
    [InlineData("0 click a b", 1, "click takes 1 argument")]
    [InlineData("0 press \"\"", 1, "empty one")]
    [InlineData("0 release \"gas (1)", 1, "not closed")]
    [InlineData("0 pointer down 0 10", 1, "pointer takes 4 arguments")]
    [InlineData("0 pointer hover 0 10 10", 1, "down, move or up")]
    [InlineData("0 pointer down -1 10 10", 1, "finger id")]
    [InlineData("0 pointer move 0 10 ten", 1, "'ten' is not a number")]
    [InlineData("0 tilt 0 1", 1, "tilt takes 3 arguments")]
    [InlineData("0 tilt 0 NaN 1", 1, "'NaN' is not a number")]
    [InlineData("0 tilt 3e38 0 -1", 1, "from -16 to 16, not '3e38'")]
    [InlineData("0 tilt 0 0 -1e39", 1, "'-1e39' is not a number")]
    [InlineData("0 quit\r1 dump \"a\0b.json\"", 2, "NUL character")]
    [InlineData("0 quit\r\r3 jump", 3, "unknown verb 'jump'")]
    [InlineData("0 key down", 1, "key takes 2 arguments")]
    [InlineData("0 key press W", 1, "down or up")]
    [InlineData("0 key down F13", 1, "unknown key 'F13'")]
    [InlineData("0 screenshot", 1, "screenshot takes 1 argument")]
    [InlineData("0 screenshot shot.jpg", 1, "must end in .png")]
    [InlineData("0 dump", 1, "dump takes 1 argument")]
    [InlineData("0 quit now", 1, "quit takes 0 arguments")]
    public void A_bad_line_is_reported_with_its_number_and_reason(string text, int line, string reason)
    {
        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text));
        Assert.Equal(line, error.Line);
        Assert.StartsWith($"line {line}: ", error.Message);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void Every_verb_parses_with_quotes_and_comments()
    {
        var script = ScriptParser.Parse("""
            # a comment line
            0 click "gas (1)"   # after a command
            2 press Canvas/Panel/Play
            3 release "#not a comment"
            4 pointer down 1 100.5 -20
            5 pointer move 1 101 -21
            6 pointer up 1 101 -21
            7 tilt 0.5 -0.25 -1
            8 key down kp_add
            9 key up SPACE
            10 screenshot "out dir/a.PNG"
            11 dump d.json
            12 quit
            """);

        Assert.Collection(script.Commands,
            c => Assert.Equal((ScriptVerb.Click, "gas (1)"), (c.Verb, c.Text)),
            c => Assert.Equal((ScriptVerb.Press, "Canvas/Panel/Play"), (c.Verb, c.Text)),
            c => Assert.Equal((ScriptVerb.Release, "#not a comment"), (c.Verb, c.Text)),
            c => Assert.Equal((ScriptVerb.PointerDown, 1, new Vector3(100.5f, -20f, 0f)), (c.Verb, c.Finger, c.Value)),
            c => Assert.Equal(ScriptVerb.PointerMove, c.Verb),
            c => Assert.Equal(ScriptVerb.PointerUp, c.Verb),
            c => Assert.Equal((ScriptVerb.Tilt, new Vector3(0.5f, -0.25f, -1f)), (c.Verb, c.Value)),
            c => Assert.Equal((ScriptVerb.KeyDown, Key.KpAdd), (c.Verb, c.Key)),
            c => Assert.Equal((ScriptVerb.KeyUp, Key.Space), (c.Verb, c.Key)),
            c => Assert.Equal((ScriptVerb.Screenshot, "out dir/a.PNG"), (c.Verb, c.Text)),
            c => Assert.Equal((ScriptVerb.Dump, "d.json", 11L), (c.Verb, c.Text, c.Frame)),
            c => Assert.Equal((ScriptVerb.Quit, 12L, 13), (c.Verb, c.Frame, c.Line)));
    }

    [Fact]
    public void Commands_run_in_frame_order_and_in_file_order_within_a_frame()
    {
        var script = ScriptParser.Parse("5 dump b.json\n2 dump a.json\r5 quit\r\n");
        Assert.Equal([(2L, 2), (5L, 1), (5L, 3)], script.Commands.Select(c => (c.Frame, c.Line)));
        Assert.Equal("b.json", script.Commands[1].Text);
    }

    [Theory]
    [InlineData("W", Key.W)]
    [InlineData("space", Key.Space)]
    [InlineData("ESCAPE", Key.Escape)]
    [InlineData("KP_SUBTRACT", Key.KpSubtract)]
    [InlineData("equal", Key.Equal)]
    [InlineData("f12", Key.F12)]
    public void Key_names_are_the_window_librarys_in_any_case(string name, Key key)
    {
        Assert.True(KeyNames.TryParse(name, out var parsed));
        Assert.Equal(key, parsed);
        Assert.True(KeyNames.TryParse(KeyNames.ScriptName(key), out var roundTrip));
        Assert.Equal(key, roundTrip);
    }

    [Fact]
    public void Every_key_of_ours_has_a_window_library_key_of_the_same_name_or_a_gamepad_button()
    {
        Assert.Equal(Enum.GetValues<Key>().Where(k => !RaylibKeys.IsGamepad(k)), RaylibKeys.Map.Select(m => m.Ours));
        Assert.All(RaylibKeys.Map, m => Assert.Equal(m.Ours.ToString(), m.Library.ToString()));
        // The triggers are read as axes, every other gamepad key is a button.
        Assert.Equal(Enum.GetValues<Key>().Where(RaylibKeys.IsGamepad).Except([Key.GamepadLeftTrigger, Key.GamepadRightTrigger]),
            RaylibKeys.Pad.Select(m => m.Ours).Order());
    }
}
