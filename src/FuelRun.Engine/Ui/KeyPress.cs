using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Lets a key click the control on this object, through the same pointer events a tap would give (never
/// through the touch list): down and up at its centre when the key goes down. The press lands on the control
/// itself, whatever lies above it; a hidden control is not pressed.
/// </summary>
public sealed class KeyPress : Component
{
    public Key Key { get; set; }

    /// <summary>
    /// Press only while a pointer could reach the control (on screen, nothing above it): for a back key that several
    /// panels' back buttons share, so only the one in view answers.
    /// </summary>
    public bool OnlyWhenReachable { get; set; }
}
