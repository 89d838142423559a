namespace FuelRun.Game.Level;

/// <summary>What the level's screen showed at one step of a run: the countdown's shown seconds and the fuel.</summary>
public readonly record struct RunGauges(int ClockSeconds, int Fuel);
