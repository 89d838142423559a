using System.Numerics;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Level;

namespace FuelRun.Game.Content.Menu;

/// <summary>What the level list shows of each level: its road's name, the ground its picture is drawn on, and the road.</summary>
internal static class LevelCards
{
    private static readonly Vector4[] s_grounds =
    [
        new(0.30f, 0.52f, 0.24f, 1f), new(0.16f, 0.26f, 0.22f, 1f), new(0.66f, 0.46f, 0.26f, 1f),
        new(0.62f, 0.70f, 0.80f, 1f), new(0.20f, 0.44f, 0.62f, 1f), new(0.08f, 0.10f, 0.20f, 1f),
    ];

    public static string Name(int level) => LevelRoads.All[level].Name;

    public static Vector4 Ground(int level) => s_grounds[level];

    public static RoadLine Road(int level) => LevelTrack.For(level).Road;
}
