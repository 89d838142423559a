using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Lets a key press the control on this object, through the same pointer events a touch would give
/// (never through the touch list). The press lands on the control itself, whatever lies above it; a hidden
/// control is not pressed. Several keys may hold one control: the latest key pressed decides where.
/// </summary>
public sealed class KeyPress : Component
{
    public Key Key { get; set; }

    public KeyPressMode Mode { get; set; } = KeyPressMode.Click;

    /// <summary>
    /// Where on the control's rectangle the press lands, as a fraction from its top left corner; the centre
    /// by default. A joystick held by a key is pressed at the edge that gives its full value.
    /// </summary>
    public Vector2 Point { get; set; } = new(0.5f);

    /// <summary>
    /// Press only while a pointer could reach the control (on screen, nothing above it): for a back key that several
    /// panels' back buttons share, so only the one in view answers.
    /// </summary>
    public bool OnlyWhenReachable { get; set; }
}
