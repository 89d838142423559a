using System.Numerics;
using FuelRun.Engine.Input;

namespace FuelRun.Engine.Tests.TestSupport;

/// <summary>A control locator over a fixed table of control centres.</summary>
public sealed class FixedLocator(Dictionary<string, Vector2> centres) : IControlLocator
{
    public Vector2? CenterOf(string nameOrPath) => centres.TryGetValue(nameOrPath, out var c) ? c : null;
}
