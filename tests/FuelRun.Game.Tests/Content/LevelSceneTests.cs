using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using Timer = FuelRun.Game.Level.Timer;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Content;

[Collection(MemoryMeasuringCollection.Name)]
public sealed class LevelSceneTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public LevelSceneTests() => Open(_game);

    private static void Open(HeadlessGame game)
    {
        GameContent.Register(game.Runtime);
        GameContent.CreateCore(game.Runtime);
        game.Scenes.LoadNow(SceneNames.Level);
    }

    public void Dispose() => _game.Dispose();

    private PhysicsWorld World => PhysicsWorld.For(_game.Runtime);

    [Fact]
    public void The_twenty_cans_lie_in_table_order_along_the_road_each_removing_itself()
    {
        float last = 0f;
        foreach (string name in PickupTable.CanNames)
        {
            var can = _game.Scenes.Find(name)!;
            var gas = can.GetComponent<Gas>()!;
            Assert.Same(can, gas.Can);
            Assert.Equal(Vector3.UnitY, gas.RayDirection);
            float along = Along(can.Transform.Position);
            Assert.True(along > last + 50f, $"{name} at {along} m, the one before at {last} m");
            last = along;
        }
        Assert.True(last < LevelTrack.First.FinishDistance);
    }

    [Theory]
    [InlineData(16, 4, true)]
    [InlineData(0, 4, false)]
    public void The_driven_car_wears_the_applied_paint_once_it_is_owned(int colorOwned, int activeColor, bool wearsIt)
    {
        using var game = new HeadlessGame();
        game.Preferences.SetString(PrefKeys.Save.Name, SaveTexts.Fresh
            .Replace("<colorOwned>0<", $"<colorOwned>{colorOwned}<").Replace("<activeColor>0<", $"<activeColor>{activeColor}<"));
        Open(game);
        game.Step();

        var paint = game.Scenes.Find(LevelCars.Names[0])!.GetComponentInChildren<CarPaint>()!;
        Assert.Equal(wearsIt ? game.Session.PaintColors[activeColor] : paint.OwnColor, paint.Material!.BaseColor);
        Assert.NotEqual(game.Session.PaintColors[activeColor], paint.OwnColor);
    }

    [Fact]
    public void Backspace_puts_a_car_that_left_the_road_back_on_its_centre_line_at_the_last_mark_it_passed()
    {
        _game.Step();
        var car = _game.Scenes.Find(LevelCars.Names[0])!.GetComponent<RigidBody>()!;
        var beside = LevelTrack.First.At(60f);
        car.Teleport(beside.Position + beside.Right * 12f + beside.Up * 1.5f, Transform.LookAlong(beside.Right, Vector3.UnitY));
        _game.Step(30);

        _game.Raw.KeysDown.Add(Key.Backspace);
        _game.Step();
        _game.Raw.KeysDown.Clear();

        var mark = LevelTrack.First.At(55f);
        Assert.True(Vector3.Distance(mark.Position + mark.Up * (CarFactory.OriginHeight + 0.02f), car.Transform.Position) < 0.05f, car.Transform.Position.ToString());
        Assert.True(Vector3.Dot(mark.Forward, car.Transform.Forward) > 0.999f);
        Assert.Contains("back on the road at mark 11", _game.Log.Lines);
    }

    [Fact]
    public void A_tap_of_escape_within_one_frame_still_pauses()
    {
        _game.Step();

        _game.Raw.KeysPressed.Add(Key.Escape);
        _game.Step();
        _game.Raw.KeysPressed.Clear();
        _game.Step();

        Assert.True(_game.Get<LevelFlow>(LevelFlow.ObjectName).Paused);
    }

    [Fact]
    public void Nothing_of_a_can_blocks_a_ray()
    {
        foreach (string name in PickupTable.CanNames)
        {
            var can = _game.Scenes.Find(name)!;
            var all = new List<Collider>();
            foreach (var obj in Subtree(can)) obj.GetComponents(all);
            Assert.Empty(all);
            Assert.All(Subtree(can), o => Assert.Equal(PhysicsLayers.IgnoreRaycasts, o.Layer));
        }
    }

    [Fact]
    public void Each_cans_ray_meets_a_car_body_passing_above_and_nothing_else()
    {
        foreach (string name in PickupTable.CanNames)
        {
            var origin = _game.Scenes.Find(name)!.Transform.Position;
            Assert.False(World.Raycast(origin, Vector3.UnitY, Gas.RayReach, out var open), $"{name} sees {open.Object}");
        }
        var can = _game.Scenes.Find("gas (7)")!;
        var body = _game.Scenes.Create("CarBody");
        body.Transform.Position = can.Transform.Position + new Vector3(0f, 1f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4f);
        Assert.True(World.Raycast(can.Transform.Position, Vector3.UnitY, Gas.RayReach, out var hit));
        Assert.Same(body, hit.Object);
    }

    [Fact]
    public void GAZ_drains_the_level_s_run_which_the_fuel_label_shows_and_its_ray_meets_nothing()
    {
        var gaz = _game.Get<Gas>(Timer.GasObjectName);
        var run = _game.Get<LevelFlow>(LevelFlow.ObjectName).Run;
        Assert.Same(run, gaz.Run);
        Assert.All(PickupTable.CanNames, can => Assert.Same(run, _game.Get<Gas>(can).Run));
        Assert.Equal(RunState.StartFuel, run.Fuel);
        Assert.Equal("20", _game.Get<Label>(LevelHud.FuelName).Text);
        Assert.Same(_game.Session.LatestRun, run.Result);
        Assert.False(World.Raycast(gaz.Transform.Position, gaz.RayDirection, Gas.RayReach, out _));
    }

    [Fact]
    public void The_scenes_first_label_is_the_pickup_message_and_its_first_fade_group_the_cover()
    {
        _game.Step();

        var message = _game.Scenes.FindFirst<Label>()!;
        Assert.Equal(LevelHud.MessageName, message.Object.Name);
        Assert.Same(message, _game.Get<Gas>("gas").Message);
        var fade = _game.Scenes.FindFirst<FadeGroup>()!;
        Assert.Equal(LevelHud.FadeName, fade.Object.Name);
        Assert.False(fade.BlocksPointer);
    }

    [Fact]
    public void The_finish_line_looks_across_the_road_at_body_height()
    {
        var line = _game.Scenes.Find(LevelScene.FinishLineName)!;
        var road = LevelTrack.First.At(LevelTrack.First.FinishDistance);
        Assert.Equal(0f, Vector3.Dot(line.Transform.Forward, road.Forward), 3);
        Assert.Equal(1f, Vector3.Dot(line.Transform.Forward, road.Right), 3);
        Assert.Null(World.Raycast(line.Transform.Position, line.Transform.Forward, FinishLine.RayReach, out var hit) ? hit.Object : null);

        foreach (float lateral in new[] { -3.5f, 0f, 3.5f })
        {
            var body = _game.Scenes.Create("SportCar");
            body.Transform.Position = road.Position + road.Right * lateral + road.Up * 0.8f;
            body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4f);
            Assert.True(World.Raycast(line.Transform.Position, line.Transform.Forward, FinishLine.RayReach, out hit));
            Assert.Same(body, hit.Object);
            body.SetActive(false);
        }
    }

    [Theory]
    [InlineData(LevelHud.PauseButtonName, $"{nameof(LevelFlow)}.{nameof(LevelFlow.PauseGame)}")]
    [InlineData(LevelHud.ResumeButtonName, $"{nameof(LevelFlow)}.{nameof(LevelFlow.PauseGame)}")]
    [InlineData(LevelHud.MenuButtonName, $"{nameof(LevelFlow)}.{nameof(LevelFlow.ExitScene)}")]
    public void The_pause_controls_are_bound_to_the_level_flow(string button, string binding)
    {
        var obj = _game.Scenes.AllObjects().Single(o => o.Name == button);
        Assert.Equal([binding], obj.GetComponent<Button>()!.Clicked.Bindings);
    }

    [Fact]
    public void No_control_of_the_level_completes_it_without_driving_to_the_finish()
    {
        var bindings = _game.Scenes.AllObjects().SelectMany(o => o.GetComponent<Button>()?.Clicked.Bindings ?? []).ToList();

        Assert.Contains($"{nameof(LevelFlow)}.{nameof(LevelFlow.PauseGame)}", bindings);
        Assert.DoesNotContain($"{nameof(LevelFlow)}.{nameof(LevelFlow.CompleteLevel)}", bindings);
    }

    [Fact]
    public void The_level_keys_make_no_garbage_after_their_first_press()
    {
        // Steer both ways, pause and resume, hide and show the ghost, go back on the road. The throttle is left
        // out: a car driving on meets new ground, and the physics library's own sets grow and trim with that.
        Key[][] presses =
        [
            [Key.A], [Key.D], [Key.A, Key.D],
            [Key.Escape], [Key.Escape], [Key.G], [Key.G], [Key.Backspace],
        ];
        void Round()
        {
            foreach (var keys in presses)
            {
                foreach (var key in keys) _game.Raw.KeysDown.Add(key);
                _game.Step(5);
                _game.Raw.KeysDown.Clear();
                _game.Step(2);
            }
        }
        // Past the load's settling, which the physics library ends by trimming its pair set once.
        _game.Step(600);
        Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3, _game.Log.Lines.Count(l => l.StartsWith("back on the road at mark ", StringComparison.Ordinal)));
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
        Assert.False(_game.Scenes.Find(LevelHud.PausePanelName) is { ActiveInHierarchy: true });
    }

    [Fact]
    public void Escape_pauses_and_shows_the_panel_and_resume_goes_on()
    {
        _game.Step();
        _game.Tap(Key.Escape);

        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
        Assert.True(_game.Scenes.Find(LevelHud.PausePanelName)!.ActiveInHierarchy);
        _game.Scenes.Find(LevelHud.ResumeButtonName)!.GetComponent<Button>()!.Click();
        _game.Step();
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
        Assert.False(_game.Scenes.Find(LevelHud.PausePanelName) is { ActiveInHierarchy: true });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_car_chosen_in_the_menu_is_the_one_driven_and_the_one_the_pause_stops(int carIndex)
    {
        using var game = new HeadlessGame();
        // The menu hands over the shop's selection as both keys.
        game.Preferences.Set(PrefKeys.DrivenCarIndex, carIndex);
        game.Preferences.Set(PrefKeys.ShopCarIndex, carIndex);
        Open(game);
        game.Step();

        var active = LevelCars.Names.Where(name => game.Scenes.Find(name) is not null).ToArray();
        Assert.Equal([LevelCars.Names[carIndex]], active);
        var car = game.Scenes.Find(active[0])!;
        Assert.Same(game.Get<LevelFlow>(LevelFlow.ObjectName).Run, car.GetComponent<Timer>()!.Run);
        Assert.Equal("29:59", game.Get<Label>(LevelHud.TimeName).Text);

        game.Get<LevelFlow>(LevelFlow.ObjectName).PauseGame();
        Assert.False(car.GetComponent<Timer>()!.Enabled);
        Assert.False(car.GetComponent<Engine.Audio.AudioSource>()!.Enabled);
    }

    [Fact]
    public void The_cars_wait_on_the_road_behind_the_start_line()
    {
        _game.Step(60);

        var car = _game.Scenes.Find("Car")!;
        float along = Along(car.Transform.Position);
        Assert.InRange(along, LevelScene.StartGrid - 1f, LevelTrack.StartDistance - 2f);
        Assert.True(World.Raycast(car.Transform.Position, -Vector3.UnitY, 3f, out var ground));
        Assert.Equal("Road", ground.Object!.Name);
    }

    [Fact]
    public void A_car_running_wide_in_a_bend_is_stopped_by_the_guard_rail()
    {
        var blocks = LevelScenery.RailBlocks(LevelTrack.First).ToList();
        Assert.True(blocks.Count > 50);
        var rail = blocks[blocks.Count / 2];
        var along = Vector3.Transform(Vector3.UnitZ, rail.Rotation);
        var road = LevelTrack.First.At(Along(rail.Centre));
        var towardsRoad = Vector3.Normalize((road.Position - rail.Centre) with { Y = 0f });
        _game.Step(5);
        var car = _game.Scenes.Find("Car")!;
        var body = car.GetComponent<RigidBody>()!;
        // Across the road at 25 m/s, heading for the rail at a shallow angle.
        var heading = Vector3.Normalize(-towardsRoad + 0.3f * along);
        body.Teleport(road.Position + towardsRoad * 2f + new Vector3(0f, 1.45f, 0f), Transform.LookAlong(heading, Vector3.UnitY));
        body.Velocity = heading * 35f;

        float furthest = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            _game.Step();
            furthest = MathF.Max(furthest, Vector3.Dot(car.Transform.Position - rail.Centre, -towardsRoad));
        }

        // The car's middle never reaches the rail; it ends up back on the road side.
        Assert.True(furthest < 0f, $"the car got {furthest:F2} m past the rail");
    }

    [Fact]
    public void A_car_that_runs_straight_on_where_the_first_bend_begins_is_kept_on_the_road_side_of_its_rail()
    {
        _game.Step(5);
        var car = _game.Scenes.Find("Car")!;
        var body = car.GetComponent<RigidBody>()!;
        // The first bend tightens from about 300 m: straight on from 180 m at 35 m/s, coasting, runs wide of it.
        var entry = LevelTrack.First.At(180f);
        var heading = Vector3.Normalize(entry.Forward with { Y = 0f });
        body.Teleport(entry.Position + new Vector3(0f, 1.45f, 0f), Transform.LookAlong(heading, Vector3.UnitY));
        body.Velocity = heading * 35f;

        float widest = 0f;
        for (int i = 0; i < 240; i++)
        {
            _game.Step();
            var road = LevelTrack.First.At(Along(car.Transform.Position));
            widest = MathF.Max(widest, MathF.Abs(Vector3.Dot(car.Transform.Position - road.Position, road.Right)));
        }

        // Behind the rail the car would be cut off from the road; in front of it, it slides back on.
        Assert.True(widest < LevelScenery.RailOffset, $"the car ran {widest:F1} m wide, past the rail at {LevelScenery.RailOffset} m");
    }

    private static float Along(Vector3 point)
    {
        var samples = LevelTrack.First.Path.Sample(1f);
        return samples.MinBy(s => Vector3.DistanceSquared(s.Position, point)).Distance;
    }

    private static IEnumerable<SceneObject> Subtree(SceneObject obj) =>
        obj.Transform.Children.SelectMany(c => Subtree(c.Object)).Prepend(obj);

    [Fact]
    public void Scenery_and_ground_near_the_camera_are_drawn_whole_and_far_off_in_their_far_looks()
    {
        _game.Step();
        var frame = new SceneRenderer().Build(_game.Runtime);
        var eye = frame.Camera!.Value.Position;
        var drawn = frame.Items.Select(i => i.Mesh).ToHashSet();
        var regions = Subtree(_game.Scenes.Find("Scenery")!).Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();

        float Distance(MeshRenderer r) => Vector3.Distance(Vector3.Clamp(eye, r.Mesh!.BoundsMin, r.Mesh.BoundsMax), eye);
        var whole = regions.Where(r => drawn.Contains(r.Mesh!)).ToList();
        Assert.NotEmpty(whole);
        Assert.All(whole, r => Assert.True(Distance(r) < LevelScenery.FarFrom[0], $"{r.Mesh!.Name} drawn whole {Distance(r)} m off"));
        Assert.Contains(regions, r => Distance(r) > LevelScenery.FarFrom[^1] && r.Lods[^1].Mesh is { } look && drawn.Contains(look));
        Assert.All(regions, r => Assert.Equal(LevelScenery.FarFrom, r.Lods.Select(l => l.From)));
        var ground = Subtree(_game.Scenes.Find("Ground")!).Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();
        Assert.All(ground, r => Assert.Equal(LevelTerrain.FarFrom, Assert.Single(r.Lods).From));
        Assert.Contains(ground, r => drawn.Contains(r.Lods[0].Mesh!));
    }
}
