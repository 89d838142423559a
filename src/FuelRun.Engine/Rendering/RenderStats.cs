namespace FuelRun.Engine.Rendering;

/// <summary>What drawing the last frame cost the backend.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int Culled, int ResidentMeshes);
