using FuelRun.Engine.Ui;
using FuelRun.Game.Content;

namespace FuelRun.Game.Tests.Content;

public sealed class SpritesTests
{
    public static TheoryData<string> Icons => ["fuel", "coin", "joystick", "joystick-knob", "brake-pad", "reverse", "pause", "report-1", "report-4"];

    private static Sprite ByName(string name) => name switch
    {
        "fuel" => Sprites.Fuel,
        "coin" => Sprites.Coin,
        "joystick" => Sprites.Joystick,
        "joystick-knob" => Sprites.JoystickKnob,
        "brake-pad" => Sprites.BrakePad,
        "reverse" => Sprites.Reverse,
        "pause" => Sprites.Pause,
        "report-1" => Sprites.Report(1),
        _ => Sprites.Report(4),
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_has_a_shape_on_a_transparent_ground(string name)
    {
        var sprite = ByName(name);
        int opaque = 0, clear = 0;
        for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
            {
                float a = sprite.PixelAt(x, y).W;
                if (a > 0.9f) opaque++;
                else if (a == 0f) clear++;
            }

        Assert.Equal(name, sprite.Name);
        Assert.True(opaque > sprite.Width * sprite.Height / 20, $"{name}: {opaque} opaque pixels");
        Assert.True(clear > 0, $"{name} has no transparent ground");
    }

    [Fact]
    public void The_report_gauge_lights_one_more_segment_per_level()
    {
        // The middle of segment i (of 4) lies at x = 26 + 34 i, y = 32.
        for (int level = 1; level <= 4; level++)
        {
            var sprite = Sprites.Report(level);
            var lit = Enumerable.Range(0, 4).Select(i => sprite.PixelAt(26 + 34 * i, 32).W > 0.9f).ToArray();
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i < level), lit);
        }
    }

    [Fact]
    public void The_fuel_can_carries_a_white_drop_where_a_cross_would_read_as_no_fuel()
    {
        var can = Sprites.Fuel;
        // The middle of the side panel, where the two strokes of a cross would meet.
        var middle = can.PixelAt(65, 80);
        Assert.True(middle.X > 0.95f && middle.Y > 0.95f && middle.Z > 0.95f, middle.ToString());
        // The panel's corners are red, not a stroke's dark.
        foreach (var (x, y) in new[] { (44, 54), (86, 54), (44, 100), (86, 100) })
            Assert.True(can.PixelAt(x, y).X > 0.9f, $"({x}, {y}) is {can.PixelAt(x, y)}");
    }

    [Fact]
    public void The_joystick_reads_as_go_and_back_green_forward_with_a_double_arrow_red_back()
    {
        var track = Sprites.Joystick;
        var forward = track.PixelAt(202, 20);
        var back = track.PixelAt(70, 20);
        Assert.True(forward.Y > forward.X, $"forward end {forward}");
        Assert.True(back.X > back.Y, $"back end {back}");
        Assert.All(new[] { 200, 232 }, x => Assert.True(track.PixelAt(x, 76).W > 0.95f, $"no arrow at x {x}"));
    }
}
