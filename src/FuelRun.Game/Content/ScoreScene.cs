using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Level;
using FuelRun.Game.Records;
using static FuelRun.Game.Content.RaceStyle;

namespace FuelRun.Game.Content;

/// <summary>
/// "Score": the results of the run over a view of a finish straight at sunset, the totals they lead to,
/// and the ways on: replay, quit, or on to the menu. "Scores" carries the score scene's
/// statistics record.
/// </summary>
public static class ScoreScene
{
    public const string BoardName = "ScoreBoard";
    public const string NextButton = "NextButton";
    public const string ExitButton = "ExitButton";
    public const string ReplayButton = "ReplayButton";
    public const string SaveReplayButton = "SaveReplayButton";
    public const string CoinsName = "TxtCach";
    public const string TimeName = "TxtTime";
    public const string ScoreName = "TxtScore";
    public const string TotalCoinsName = "TxtTotalCach";
    public const string TotalScoreName = "TxtTotalScore";
    public const string RaceTimeName = "TxtRaceTime";
    public const string BestTimeName = "TxtBestTime";
    public const string NewBestName = "NewBest";

    private static readonly Vector4 Shade = new(0.05f, 0.06f, 0.09f, 0.78f);
    private static readonly Vector4 Soft = new(0.78f, 0.81f, 0.88f, 1f);

    public static void Build(Scene scene)
    {
        BuildView(scene);

        scene.Create(ScoreSceneRecord.ObjectName).AddComponent(new ScoreSceneRecord { Clip = ClipLibrary.Default.PickupChime });

        var root = Canvas.Create(scene, "Canvas");
        var board = UiParts.Box(scene, root, BoardName, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(760f, 440f));
        UiForms.Panel(board, Shade);
        UiForms.Text(UiParts.Box(scene, board, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(700f, 70f)), "RACE RESULTS", 56f, Gold);

        var score = new ScoreBoard
        {
            CoinsLabel = Row(scene, board, "Coins", 0, CoinsName, Gold, Sprites.Coin),
            TimeLabel = Row(scene, board, "Time", 1, TimeName, Ink),
            ScoreLabel = Row(scene, board, "Score", 2, ScoreName, Ink),
            TotalCoinsLabel = Row(scene, board, "Total coins", 3, TotalCoinsName, Soft, Sprites.Coin),
            TotalScoreLabel = Row(scene, board, "Total score", 4, TotalScoreName, Soft),
        };
        board.AddComponent(score);
        UiParts.Box(scene, board, "Rule", new Vector2(0.5f, 0f), new Vector2(0f, 282f), new Vector2(640f, 3f)).AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 0.35f);

        BuildRunTimes(scene, root);

