using System.Numerics;

namespace FuelRun.Engine.Scenes;

/// <summary>Rays the game asked to see this frame; drawn only by the debug overlay.</summary>
public sealed class DebugRays
{
    private readonly List<DebugRay> _rays = [];

    public IReadOnlyList<DebugRay> Current => _rays;

    public void Draw(Vector3 origin, Vector3 direction, Vector4 color) => _rays.Add(new DebugRay(origin, direction, color));

    internal void BeginFrame() => _rays.Clear();
}
