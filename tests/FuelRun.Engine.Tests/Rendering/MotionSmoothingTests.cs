using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class MotionSmoothingTests
{
    /// <summary>A display of a given refresh that notes where the ball is drawn in every frame.</summary>
    private sealed class Display(float seconds) : IHost
    {
        public HostBackends Backends { get; } = HostBackends.Headless(new DebugLog(), seconds);
        public List<Vector3> Drawn { get; } = [];
        public bool CloseRequested => false;
        public void BeginFrame(RawInput raw) { }
        public void Draw(Runtime runtime) => Drawn.Add(runtime.Scenes.Find("ball")!.Transform.Position);
        public bool TrySaveScreenshot(string path, out string? error) => throw new NotSupportedException();
        public void Dispose() { }
    }

    private sealed class JumpAt(long frame, Vector3 to) : Component
    {
        protected internal override void OnFrame()
        {
            if (Time.FrameCount == frame) Transform.Position = to;
        }
    }

    private static (Runtime Runtime, RigidBody Ball) Ball(Vector3 velocity, Action<SceneObject>? add = null)
    {
        var runtime = TestRuntime.WithoutSystems();
        EngineSystems.Install(runtime, HostBackends.Headless(runtime.Log));
        RigidBody? body = null;
        runtime.Scenes.Register("s", scene =>
        {
            var ball = scene.Create("ball");
            ball.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
            ball.AddComponent<BoxCollider>();
            body = ball.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Velocity = velocity;
            add?.Invoke(ball);
        });
        runtime.Scenes.LoadNow("s");
        return (runtime, body!);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(120)]
    [InlineData(144)]
    public void A_body_at_constant_speed_is_drawn_moving_evenly_at_any_refresh(int hertz)
    {
        var (runtime, _) = Ball(new Vector3(10f, 0f, 0f));
        var display = new Display(1f / hertz);
        var loop = new FrameLoop(runtime, display);
        for (int i = 0; i < hertz; i++) loop.RunOne();

        // Past the first few steps, every drawn frame is one refresh further along, to a tenth of a millimetre.
        var steps = display.Drawn.Skip(hertz / 10).Zip(display.Drawn.Skip(hertz / 10 + 1), (a, b) => b.X - a.X).ToList();
        Assert.All(steps, step => Assert.Equal(10f / hertz, step, 1e-4f));
        // After a second: drawn where the ball was a physics step and a game frame ago.
        Assert.Equal(10f * (1f - MotionSmoothing.Delay), display.Drawn[^1].X, 2e-3f);
    }

    [Fact]
    public void Drawing_leaves_the_pose_exactly_as_physics_wrote_it()
    {
        var (runtime, body) = Ball(new Vector3(3f, 1f, -2f));
        body.AngularVelocity = new Vector3(0.5f, 2f, 0f);
        var loop = new FrameLoop(runtime, new Display(1f / 144f));
        for (int i = 0; i < 30; i++) loop.RunOne();
        var t = body.Transform;
        var (position, rotation) = (t.LocalPosition, t.LocalRotation);

        var smoothing = MotionSmoothing.For(runtime);
        smoothing.Show(0.004f);
        Assert.NotEqual(position, t.LocalPosition);
        smoothing.Restore();

        Assert.Equal(position, t.LocalPosition);
        Assert.Equal(rotation, t.LocalRotation);
    }

    [Fact]
    public void The_last_frame_drawn_again_shows_the_poses_it_was_drawn_with()
    {
        var (runtime, body) = Ball(new Vector3(10f, 0f, 0f));
        var display = new Display(1f / 144f);
        var loop = new FrameLoop(runtime, display);
        for (int i = 0; i < 50; i++) loop.RunOne();
        var exact = body.Transform.Position;
        Assert.NotEqual(exact, display.Drawn[^1]);

        // As a screenshot does between frames.
        var smoothing = MotionSmoothing.For(runtime);
        smoothing.ShowAgain();
        Assert.Equal(display.Drawn[^1], body.Transform.Position);
        smoothing.Restore();
        Assert.Equal(exact, body.Transform.Position);
    }

    [Fact]
    public void An_object_moved_outside_the_physics_steps_is_drawn_where_it_is_with_no_sweep()
    {
        var far = new Vector3(500f, 0f, 0f);
        var (runtime, _) = Ball(new Vector3(10f, 0f, 0f), ball => ball.AddComponent(new JumpAt(30, far)));
        var display = new Display(1f / 144f);
        var loop = new FrameLoop(runtime, display);
        while (runtime.Time.FrameCount <= 30) loop.RunOne();
        for (int i = 0; i < 10; i++) loop.RunOne();

        int jumped = display.Drawn.FindIndex(p => p.X > 400f);
        Assert.True(jumped > 0);
        Assert.All(display.Drawn.Take(jumped), p => Assert.InRange(p.X, 0f, 10f));
        Assert.All(display.Drawn.Skip(jumped), p => Assert.InRange(p.X, far.X, far.X + 1f));
    }
}
