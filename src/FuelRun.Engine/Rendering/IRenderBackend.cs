namespace FuelRun.Engine.Rendering;

/// <summary>Turns a <see cref="RenderFrame"/> into pixels of the current target (or, headless, into nothing).</summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>Draws the frame into a target the host has cleared (colour and depth); called by the scene layer during the host's draw, after the frame's step.</summary>
    void Render(RenderFrame frame);

    RenderStats LastFrame { get; }
}
