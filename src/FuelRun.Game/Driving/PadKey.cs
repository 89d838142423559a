using FuelRun.Engine.Input;

namespace FuelRun.Game.Driving;

/// <summary>A key that holds an on-screen pad's action at <paramref name="Full"/> (a trigger in proportion to its pull).</summary>
public readonly record struct PadKey(Key Key, float Full);
