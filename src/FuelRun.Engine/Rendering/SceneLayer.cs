using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>The 3D scene as the first layer of a windowed frame: builds the frame and hands it to the backend.</summary>
public sealed class SceneLayer : IDrawLayer, IDisposable
{
    /// <summary>The runtime's scene layer, installed with the engine's systems on the render backend its host supplied.</summary>
    public static SceneLayer For(Runtime runtime) => runtime.GetService<SceneLayer>(Runtime.SystemsInstalledBy);

    public SceneLayer(IRenderBackend backend, SceneRenderer? renderer = null)
    {
        Backend = backend;
        Renderer = renderer ?? new SceneRenderer();
    }

    public int Order => 0;
    public IRenderBackend Backend { get; }
    public SceneRenderer Renderer { get; }
    /// <summary>The last frame drawn, for overlays that draw in the same view.</summary>
    public RenderFrame? LastFrame { get; private set; }

    public void Draw(Runtime runtime)
    {
        var frame = Renderer.Build(runtime, anyCamera: DrawLayers.For(runtime).WarmingUp);
        Backend.Render(frame);
        LastFrame = frame;
    }

    public void Dispose() => Backend.Dispose();
}
