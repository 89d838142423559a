using FuelRun.Engine.Hosting;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.TestSupport;

/// <summary>A headless runtime with one scene holding an <see cref="InputProbe"/>, run by a script through the real frame loop.</summary>
public sealed class ScriptedRun
{
    public ScriptedRun(string script, long? frames = null, Action<Runtime>? setUp = null)
    {
        Runtime = TestRuntime.WithSystems();
        setUp?.Invoke(Runtime);
        Runtime.Scenes.Register("Probe", scene => Probe = scene.Create("probe").AddComponent<InputProbe>());
        Runtime.Scenes.LoadNow("Probe");
        Host = new HeadlessHost(Runtime.Log);
        Runner = new ScriptRunner(ScriptParser.Parse(script), Runtime, Host);
        End = new FrameLoop(Runtime, Host, Runner, frames).Run();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public ScriptRunner Runner { get; }
    public InputProbe Probe { get; private set; } = null!;
    public RunEnd End { get; }
}