        var buttons = UiParts.Box(scene, root, "Buttons", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(760f, 80f));
        UiParts.Button(scene, buttons, ReplayButton, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(230f, 76f), "Replay", Steel, Dark, 32f).Clicked.Add(score.Replay);
        UiParts.Button(scene, buttons, ExitButton, new Vector2(0.5f), Vector2.Zero, new Vector2(230f, 76f), "Quit", Steel, Dark, 32f).Clicked.Add(score.Quit);
        var next = UiParts.Button(scene, buttons, NextButton, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(230f, 76f), "Next", Orange, Ink, 32f);
        next.Clicked.Add(score.Next);
        next.KeyStart = true;
    }

    /// <summary>Above the board: the race time, the best time (marked when this run set it) and "Save replay".</summary>
    private static void BuildRunTimes(Scene scene, SceneObject root)
    {
        var strip = UiParts.Box(scene, root, "RunTimes", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(1100f, 76f));
        UiForms.Panel(strip, Shade);
        UiForms.Text(UiParts.Box(scene, strip, "RaceCaption", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(150f, 50f)), "Race time", 30f, Soft, TextAlignment.Left);
        var race = UiForms.Text(UiParts.Box(scene, strip, RaceTimeName, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(160f, 56f)), "", 42f, Ink, TextAlignment.Left);
        UiForms.Text(UiParts.Box(scene, strip, "BestCaption", new Vector2(0f, 0.5f), new Vector2(350f, 0f), new Vector2(80f, 50f)), "Best", 30f, Soft, TextAlignment.Left);
        var best = UiForms.Text(UiParts.Box(scene, strip, BestTimeName, new Vector2(0f, 0.5f), new Vector2(430f, 0f), new Vector2(160f, 56f)), "", 42f, Gold, TextAlignment.Left);
        var mark = UiParts.Box(scene, strip, NewBestName, new Vector2(0f, 0.5f), new Vector2(600f, 0f), new Vector2(200f, 50f));
        UiForms.Panel(mark, new Vector4(0.2f, 0.7f, 0.3f, 1f));
        UiForms.Text(UiForms.Fill(scene, mark, "Text"), "NEW BEST", 30f, Ink);
        var save = UiParts.Button(scene, strip, SaveReplayButton, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(250f, 60f), "Save replay", Steel, Dark, 28f);
        var times = strip.AddComponent(new RunTimes
        {
            RaceTimeLabel = race,
            BestTimeLabel = best,
            NewBestMark = mark,
            SaveButton = save,
            SaveText = UiParts.CaptionOf(save),
        });
        save.Clicked.Add(times.SaveReplay);
    }

    private static Label Row(Scene scene, SceneObject board, string caption, int index, string valueName, Vector4 colour, Sprite? icon = null)
    {
        float y = 104f + index * 56f + (index >= 3 ? 24f : 0f);
        var row = UiParts.Box(scene, board, caption, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(620f, 52f));
        UiForms.Text(UiParts.Box(scene, row, "Caption", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(320f, 52f)), caption, 36f, Soft, TextAlignment.Left);
        if (icon is not null) UiParts.Box(scene, row, "Icon", new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(44f, 44f)).AddComponent<Image>().Sprite = icon;
        return UiForms.Text(UiParts.Box(scene, row, valueName, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(240f, 52f)), "", 40f, colour, TextAlignment.Right);
    }

    /// <summary>A finish straight between trees, under a low evening sun.</summary>
    private static void BuildView(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Transform.Position = new Vector3(3f, 2.2f, -14f);
        camera.Transform.Rotation = Transform.LookAlong(new Vector3(-0.08f, -0.05f, 1f), Vector3.UnitY);
        camera.AddComponent<Camera>().FarClip = 900f;

        var sun = scene.Create("Sun").AddComponent<Lighting>();
        sun.SunDirection = Vector3.Normalize(new Vector3(0.6f, -0.35f, -0.7f));
        sun.SunColor = new Vector3(1f, 0.78f, 0.55f);
        sun.AmbientColor = new Vector3(0.42f, 0.38f, 0.45f);
        sun.FogColor = new Vector3(0.92f, 0.72f, 0.58f);
        sun.FogStart = 80f;
        sun.FogEnd = 520f;
        sun.SkyTopColor = new Vector3(0.28f, 0.36f, 0.66f);
        sun.SkyHorizonColor = new Vector3(0.98f, 0.70f, 0.48f);

        var grass = MeshShapes.Plane(1200f, 1200f, 8, 8, uvPerMetre: 1f / 6f);
        scene.Create("Ground").AddComponent(new MeshRenderer { Mesh = grass, Material = Material.Colored(new Vector4(0.34f, 0.52f, 0.24f, 1f), "grass"), IsStatic = true });
        var road = new CatmullRomSpline([new Vector3(0f, 0.02f, -40f), new Vector3(0f, 0.02f, 600f)]);
        scene.Create("Road").AddComponent(new MeshRenderer { Mesh = MeshShapes.RoadStrip(road, 10f, 4f, 10f), Material = LevelProps.Road, IsStatic = true });

        var batch = new SceneryBatch(300f);
        var random = new Random(7);
        var trunk = MeshShapes.Cylinder(0.22f, 2.4f, 6, caps: false);
        var crown = PropShapes.Cone(2f, 5f, 8);
        for (int i = 0; i < 160; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (10f + 40f * random.NextSingle()), 0f, -20f + 560f * random.NextSingle());
            float size = 0.8f + 0.6f * random.NextSingle();
            batch.Add(trunk, at + new Vector3(0f, 1.2f * size, 0f), 0f, new Vector3(size), new Vector4(0.36f, 0.25f, 0.16f, 1f));
            batch.Add(crown, at + new Vector3(0f, 1.8f * size, 0f), 0f, new Vector3(size), new Vector4(0.17f, 0.36f, 0.19f, 1f));
        }
        var unit = MeshShapes.Box(Vector3.One);
        foreach (float side in new[] { -1f, 1f })
            batch.Add(unit, Matrix4x4.CreateScale(0.9f, 7.5f, 0.9f) * Matrix4x4.CreateTranslation(side * 6.6f, 3.75f, 30f), new Vector4(0.80f, 0.12f, 0.10f, 1f));
        int n = 0;
        foreach (var (mesh, _) in batch.Build())
            scene.Create($"Scenery {n++}").AddComponent(new MeshRenderer { Mesh = mesh, Material = LevelProps.Scenery, IsStatic = true });
        var banner = MeshShapes.Box(new Vector3(14.1f, 1.4f, 0.5f));
        var bannerObject = scene.Create("Banner");
        bannerObject.Transform.Position = new Vector3(0f, 6.5f, 30f);
        bannerObject.AddComponent(new MeshRenderer { Mesh = banner, Material = LevelProps.Checker, IsStatic = true });
    }
}
