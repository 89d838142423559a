using System.Numerics;

namespace FuelRun.Engine.Input;

/// <summary>One finger this frame; positions are canvas units (1280×720, origin top left, y down).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
