using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>A point on a spline: where, which way it runs (unit length) and how far along it is.</summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Tangent, float Distance);
