using FuelRun.Engine.Hosting;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>The 3D scene as the first layer of a windowed frame: builds the frame and hands it to the backend.</summary>
public sealed class SceneLayer : IDrawLayer, IDisposable
{
    /// <summary>
    /// The runtime's scene layer, created on first use (cameras and mesh renderers ask for it):
    /// with a window it draws with Raylib and brings the debug overlay along; otherwise it has the
    /// null backend and nothing is ever uploaded.
    /// </summary>
    public static SceneLayer Install(Runtime runtime)
    {
        if (runtime.TryGetService<SceneLayer>() is { } existing) return existing;
        var host = runtime.TryGetService<IHost>();
        bool window = host is { HasWindow: true };
        IRenderBackend backend = window
            ? new RaylibRenderBackend(runtime.Log) { RenderScale = (host as WindowedHost)?.RenderScale ?? 1f }
            : new NullRenderBackend();
        var layer = new SceneLayer(backend, new SceneRenderer((float)CanvasSize.Width / CanvasSize.Height));
        runtime.SetService(layer);
        var layers = DrawLayers.For(runtime);
        layers.Add(layer);
        if (window) layers.Add(new RaylibDebugOverlay(layer));
        return layer;
    }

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
        var frame = Renderer.Build(runtime);
        Backend.Render(frame);
        LastFrame = frame;
    }

    public void Dispose() => Backend.Dispose();
}
