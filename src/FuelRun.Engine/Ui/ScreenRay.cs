using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>A ray in the space of the UI rectangles, from a camera through a screen point.</summary>
public readonly record struct ScreenRay(Vector3 Origin, Vector3 Direction);
