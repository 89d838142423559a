using System.Numerics;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Content;

/// <summary>The night road: lamps whose light falls on the road in soft pools, and a screen that stands out against the dark.</summary>
public sealed class NightRoadTests
{
    private const int NightRoad = 5;

    [Fact]
    public void Each_lamps_pool_adds_light_that_fades_to_nothing_at_its_rim_and_lies_just_over_what_it_lights()
    {
        var land = LevelLand.For(LevelTrack.For(NightRoad));
        var pools = land.Lamps!.Value.Pools;
        var terrain = land.Terrain;
        var colours = pools.Colors.ToArray();
        var positions = pools.Positions.ToArray();
        var indices = pools.Indices.ToArray();

        Assert.True(LevelProps.LampPool.Additive);
        // An edge of only one triangle is the outline of a pool: nothing lit may end there in a hard edge.
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = indices[t + k], b = indices[t + (k + 1) % 3];
                var key = (Math.Min(a, b), Math.Max(a, b));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        var rim = edges.Where(e => e.Value == 1).SelectMany(e => new[] { e.Key.Item1, e.Key.Item2 }).Distinct().ToList();
        Assert.NotEmpty(rim);
        Assert.All(rim, v => Assert.True(colours[v].X < 1e-4f, $"vertex {v} at the rim adds {colours[v]}"));
        Assert.Contains(colours, c => c.X > 0.9f * LevelScenery.PoolLight.X);
        // Over the road surface or the ground beside it, never under either.
        Assert.All(positions, p =>
        {
            float ground = terrain.HeightAt(p.X, p.Z);
            Assert.True(p.Y > ground + 0.02f || terrain.DistanceToRoad(p.X, p.Z) <= LevelTrack.HalfWidth + 0.01f, $"pool point {p} under the ground at {ground}");
        });
    }

    [Theory]
    [InlineData(NightRoad, true)]
    [InlineData(0, false)]
    public void The_screens_panels_have_a_light_rim_on_the_night_road_only(int level, bool framed)
    {
        using var game = new HeadlessGame();
        game.LoadGameScene(SceneNames.Level, () => game.Session.CurrentLevel = level);

        foreach (string panel in new[] { "Status", "Clock", LevelHud.RoadButtonName })
        {
            var image = game.Get<Image>(panel);
            Assert.Equal(framed, ReferenceEquals(Sprites.FramedPanel, image.Sprite));
            // The rimmed panel carries its own colours; the others are tinted see-through dark.
            Assert.Equal(framed ? 1f : 0.62f, image.Color.W, 3);
        }
    }
}
