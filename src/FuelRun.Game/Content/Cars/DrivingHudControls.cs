using FuelRun.Engine.Ui;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Content.Cars;

/// <summary>The driving controls on the level's canvas that the cars are wired to.</summary>
public sealed record DrivingHudControls(JsController Joystick, JsFrane BrakePad, Button Reverse, Label SpeedText);
