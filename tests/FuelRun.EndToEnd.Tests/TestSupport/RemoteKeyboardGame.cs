using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>The real program under <c>--remote</c>, its keys held by the step commands.</summary>
public sealed class RemoteKeyboardGame(RemoteGame game) : IKeyboardGame
{
    public (string? Scene, RunObservation Seen) Step(int frames, IReadOnlyCollection<string> keys)
    {
        var answer = game.Step(frames, [.. keys]);
        return (answer.Scene, answer.Run);
    }
}
