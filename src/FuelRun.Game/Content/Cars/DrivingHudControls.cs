using FuelRun.Engine.Ui;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Content.Cars;

/// <summary>The driving controls on the level's canvas and the actions they feed, which the cars are wired to.</summary>
public sealed record DrivingHudControls(DrivingActions Actions, Joystick Joystick, BrakePad BrakePad, Button Reverse, Label SpeedText);
