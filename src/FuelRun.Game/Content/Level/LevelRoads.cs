/*
 * Describes the game's roads as plain data, with no logic of its own: every road is one RoadDesign
 * object, made once when the class is first used. A design gives the points the road is laid
 * along, its light, fog and sky, and settings for ground, plants and extras; whatever it leaves
 * out keeps RoadDesign's default. LevelTrack carries the design, and the land's build reads it
 * from there, for example to decide whether to make a sea or street lamps. The position in All is
 * the level index, 0 to 5, so reordering that list changes which level gets which road. All must
 * also stay below the roads, since static fields are initialised from top to bottom and it would
 * otherwise collect nulls.
 */
using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// The six roads of "scene_parte_1", by level: green hills at noon, a forest at dusk, a dry canyon, a snowy pass,
/// a coast road with a bridge, and a road at night. Each runs 2 to 3 km from the start line to the finish.
/// </summary>
public static class LevelRoads
{
    /// <summary>
    /// Sets only a name, points and light, so this road shows RoadDesign's defaults, and a changed
    /// default shows here first. The points are in driving order, in metres with y up. Like the
    /// other roads it starts 50 m behind the origin and heads straight along +z, with x at 0 until
    /// the third point. Heights go from -4 to 12. The sun's direction is normalised because the
    /// numbers written are not of unit length: here they give about 0.98.
    /// </summary>
    public static readonly RoadDesign Hills = new()
    {
        Name = "Green Hills",
        ControlPoints =
        [
            new(0f, 0f, -50f), new(0f, 0f, 0f), new(0f, 2f, 150f), new(40f, 6f, 300f), new(150f, 10f, 380f),
            new(300f, 8f, 400f), new(420f, 4f, 340f), new(470f, 0f, 220f), new(440f, -4f, 100f), new(340f, -2f, 40f),
            new(240f, 2f, -40f), new(220f, 6f, -180f), new(300f, 10f, -280f), new(450f, 12f, -300f), new(600f, 8f, -240f),
            new(700f, 4f, -120f), new(720f, 0f, 40f), new(708f, -2f, 200f), new(692f, 2f, 420f), new(684f, 7f, 620f),
            new(694f, 5f, 760f),
        ],
        Light = new(
            SunDirection: Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f)),
            SunColor: new Vector3(1f, 0.94f, 0.82f),
            AmbientColor: new Vector3(0.40f, 0.44f, 0.52f),
            FogColor: new Vector3(0.74f, 0.82f, 0.90f),
            FogStart: 140f,
            FogEnd: 760f,
            SkyTopColor: new Vector3(0.26f, 0.48f, 0.84f),
            SkyHorizonColor: new Vector3(0.76f, 0.84f, 0.92f)),
    };

    /// <summary>
    /// The low sun makes the dusk: a y of -0.22 in a vector of length 0.92 comes to -0.24, which
    /// puts the sun about 14 degrees above the horizon. Fog is full at 380 m, half the distance of
    /// Hills. The z of the points grows at every step while x stays between -60 and 100, so the
    /// road winds but never comes back alongside itself.
    /// </summary>
    public static readonly RoadDesign Forest = new()
    {
        Name = "Dusk Forest",
        ControlPoints =
        [
            new(0f, 0f, -50f), new(0f, 0f, 0f), new(0f, 1f, 120f), new(-40f, 3f, 240f), new(-20f, 5f, 360f),
            new(50f, 4f, 460f), new(60f, 2f, 580f), new(0f, 0f, 680f), new(-60f, 2f, 800f), new(-50f, 5f, 940f),
            new(20f, 8f, 1040f), new(90f, 6f, 1140f), new(100f, 3f, 1280f), new(40f, 0f, 1400f), new(-20f, 2f, 1520f),
            new(-10f, 4f, 1660f), new(50f, 6f, 1780f), new(70f, 4f, 1900f), new(60f, 2f, 2040f), new(40f, 2f, 2180f),
            new(0f, 3f, 2320f), new(-10f, 3f, 2440f), new(-10f, 3f, 2540f),
        ],
        Light = new(
            SunDirection: Vector3.Normalize(new Vector3(0.8f, -0.22f, 0.4f)),
            SunColor: new Vector3(1f, 0.62f, 0.36f),
            AmbientColor: new Vector3(0.30f, 0.27f, 0.36f),
            FogColor: new Vector3(0.46f, 0.38f, 0.44f),
            FogStart: 50f,
            FogEnd: 380f,
            SkyTopColor: new Vector3(0.22f, 0.20f, 0.42f),
            SkyHorizonColor: new Vector3(0.92f, 0.56f, 0.36f)),
        GroundFollowsRoad = true,
        Hills = 1.3f,
        Grass = new(0.24f, 0.40f, 0.18f, 1f),
        DryGrass = new(0.34f, 0.36f, 0.18f, 1f),
        Trees = 2.2f,
        Pines = 0.45f,
        Leaf = new(0.22f, 0.40f, 0.16f, 1f),
        Autumn = new(0.62f, 0.30f, 0.12f, 1f),
        Fences = false,
    };

    /// <summary>
    /// Four long legs lie side by side, at x near 0, 110, 222 and 337, driven up and down z in turn
    /// and joined by tight bends at z 690 and -80. Only about 110 m separates neighbouring legs, so
    /// moving a point sideways on one brings it nearer the next. The road stays between 0 and 7 m
    /// high, far below the SnowLine range that starts at 900, while RockLine already starts at 4.
    /// </summary>
    public static readonly RoadDesign Canyon = new()
    {
        Name = "Dry Canyon",
        ControlPoints =
        [
            new(0f, 0f, -50f), new(0f, 0f, 0f), new(0f, 0f, 150f), new(0f, 1f, 400f), new(8f, 2f, 620f),
            new(40f, 3f, 690f), new(90f, 3f, 690f), new(112f, 3f, 630f), new(110f, 4f, 400f), new(110f, 5f, 150f),
            new(118f, 6f, -20f), new(150f, 7f, -80f), new(200f, 7f, -80f), new(222f, 7f, -20f), new(222f, 6f, 200f),
            new(225f, 4f, 450f), new(232f, 3f, 620f), new(265f, 2f, 690f), new(315f, 2f, 690f), new(337f, 2f, 630f),
            new(337f, 1f, 450f), new(337f, 1f, 330f),
        ],
        Light = new(
            SunDirection: Vector3.Normalize(new Vector3(0.3f, -0.9f, -0.3f)),
            SunColor: new Vector3(1f, 0.92f, 0.76f),
            AmbientColor: new Vector3(0.48f, 0.42f, 0.38f),
            FogColor: new Vector3(0.88f, 0.80f, 0.68f),
            FogStart: 220f,
            FogEnd: 900f,
            SkyTopColor: new Vector3(0.36f, 0.56f, 0.86f),
            SkyHorizonColor: new Vector3(0.90f, 0.84f, 0.72f)),
        Grass = new(0.74f, 0.56f, 0.36f, 1f),
        DryGrass = new(0.82f, 0.66f, 0.42f, 1f),
        Verge = new(0.66f, 0.54f, 0.40f, 1f),
        Rock = new(0.64f, 0.36f, 0.24f, 1f),
        RockLine = new(4f, 24f),
        SnowLine = new(900f, 1000f),
        Hills = 0.6f,
        Mountains = 1.6f,
        Trees = 0.08f,
        Leaf = new(0.44f, 0.48f, 0.24f, 1f),
        RockCount = 3f,
        Fences = false,
    };

    /// <summary>
    /// Climbs from 0 to 60 m at z 1300, then drops to 26 m at the end. The steepest stretch between
    /// points rises 10 m over about 155 m, roughly 6.4 percent. The white ground comes from the
    /// near-white Grass and DryGrass colours; SnowLine is left at its default. This is the only
    /// road that sets VergeGrip.
    /// </summary>
    public static readonly RoadDesign Pass = new()
    {
        Name = "Snowy Pass",
        ControlPoints =
        [
            new(0f, 0f, -50f), new(0f, 0f, 0f), new(0f, 3f, 150f), new(40f, 12f, 300f), new(0f, 22f, 450f),
            new(-60f, 30f, 580f), new(-40f, 38f, 720f), new(30f, 45f, 820f), new(100f, 50f, 900f), new(120f, 54f, 1040f),
            new(80f, 58f, 1180f), new(20f, 60f, 1300f), new(0f, 58f, 1450f), new(40f, 52f, 1600f), new(120f, 46f, 1700f),
            new(200f, 40f, 1760f), new(260f, 36f, 1880f), new(250f, 32f, 2040f), new(200f, 30f, 2180f), new(180f, 30f, 2300f),
            new(170f, 28f, 2480f), new(150f, 26f, 2600f), new(150f, 26f, 2680f),
        ],
        Light = new(
            SunDirection: Vector3.Normalize(new Vector3(-0.3f, -0.6f, -0.6f)),
            SunColor: new Vector3(0.86f, 0.90f, 1f),
            AmbientColor: new Vector3(0.52f, 0.56f, 0.64f),
            FogColor: new Vector3(0.84f, 0.87f, 0.92f),
            FogStart: 70f,
            FogEnd: 480f,
            SkyTopColor: new Vector3(0.52f, 0.60f, 0.72f),
            SkyHorizonColor: new Vector3(0.86f, 0.89f, 0.94f)),
        GroundFollowsRoad = true,
        Grass = new(0.90f, 0.92f, 0.96f, 1f),
        DryGrass = new(0.80f, 0.84f, 0.90f, 1f),
        Verge = new(0.60f, 0.62f, 0.66f, 1f),
        Rock = new(0.40f, 0.40f, 0.44f, 1f),
        RockLine = new(900f, 1000f),
        Mountains = 1.4f,
        Trees = 1.2f,
        Pines = 1f,
        Pine = new(0.12f, 0.26f, 0.20f, 1f),
        Fences = false,
        VergeGrip = 0.5f,
    };

    /// <summary>
    /// SeaLevel being set is what makes LevelLand build a sea; on a road without it, Sea stays
    /// null. The sheet starts 30 m before SeaFromX, at x 130, and the road swings out over it as
    /// far as x 308. The points there all keep y at 7, 9 m above the water at -2, and lie close
    /// together, mostly about 30 m apart, to hold the curve. When moving points or SeaLevel, keep
    /// that height in step.
    /// </summary>
    public static readonly RoadDesign Coast = new()
    {
        Name = "Coast Road",
        ControlPoints =
        [
            new(0f, 0f, -50f), new(0f, 0f, 0f), new(0f, 2f, 150f), new(30f, 6f, 300f), new(80f, 8f, 420f),
            new(90f, 7f, 560f), new(60f, 5f, 700f), new(60f, 5f, 820f), new(63f, 7f, 850f), new(70f, 7f, 878f),
            new(83f, 7f, 905f), new(100f, 7f, 929f), new(121f, 7f, 950f), new(145f, 7f, 967f), new(172f, 7f, 980f),
            new(209f, 7f, 993f), new(237f, 7f, 1007f), new(262f, 7f, 1026f), new(282f, 7f, 1049f), new(296f, 7f, 1076f),
            new(305f, 7f, 1106f), new(308f, 7f, 1136f), new(305f, 7f, 1167f), new(295f, 7f, 1196f), new(279f, 7f, 1223f),
            new(259f, 7f, 1246f), new(234f, 7f, 1264f), new(206f, 7f, 1277f), new(176f, 7f, 1283f), new(145f, 7f, 1284f),
            new(115f, 7f, 1281f), new(84f, 7f, 1281f), new(53f, 7f, 1287f), new(24f, 7f, 1299f), new(-2f, 7f, 1315f),
            new(-26f, 7f, 1336f), new(-44f, 7f, 1361f), new(-58f, 7f, 1389f), new(-67f, 7f, 1419f), new(-70f, 7f, 1451f),
            new(-70f, 7f, 1481f), new(-70f, 7f, 1511f), new(-60f, 8f, 1650f), new(-85f, 7f, 1800f), new(-120f, 5f, 1940f),
            new(-130f, 4f, 2080f), new(-140f, 4f, 2220f), new(-170f, 5f, 2340f), new(-180f, 5f, 2460f),
        ],
        Light = new(
            SunDirection: Vector3.Normalize(new Vector3(-0.6f, -0.6f, 0.4f)),
            SunColor: new Vector3(1f, 0.96f, 0.88f),
            AmbientColor: new Vector3(0.42f, 0.48f, 0.56f),
            FogColor: new Vector3(0.70f, 0.82f, 0.92f),
            FogStart: 180f,
            FogEnd: 820f,
            SkyTopColor: new Vector3(0.16f, 0.44f, 0.86f),
            SkyHorizonColor: new Vector3(0.72f, 0.86f, 0.96f)),
        GroundFollowsRoad = true,
        DryGrass = new(0.74f, 0.70f, 0.48f, 1f),
        Trees = 0.5f,
        Pines = 0.6f,
        SeaLevel = -2f,
        SeaFromX = 160f,
    };

    /// <summary>
    /// The darkness is made of separate settings that don't follow from one another: weak sun and
    /// ambient colours, a nearly black sky, and fog that is full at 320 m, the shortest of the six.
    /// StreetLights makes LevelLand build the lamp heads and their pools of light, which stay null
    /// otherwise. DarkSky is a flag of its own, so darkening the sky colours of another road does
    /// not set it.
    /// </summary>
    public static readonly RoadDesign Night = new()
    {
        Name = "Night Run",
        ControlPoints =
        [
            new(0f, 0f, -50f), new(0f, 0f, 0f), new(0f, 1f, 200f), new(-30f, 2f, 350f), new(-150f, 3f, 420f),
            new(-300f, 3f, 420f), new(-400f, 2f, 330f), new(-420f, 1f, 180f), new(-360f, 1f, 60f), new(-250f, 2f, 0f),
            new(-200f, 3f, -120f), new(-240f, 4f, -260f), new(-350f, 4f, -340f), new(-480f, 3f, -330f), new(-560f, 2f, -220f),
            new(-580f, 1f, -60f), new(-560f, 1f, 100f), new(-570f, 2f, 260f), new(-600f, 3f, 400f), new(-600f, 3f, 500f),
        ],
        Light = new(
            SunDirection: Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f)),
            SunColor: new Vector3(0.22f, 0.26f, 0.40f),
            AmbientColor: new Vector3(0.10f, 0.11f, 0.17f),
            FogColor: new Vector3(0.03f, 0.04f, 0.08f),
            FogStart: 40f,
            FogEnd: 320f,
            SkyTopColor: new Vector3(0.01f, 0.02f, 0.06f),
            SkyHorizonColor: new Vector3(0.06f, 0.08f, 0.15f)),
        GroundFollowsRoad = true,
        Trees = 0.8f,
        StreetLights = true,
        DarkSky = true,
    };

    /// <summary>The roads by level index.</summary>
    public static readonly IReadOnlyList<RoadDesign> All = [Hills, Forest, Canyon, Pass, Coast, Night];
}
