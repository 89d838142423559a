using FuelRun.Engine.Scenes;

namespace FuelRun.Bench;

/// <summary>A scene to measure: what to start in, the input to play (a script, or a driver made for each run), and benchmark-only scenes to register.</summary>
public sealed record SceneCase(string Label, string Scene, string? Script = null, Action<Runtime>? Register = null, Func<IBenchDriver>? Driver = null);
