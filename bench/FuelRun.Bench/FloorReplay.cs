using System.Diagnostics;
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace FuelRun.Bench;

/// <summary>
/// What a run of drawn frames showed: each frame's view, light, 3D draw items and UI draw commands,
/// copied from the scene layer and the painter after they drew. Preallocated, so recording adds no garbage.
/// </summary>
public sealed class FrameRecording(int frames)
{
    public readonly List<DrawItem> Items = new(frames * 64);
    public readonly List<UiDrawCommand> Ui = new(frames * 256);
    public readonly List<RecordedFrame> Frames = new(frames);

    public void Clear()
    {
        Items.Clear();
        Ui.Clear();
        Frames.Clear();
    }
}

public readonly record struct RecordedFrame(CameraView? View, LightingSettings Light, int ItemStart, int ItemCount, int UiStart, int UiCount);

/// <summary>
/// The last layer of the game's frame: times the gap since the previous frame (a whole frame: step,
/// draw, present) and, while <see cref="Into"/> is set, records what the frame drew.
/// </summary>
public sealed class FrameRecorder(SceneLayer? scene, UiPainter? painter) : IDrawLayer
{
    private long _last;

    public int Order => int.MaxValue;
    public FrameRecording? Into { get; set; }
    public FrameSamples? Times { get; set; }
    public UiPainter? Painter => painter;

    public void Draw(Runtime runtime)
    {
        if (DrawLayers.For(runtime).Repeating) return;
        long now = Stopwatch.GetTimestamp();
        if (_last != 0 && Times is { } times && times.Count < times.Capacity) times.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
        if (Into is not { } recording || scene?.LastFrame is not { } frame || recording.Frames.Count == recording.Frames.Capacity) return;
        int itemStart = recording.Items.Count, uiStart = recording.Ui.Count;
        foreach (var item in frame.Items) recording.Items.Add(item);
        if (painter is not null)
            for (int i = 0; i < painter.LastCommands.Count; i++) recording.Ui.Add(painter.LastCommands[i]);
        recording.Frames.Add(new RecordedFrame(frame.Camera, frame.Lighting, itemStart, recording.Items.Count - itemStart, uiStart, recording.Ui.Count - uiStart));
    }

    /// <summary>Forgets the last frame's time, so a gap spent elsewhere is not counted as a frame.</summary>
    public void Restart() => _last = 0;

    /// <summary>A recorder of what the run's scene layer and UI painter draw, added as the run's last layer.</summary>
    public static FrameRecorder AddTo(Runtime runtime)
    {
        var layers = DrawLayers.For(runtime);
        var recorder = new FrameRecorder(runtime.TryGetService<SceneLayer>(), layers.InOrder().OfType<UiPainter>().FirstOrDefault());
        layers.Add(recorder);
        return recorder;
    }
}

/// <summary>
/// The floor of a recorded picture: a bare Raylib loop that draws the same meshes with the same
/// shaders (sky, lit with and without a texture) and the same UI commands, with no scene walk, no physics and no UI layout.
/// Given the game's backend and painter, it draws with their very objects (uploaded meshes, textures, shaders, the
/// font's atlas): two replays of the same frames, each with objects of its own, differ by up to 13 % in the same run,
/// and which of them comes out faster changes from run to run.
/// </summary>
public sealed unsafe class FloorReplay : IDisposable
{
    private readonly Dictionary<MeshData, RlMesh[]> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextureData, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Color[] _skyColors = new Color[RaylibRenderBackend.SkyGridPoints];
    private readonly RaylibRenderBackend? _game;
    private readonly UiPainter _painter;
    private readonly bool _ownPainter;
    private readonly Shader _sky;
    private readonly Lit _lit;
    private readonly Lit _plain;
    private UiDrawCommand[] _ui = [];
    private RlMaterial _material;
    private Texture2D _white;

    /// <param name="game">The backend whose objects to draw with; without one the replay uploads and compiles its own.</param>
    /// <param name="painter">The painter whose font atlas to draw the UI with; without one, a painter of its own.</param>
    public FloorReplay(RaylibRenderBackend? game = null, UiPainter? painter = null)
    {
        _game = game;
        (_painter, _ownPainter) = painter is null ? (new UiPainter(), true) : (painter, false);
        _material = Raylib.LoadMaterialDefault();
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var (lit, plain, sky) = game?.Shaders ?? (
            RaylibRenderBackend.LoadShader(RaylibShaders.LitVertex, RaylibShaders.LitFragment),
            RaylibRenderBackend.LoadShader(RaylibShaders.LitVertex, RaylibShaders.LitPlainFragment),
            RaylibRenderBackend.LoadShader(null, RaylibShaders.SkyFragment));
        (_lit, _plain, _sky) = (new Lit(lit), new Lit(plain), sky);
    }

