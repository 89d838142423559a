using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Menu;
using FuelRun.Game.Menu;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Menu;

public sealed class MenuCameraRigTests : IDisposable
{
    private static readonly Vector3 Start = new(1f, 2f, -3f);
    private static readonly Vector3 ShopAt = new(5f, 2f, 7f);
    private static readonly Vector3 LevelAt = new(-4f, 9f, -9f);
    private static readonly Quaternion ShopTurn = Quaternion.CreateFromYawPitchRoll(1.2f, 0.2f, 0f);
    private static readonly Quaternion LevelTurn = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.8f, 0f);

    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>The rows of the menu's rigs, by display entry.</summary>
    public static TheoryData<int> Displays => [.. Enumerable.Range(0, MenuRigs.Names.Count)];

    /// <summary>The rig of that display's row, with its back, shop and level operations.</summary>
    private (MenuCameraRig Rig, Action Back, Action Shop, Action Level) Place(int display, Quaternion? parentTurn = null)
    {
        MenuCameraRig made = null!;
        _game.Load(scene =>
        {
            var parent = scene.Create("Rig Parent");
            if (parentTurn is { } turn) parent.Transform.LocalRotation = turn;
            var shop = scene.Create("Shop", parent).Transform;
            shop.LocalPosition = ShopAt;
            shop.LocalRotation = ShopTurn;
            var level = scene.Create("Level", parent).Transform;
            level.LocalPosition = LevelAt;
            level.LocalRotation = LevelTurn;
            made = MenuRigs.Make(display, shop, level);
            var obj = scene.Create(MenuRigs.Names[display], parent);
            obj.Transform.LocalPosition = Start;
            obj.AddComponent(made);
        });
        _game.Step();
        return (made, made.ReturnToStart, made.GoToShop, made.GoToLevel);
    }

    [Theory]
    [MemberData(nameof(Displays))]
    public void Each_rig_s_operations_aim_at_its_own_waypoints_and_its_start(int display)
    {
        var (rig, back, shop, level) = Place(display);
        Assert.Equal(display, rig.Display);

        shop();
        Assert.Equal((ShopAt, ShopTurn), (rig.TargetPosition, rig.TargetRotation));
        level();
        Assert.Equal((LevelAt, LevelTurn), (rig.TargetPosition, rig.TargetRotation));
        back();
        Assert.Equal((Start, Quaternion.Identity), (rig.TargetPosition, rig.TargetRotation));
        Assert.Equal((Start, Quaternion.Identity), (rig.StartPosition, rig.StartRotation));
    }

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_rig_closes_a_tenth_of_the_distance_each_frame_and_never_passes_its_target(int display)
    {
        var (rig, _, shop, _) = Place(display);
        shop();

        float before = Vector3.Distance(rig.Transform.LocalPosition, ShopAt);
        float angleBefore = Angle(rig.Transform.Rotation, ShopTurn);
        for (int frame = 0; frame < 60; frame++)
        {
            _game.Step();
            float now = Vector3.Distance(rig.Transform.LocalPosition, ShopAt);
            Assert.Equal(before * 0.9f, now, 3);
            // Still on the near side of the target: the move went straight along the line to it.
            Assert.True(Vector3.Dot(ShopAt - rig.Transform.LocalPosition, ShopAt - Start) > 0f);
            float angle = Angle(rig.Transform.Rotation, ShopTurn);
            Assert.True(angle < angleBefore);
            before = now;
            angleBefore = angle;
        }
        Assert.True(before < 0.02f);
    }

    [Fact]
    public void A_rig_left_alone_under_an_unrotated_parent_stays_where_it_was_placed()
    {
        var (rig, _, _, _) = Place(2);

        _game.Step(30);

        Assert.Equal(Start, rig.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.Transform.LocalRotation);
    }

    [Fact]
    public void Under_a_rotated_parent_a_rig_left_alone_turns_because_it_eases_from_its_world_rotation()
    {
        var parentTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var (rig, _, _, _) = Place(4, parentTurn);

        // The first frame wrote the world rotation it started with as its local one, adding the parent's turn again.
        Assert.True(Angle(rig.TargetRotation, parentTurn) < 1e-3f);
        Assert.True(Angle(rig.Transform.LocalRotation, parentTurn) < 1e-3f);
        Assert.True(Angle(rig.Transform.Rotation, parentTurn) > 1.5f);
        Assert.Equal(Start, rig.Transform.LocalPosition);
    }

    [Fact]
    public void Back_in_the_frame_after_a_move_returns_the_rig_without_reaching_the_waypoint()
    {
        var (rig, back, shop, _) = Place(0);

        shop();
        _game.Step();
        back();
        _game.Step(80);

        Assert.True(Vector3.Distance(rig.Transform.LocalPosition, Start) < 1e-3f);
        Assert.True(Angle(rig.Transform.Rotation, Quaternion.Identity) < 1e-3f);
    }

    [Fact]
    public void A_move_asked_for_twice_is_the_move_asked_for_once()
    {
        var (rig, _, _, level) = Place(6);

        level();
        _game.Step(3);
        var once = rig.Transform.LocalPosition;
        level();
        _game.Step();

        Assert.Equal((LevelAt, LevelTurn), (rig.TargetPosition, rig.TargetRotation));
        Assert.Equal(Vector3.Lerp(once, LevelAt, 0.1f), rig.Transform.LocalPosition);
    }

    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f));
}
