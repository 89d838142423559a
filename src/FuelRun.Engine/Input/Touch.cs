using System.Numerics;

namespace FuelRun.Engine.Input;

/// <summary>One finger this frame; positions are screen pixels, origin top left, y down.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
