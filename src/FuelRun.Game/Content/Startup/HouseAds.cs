using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Content.Menu;

namespace FuelRun.Game.Content.Startup;

/// <summary>The house network's campaign: one ad for each car the shop sells (the rally car comes with the game).</summary>
public static class HouseAds
{
    // By car index; the paint is the car's own.
    private static readonly (int Car, string Text, float Roof)[] Campaign =
    [
        (0, "Small, nimble and kind on fuel.", 0.55f),
        (1, "Low, light and quick off the line.", 0.32f),
        (3, "Room for the long road between the cans.", 0.5f),
        (4, "Built for the rough stretch after the last can.", 0.6f),
        (5, "The one that reaches the finish first.", 0.38f),
    ];

    private static readonly Lazy<HouseAd> s_fallback = new(() => new(
        "FuelRun", "Fill up, beat the clock, reach the finish.", new Vector4(0.9f, 0.45f, 0.1f, 1f), Sprites.Fuel));

    /// <summary>Served only if the campaign were ever empty.</summary>
    public static HouseAd Fallback => s_fallback.Value;

    // The ads and their pictures never change, so every run shares one campaign, painted once.
    private static readonly Lazy<Task<HouseAd[]>> s_campaign = new(() => Task.Run(() =>
    {
        _ = Fallback;
        return Create().ToArray();
    }));

    /// <summary>Starts painting the campaign's pictures on a worker thread, once, so the rest of the start goes on beside it.</summary>
    public static void PaintInBackground() => _ = s_campaign.Value;

    /// <summary>Gives the run's house network the campaign, once (waiting for its pictures if still being painted); a run without ads is left alone.</summary>
    public static void AddTo(Runtime runtime)
    {
        if (runtime.TryGetService<HouseAdNetwork>() is not { } network || network.Creatives.Count > 0) return;
        network.Fallback = Fallback;
        network.Creatives.AddRange(s_campaign.Value.GetAwaiter().GetResult());
    }

    private static IEnumerable<HouseAd> Create() =>
        Campaign.Select(c =>
        {
            var paint = CarDesigns.ByCarIndex(c.Car).Paint;
            return new HouseAd($"{ShowroomCars.Names[c.Car]} — in the shop now", c.Text, paint, PaintCar(paint, c.Roof, $"house-ad-car-{c.Car}"));
        });

    /// <summary>A car seen from the side; <paramref name="roof"/> is the cabin's height against the body's.</summary>
    public static Sprite PaintCar(Vector4 color, float roof, string name)
    {
        const int width = 320, height = 150;
        var dark = new Vector4(color.X * 0.55f, color.Y * 0.55f, color.Z * 0.55f, 1f);
        // A light rim keeps a dark car visible on a dark ad.
        var rim = Vector4.Lerp(color, Vector4.One, 0.45f) with { W = 1f };
        var glass = new Vector4(0.72f, 0.86f, 0.96f, 1f);
        var tyre = new Vector4(0.1f, 0.1f, 0.12f, 1f);
        var hub = new Vector4(0.75f, 0.76f, 0.8f, 1f);
        float bodyTop = 70f, bodyBottom = 118f;
        float cabinTop = bodyTop - 60f * roof - 14f;
        return new SpriteRaster(width, height)
            .Box(new RectF(30, 126, 260, 10), 5, new Vector4(0f, 0f, 0f, 0.25f))
            .Polygon(rim, new Vector2(100, bodyTop + 2), new Vector2(127, cabinTop - 3), new Vector2(215, cabinTop - 3), new Vector2(250, bodyTop + 2))
            .Box(new RectF(15, bodyTop - 3, 290, bodyBottom - bodyTop + 6), 20, rim)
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
