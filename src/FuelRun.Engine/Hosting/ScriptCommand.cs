using System.Numerics;
using FuelRun.Engine.Input;

namespace FuelRun.Engine.Hosting;

/// <summary>One line of a script. Which of the optional values are set depends on the verb.</summary>
public sealed record ScriptCommand(int Line, long Frame, ScriptVerb Verb)
{
    /// <summary>The control's name or path (click, press, release) or the file (screenshot, dump).</summary>
    public string Text { get; init; } = "";
    public int Finger { get; init; }
    /// <summary>A pointer's canvas position in x and y, or the tilt reading.</summary>
    public Vector3 Value { get; init; }
    public Key Key { get; init; }
}
