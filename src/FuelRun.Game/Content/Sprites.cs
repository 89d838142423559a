using System.Numerics;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Content;

/// <summary>
/// The game's icons, painted from shapes the first time each is asked for. Light shapes on transparent
/// ground unless the icon has colours of its own, so an image's colour can tint them.
/// </summary>
public static class Sprites
{
    private static readonly Vector4 White = Vector4.One;
    private static readonly Vector4 Shade = new(0f, 0f, 0f, 0.45f);

    private static readonly Lazy<Sprite> s_fuel = new(PaintFuel);
    private static readonly Lazy<Sprite> s_coin = new(PaintCoin);
    private static readonly Lazy<Sprite> s_joystick = new(PaintJoystick);
    private static readonly Lazy<Sprite> s_joystickKnob = new(PaintJoystickKnob);
    private static readonly Lazy<Sprite> s_brakePad = new(PaintBrakePad);
    private static readonly Lazy<Sprite> s_reverse = new(PaintReverse);
    private static readonly Lazy<Sprite> s_pause = new(PaintPause);
    private static readonly Lazy<Sprite> s_lock = new(PaintLock);
    private static readonly Lazy<Sprite> s_dot = new(() => new SpriteRaster(32, 32).Circle(new Vector2(16, 16), 14, White).ToSprite("dot"));
    private static readonly Lazy<Sprite> s_arrow = new(PaintArrow);
    private static readonly Lazy<Sprite> s_mapDisc = new(PaintMapDisc);
    private static readonly Lazy<Sprite> s_framedPanel = new(() =>
        new SpriteRaster(64, 64)
            .Box(new RectF(0, 0, 64, 64), 16, new Vector4(0.02f, 0.03f, 0.06f, 0.80f))
            .BoxOutline(new RectF(1.5f, 1.5f, 61, 61), 14.5f, 3f, new Vector4(0.80f, 0.86f, 1f, 0.85f))
            .ToSprite("framed-panel", SpriteBorder.All(20)));
    private static readonly Lazy<Sprite>[] s_reports = [.. Enumerable.Range(1, 4).Select(n => new Lazy<Sprite>(() => PaintReport(n)))];

    /// <summary>A red jerry can with a fuel drop.</summary>
    public static Sprite Fuel => s_fuel.Value;

    /// <summary>A gold coin.</summary>
    public static Sprite Coin => s_coin.Value;

    /// <summary>The joystick's track: a wide bar, its back end red with a small arrow, its forward end green with a double one.</summary>
    public static Sprite Joystick => s_joystick.Value;

    public static Sprite JoystickKnob => s_joystickKnob.Value;

    /// <summary>A ribbed pedal.</summary>
    public static Sprite BrakePad => s_brakePad.Value;

    /// <summary>A round button with an arrow pointing back.</summary>
    public static Sprite Reverse => s_reverse.Value;

    /// <summary>A round button with two bars.</summary>
    public static Sprite Pause => s_pause.Value;

    /// <summary>A closed padlock, dark on a light ring: a level not yet open.</summary>
    public static Sprite Lock => s_lock.Value;

    /// <summary>A white disc, tinted by its image: the map's cans, finish and ghost.</summary>
    public static Sprite Dot => s_dot.Value;

    /// <summary>A white arrow pointing up with a dark edge: the car on the map.</summary>
    public static Sprite Arrow => s_arrow.Value;

    /// <summary>The map's round ground: dark glass with a light rim.</summary>
    public static Sprite MapDisc => s_mapDisc.Value;

    /// <summary>A dark rounded panel with a light rim, for the screen's panels where the sky is dark (draw it sliced, untinted).</summary>
    public static Sprite FramedPanel => s_framedPanel.Value;

