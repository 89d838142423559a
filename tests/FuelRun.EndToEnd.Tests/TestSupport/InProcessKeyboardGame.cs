using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;
using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>The level run in this process, frame by frame as the headless program would, its keys held through the script.</summary>
public sealed class InProcessKeyboardGame : IKeyboardGame
{
    private readonly Runtime _runtime;
    private readonly ScriptedInput _input;
    private readonly HashSet<string> _held = [];

    public InProcessKeyboardGame(int carIndex, int level)
    {
        _runtime = LevelAutopilot.NewLevelRuntime(carIndex, level);
        _runtime.Scenes.LoadNow(SceneNames.Level);
        _input = new ScriptedInput(_runtime);
    }

    public (string? Scene, RunObservation Seen) Step(int frames, IReadOnlyCollection<string> keys)
    {
        foreach (var key in _held.Except(keys).ToArray())
        {
            _input.Write($"key up {key}");
            _held.Remove(key);
        }
        foreach (var key in keys.Except(_held).ToArray())
        {
            _input.Write($"key down {key}");
            _held.Add(key);
        }
        for (int i = 0; i < frames; i++) _input.Step();
        return (_runtime.Scenes.Active?.Name, RunObservation.Take(_runtime));
    }
}
