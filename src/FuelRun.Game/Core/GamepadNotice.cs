using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Core;

/// <summary>Says for a moment that a gamepad was plugged in or out; the game plays on with whatever is left.</summary>
public sealed class GamepadNotice : Component
{
    public const string Connected = "Gamepad connected";
    public const string Disconnected = "Gamepad disconnected";

    public Notice? Notice { get; init; }

    protected override void OnFrame()
    {
        if (Runtime.Input.GamepadChanged) Notice?.Show(Runtime.Input.GamepadConnected ? Connected : Disconnected);
    }
}