    /// <summary>The report gauge with <paramref name="level"/> of its four segments lit (1 to 4).</summary>
    public static Sprite Report(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, 4);
        return s_reports[level - 1].Value;
    }

    // A jerry can with a fuel drop on its side: a crossed can would read as "no fuel".
    private static Sprite PaintFuel()
    {
        var red = new Vector4(0.86f, 0.16f, 0.1f, 1f);
        var dark = new Vector4(0.55f, 0.08f, 0.05f, 1f);
        var panel = new Vector4(0.96f, 0.32f, 0.22f, 1f);
        return new SpriteRaster(128, 128)
            .Line(new Vector2(88, 34), new Vector2(106, 12), 12, dark)
            .Box(new RectF(98, 6, 18, 12), 4, dark)
            .Box(new RectF(26, 10, 52, 30), 10, red)
            .Box(new RectF(36, 17, 32, 13), 5, dark)
            .Box(new RectF(22, 32, 86, 90), 14, red)
            .Box(new RectF(36, 46, 58, 62), 9, panel)
            .Polygon(White, new Vector2(65, 56), new Vector2(53, 80), new Vector2(77, 80))
            .Circle(new Vector2(65, 84), 12.5f, White)
            .ToSprite("fuel");
    }

    private static Sprite PaintCoin()
    {
        var gold = new Vector4(1f, 0.8f, 0.12f, 1f);
        var deep = new Vector4(0.82f, 0.56f, 0.05f, 1f);
        return new SpriteRaster(128, 128)
            .Circle(new Vector2(64, 64), 58, deep)
            .Circle(new Vector2(64, 64), 52, gold)
            .Ring(new Vector2(64, 64), 40, 6, deep)
            .Line(new Vector2(64, 42), new Vector2(64, 86), 12, deep)
            .ToSprite("coin");
    }

    // A drive control, not a steering bar: the forward end green with a double chevron, the back end red and smaller.
    private static Sprite PaintJoystick() =>
        // In the proportions of the joystick's area, so the round ends stay round.
        new SpriteRaster(272, 152)
            .Box(new RectF(2, 2, 268, 148), 74, Shade)
            .Box(new RectF(10, 10, 120, 132), 60, new Vector4(0.95f, 0.3f, 0.25f, 0.35f))
            .Box(new RectF(142, 10, 120, 132), 60, new Vector4(0.3f, 0.9f, 0.4f, 0.4f))
            .Ring(new Vector2(136, 76), 40, 5, new Vector4(1f, 1f, 1f, 0.5f))
            .Polygon(new Vector4(1f, 1f, 1f, 0.7f), new Vector2(28, 76), new Vector2(58, 52), new Vector2(58, 100))
            .Polygon(White, new Vector2(220, 76), new Vector2(188, 40), new Vector2(188, 112))
            .Polygon(White, new Vector2(252, 76), new Vector2(220, 40), new Vector2(220, 112))
            .ToSprite("joystick");

    private static Sprite PaintJoystickKnob() =>
        new SpriteRaster(96, 96)
            .Circle(new Vector2(48, 48), 44, new Vector4(0.75f, 0.75f, 0.75f, 1f))
            .Circle(new Vector2(48, 48), 36, White)
            .ToSprite("joystick-knob");

    private static Sprite PaintBrakePad()
    {
        var raster = new SpriteRaster(128, 128)
            .Box(new RectF(8, 8, 112, 112), 22, Shade)
            .Box(new RectF(24, 20, 80, 88), 12, White);
        var rib = new Vector4(0.45f, 0.45f, 0.45f, 1f);
        for (int i = 0; i < 4; i++)
            raster.Line(new Vector2(40, 38 + i * 17), new Vector2(88, 38 + i * 17), 7, rib);
        return raster.ToSprite("brake-pad");
    }

    private static Sprite PaintReverse() =>
        new SpriteRaster(128, 128)
            .Circle(new Vector2(64, 64), 60, Shade)
            .Ring(new Vector2(64, 64), 54, 5, White)
            .Polygon(White, new Vector2(26, 64), new Vector2(58, 34), new Vector2(58, 54), new Vector2(100, 54),
                new Vector2(100, 74), new Vector2(58, 74), new Vector2(58, 94))
            .ToSprite("reverse");

    private static Sprite PaintPause() =>
        new SpriteRaster(128, 128)
            .Circle(new Vector2(64, 64), 60, Shade)
            .Ring(new Vector2(64, 64), 54, 5, White)
            .Box(new RectF(42, 36, 16, 56), 5, White)
            .Box(new RectF(70, 36, 16, 56), 5, White)
            .ToSprite("pause");

    private static Sprite PaintLock()
    {
        var dark = new Vector4(0.12f, 0.13f, 0.17f, 1f);
        return new SpriteRaster(128, 128)
            .Circle(new Vector2(64, 64), 62, new Vector4(0.93f, 0.93f, 0.95f, 0.92f))
            .Ring(new Vector2(64, 52), 22, 9, dark)
            .Box(new RectF(30, 54, 68, 50), 9, dark)
            .Circle(new Vector2(64, 74), 7, White)
            .Box(new RectF(61, 76, 6, 16), 2, White)
            .ToSprite("lock");
    }

    private static Sprite PaintArrow() =>
        new SpriteRaster(64, 64)
            .Polygon(new Vector4(0.05f, 0.05f, 0.08f, 1f), new Vector2(32, 2), new Vector2(60, 62), new Vector2(32, 48), new Vector2(4, 62))
            .Polygon(White, new Vector2(32, 10), new Vector2(53, 56), new Vector2(32, 44), new Vector2(11, 56))
            .ToSprite("arrow");

    private static Sprite PaintMapDisc() =>
        new SpriteRaster(256, 256)
            .Circle(new Vector2(128, 128), 126, new Vector4(0.04f, 0.05f, 0.08f, 0.74f))
            .Ring(new Vector2(128, 128), 124, 4, new Vector4(1f, 1f, 1f, 0.55f))
            .ToSprite("map-disc");

    private static Sprite PaintReport(int level)
    {
        var raster = new SpriteRaster(160, 64)
            .Box(new RectF(2, 2, 156, 60), 12, Shade)
            .Box(new RectF(150, 22, 8, 20), 3, White);
        Vector4[] lit = [new(0.9f, 0.2f, 0.15f, 1f), new(1f, 0.6f, 0.1f, 1f), new(0.85f, 0.85f, 0.15f, 1f), new(0.2f, 0.85f, 0.3f, 1f)];
        for (int i = 0; i < 4; i++)
        {
            var color = i < level ? lit[level - 1] : new Vector4(1f, 1f, 1f, 0.25f);
            raster.Box(new RectF(12 + i * 34, 12, 28, 40), 5, color);
        }
        return raster.ToSprite($"report-{level}");
    }
}
