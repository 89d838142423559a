using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.TestSupport;

/// <summary>Records what the game's input looked like in each frame it ran.</summary>
public sealed class InputProbe : Component
{
    public sealed record Seen(long Frame, Touch[] Touches, Key[] Keys, Vector3 Acceleration, Key[] Pressed);

    public List<Seen> Frames { get; } = [];

    protected internal override void OnFrame() =>
        Frames.Add(new Seen(
            Time.FrameCount,
            Runtime.Input.Touches.ToArray(),
            Enum.GetValues<Key>().Where(Runtime.Input.IsKeyDown).ToArray(),
            Runtime.Input.Acceleration,
            Enum.GetValues<Key>().Where(Runtime.Input.WasKeyPressed).ToArray()));

    public Seen At(long frame) => Frames.Single(f => f.Frame == frame);
}
