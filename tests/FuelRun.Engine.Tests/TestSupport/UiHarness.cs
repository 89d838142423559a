using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.TestSupport;

/// <summary>A headless runtime with one scene, stepped by the frame loop at 60 frames a second, with mouse and keys set by the test.</summary>
public sealed class UiHarness
{
    public const float Dt = HeadlessHost.DefaultFrameSeconds;

    private readonly HeadlessHost _host;
    private readonly FrameLoop _loop;

    public UiHarness(Action<Scene> build) : this(AppIdentity.Untitled, build) { }

    public UiHarness(AppIdentity identity, Action<Scene> build)
    {
        Runtime = TestRuntime.WithSystems(identity: identity);
        _host = new HeadlessHost(Runtime.Log);
        _loop = new FrameLoop(Runtime, _host);
        Ui = UiSystem.For(Runtime);
        Runtime.Scenes.Register("ui", build);
        Runtime.Scenes.LoadNow("ui");
    }

    public Runtime Runtime { get; }
    public UiSystem Ui { get; }
    public RawInput Raw => _host.Devices;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _loop.RunOne();
    }

    public void Down(Vector2 at, int finger = 0)
    {
        Raw.Fingers[finger] = at;
        if (finger == 0) Raw.PointerPosition = at;
        Step();
    }

    public void Move(Vector2 to, int finger = 0) => Down(to, finger);

    public void Up(int finger = 0)
    {
        Raw.Fingers.Remove(finger);
        Step();
    }

    public void Click(Vector2 at)
    {
        Down(at);
        Up();
    }

    public void KeyDown(Key key)
    {
        Raw.KeysDown.Add(key);
        Step();
    }

    public void KeyUp(Key key)
    {
        Raw.KeysDown.Remove(key);
        Step();
    }

    public SceneObject Object(string name) =>
        Runtime.Scenes.AllObjects().FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"No object '{name}'.");
}
