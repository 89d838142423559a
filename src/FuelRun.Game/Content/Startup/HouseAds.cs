using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Content.Startup;

/// <summary>The house network's campaign: one ad for each car the shop sells (car 3 comes with the game).</summary>
public static class HouseAds
{
    private static readonly (int Car, string Text, Vector4 Color, float Roof)[] Campaign =
    [
        (0, "A steady ride for a long road. Fill up and go.", new Vector4(0.16f, 0.45f, 0.9f, 1f), 0.5f),
        (1, "Low, light and quick off the line.", new Vector4(0.9f, 0.16f, 0.14f, 1f), 0.32f),
        (3, "Built for the rough stretch after the last can.", new Vector4(0.18f, 0.68f, 0.3f, 1f), 0.55f),
        (4, "Beat the clock in style.", new Vector4(0.98f, 0.74f, 0.12f, 1f), 0.42f),
        (5, "The one that reaches the finish first.", new Vector4(0.55f, 0.22f, 0.78f, 1f), 0.38f),
    ];

    /// <summary>Gives the run's house network the campaign, once; a run without ads is left alone.</summary>
    public static void AddTo(Runtime runtime)
    {
        if (runtime.TryGetService<HouseAdNetwork>() is not { } network || network.Creatives.Count > 0) return;
        network.Creatives.AddRange(Create());
    }

    public static IEnumerable<HouseAd> Create() =>
        Campaign.Select(c => new HouseAd($"Car {c.Car + 1} is waiting in the shop", c.Text, c.Color, PaintCar(c.Color, c.Roof, $"house-ad-car-{c.Car + 1}")));

    /// <summary>A car seen from the side; <paramref name="roof"/> is the cabin's height against the body's.</summary>
    public static Sprite PaintCar(Vector4 color, float roof, string name)
    {
        const int width = 320, height = 150;
        var dark = new Vector4(color.X * 0.55f, color.Y * 0.55f, color.Z * 0.55f, 1f);
        var glass = new Vector4(0.72f, 0.86f, 0.96f, 1f);
        var tyre = new Vector4(0.1f, 0.1f, 0.12f, 1f);
        var hub = new Vector4(0.75f, 0.76f, 0.8f, 1f);
        float bodyTop = 70f, bodyBottom = 118f;
        float cabinTop = bodyTop - 60f * roof - 14f;
        return new SpriteRaster(width, height)
            .Box(new RectF(30, 126, 260, 10), 5, new Vector4(0f, 0f, 0f, 0.25f))
            .Polygon(color, new Vector2(104, bodyTop + 2), new Vector2(130, cabinTop), new Vector2(212, cabinTop), new Vector2(246, bodyTop + 2))
            .Polygon(glass, new Vector2(118, bodyTop - 2), new Vector2(137, cabinTop + 7), new Vector2(170, cabinTop + 7), new Vector2(170, bodyTop - 2))
            .Polygon(glass, new Vector2(178, bodyTop - 2), new Vector2(178, cabinTop + 7), new Vector2(207, cabinTop + 7), new Vector2(232, bodyTop - 2))
            .Box(new RectF(18, bodyTop, 284, bodyBottom - bodyTop), 18, color)
            .Line(new Vector2(36, bodyTop + 20), new Vector2(284, bodyTop + 20), 3, dark)
            .Box(new RectF(286, bodyTop + 8, 14, 10), 4, new Vector4(1f, 0.95f, 0.7f, 1f))
            .Box(new RectF(18, bodyTop + 8, 10, 10), 3, new Vector4(0.9f, 0.1f, 0.1f, 1f))
            .Circle(new Vector2(82, bodyBottom), 24, tyre)
            .Circle(new Vector2(82, bodyBottom), 11, hub)
            .Circle(new Vector2(240, bodyBottom), 24, tyre)
            .Circle(new Vector2(240, bodyBottom), 11, hub)
            .ToSprite(name);
    }
}
