using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// The real program in a window under <c>--remote</c>, its keys pressed and let go on the window by xdotool as a
/// keyboard would: the remote steps hold no keys of their own, they only move the game on and say what is on screen.
/// </summary>
public sealed class XdotoolKeyboardGame(RemoteGame game, Xvfb display, ulong window) : IKeyboardGame
{
    private readonly HashSet<string> _held = [];

    public (string? Scene, RunObservation Seen) Step(int frames, IReadOnlyCollection<string> keys)
    {
        var actions = new List<string>();
        foreach (var key in _held.Except(keys).ToArray())
        {
            actions.AddRange(["keyup", "--window", window.ToString(), XKey(key)]);
            _held.Remove(key);
        }
        foreach (var key in keys.Except(_held).ToArray())
        {
            actions.AddRange(["keydown", "--window", window.ToString(), XKey(key)]);
            _held.Add(key);
        }
        if (actions.Count > 0) display.Xdotool([.. actions]);
        var answer = game.Step(frames);
        return (answer.Scene, answer.Run);
    }

    private static string XKey(string key) => key == "SPACE" ? "space" : key.ToLowerInvariant();
}