    /// <summary>A lighting shader and where its uniforms are.</summary>
    private readonly struct Lit(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int Sun = Raylib.GetShaderLocation(shader, "sunDirection");
        public readonly int SunColor = Raylib.GetShaderLocation(shader, "sunColor");
        public readonly int Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        public readonly int Emissive = Raylib.GetShaderLocation(shader, "emissive");
        public readonly int ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        public readonly int FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        public readonly int FogRange = Raylib.GetShaderLocation(shader, "fogRange");

        public void Set(CameraView view, LightingSettings light)
        {
            Raylib.SetShaderValue(Shader, Sun, RaylibSpace.Direction(light.SunDirection), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, SunColor, light.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Ambient, light.AmbientColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ViewPos, RaylibSpace.Point(view.Position), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, FogColor, light.FogColor, ShaderUniformDataType.Vec3);
            var range = light.HasFog ? new Vector2(light.FogStart, light.FogEnd) : new Vector2(1e9f, 2e9f);
            Raylib.SetShaderValue(Shader, FogRange, range, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>Uploads what the recording draws, or finds the game's objects for it, outside any timing.</summary>
    public void Prepare(FrameRecording recording)
    {
        if (_game is { } game)
        {
            // The game drops what it has not drawn for a while: its objects are looked up afresh for each recording.
            _meshes.Clear();
            _textures.Clear();
            foreach (var item in recording.Items)
            {
                _meshes[item.Mesh] = game.PiecesOf(item.Mesh);
                if (item.Material.Texture is { } texture) _textures[texture] = game.TextureOf(texture);
            }
            return;
        }
        foreach (var item in recording.Items)
        {
            if (!_meshes.ContainsKey(item.Mesh)) _meshes[item.Mesh] = RaylibRenderBackend.UploadPieces(item.Mesh);
            if (item.Material.Texture is { } texture && !_textures.ContainsKey(texture)) _textures[texture] = RaylibRenderBackend.UploadTexture(texture);
        }
    }

    /// <summary>Draws the recorded frames one after another into the window, adding each whole frame's time (from present to present) to <paramref name="times"/>.</summary>
    public void Replay(FrameRecording recording, FrameSamples? times, int frames = int.MaxValue)
    {
        if (_ui.Length < recording.Ui.Count) _ui = new UiDrawCommand[recording.Ui.Count];
        recording.Ui.CopyTo(_ui);
        var ui = _ui;
        long last = Stopwatch.GetTimestamp();
        for (int f = 0; f < Math.Min(frames, recording.Frames.Count); f++)
        {
            var frame = recording.Frames[f];
            Raylib.BeginDrawing();
            if (frame.View is { } view)
            {
                Raylib.ClearBackground(RaylibRenderBackend.ToColor(new Vector4(frame.Light.SkyHorizonColor, 1f)));
                if (view.DrawSky) RaylibRenderBackend.DrawSky(view, frame.Light, _sky, _skyColors);
                Rlgl.SetClipPlanes(view.NearClip, view.FarClip);
                Raylib.BeginMode3D(RaylibRenderBackend.ToCamera3D(view));
                _lit.Set(view, frame.Light);
                _plain.Set(view, frame.Light);
                for (int i = frame.ItemStart; i < frame.ItemStart + frame.ItemCount; i++) Draw(recording.Items[i]);
                Raylib.EndMode3D();
            }
            else Raylib.ClearBackground(Color.Black);
            _painter.Paint(new ArraySegment<UiDrawCommand>(ui, frame.UiStart, frame.UiCount));
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (times is not null && times.Count < times.Capacity) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
    }

    private void Draw(in DrawItem item)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = RaylibRenderBackend.ToColor(item.Material.BaseColor);
        map->Texture = item.Material.Texture is { } texture ? _textures[texture] : _white;
        var lit = item.Material.Texture is null ? _plain : _lit;
        _material.Shader = lit.Shader;
        Raylib.SetShaderValue(lit.Shader, lit.Emissive, item.Material.Emissive, ShaderUniformDataType.Vec3);
        var transform = RaylibSpace.LibraryMatrix(item.World);
        foreach (var piece in _meshes[item.Mesh]) Raylib.DrawMesh(piece, _material, transform);
    }

    public void Dispose()
    {
        if (_ownPainter) _painter.Dispose();
        if (_game is not null) return;
        foreach (var pieces in _meshes.Values)
            foreach (var piece in pieces) Raylib.UnloadMesh(piece);
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        Raylib.UnloadShader(_lit.Shader);
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_sky);
    }
}
