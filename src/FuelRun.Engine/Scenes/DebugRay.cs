using System.Numerics;

namespace FuelRun.Engine.Scenes;

public readonly record struct DebugRay(Vector3 Origin, Vector3 Direction, Vector4 Color);
