using System.Numerics;
using System.Text;
using FuelRun.Engine.Scenes;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Draws frames with Raylib into the canvas area of whatever target is bound (<see cref="RaylibCanvas"/>). Nothing
/// touches the GPU before the first <see cref="Render"/>, so the backend can be built before the
/// window exists; meshes and textures are uploaded on first use and dropped after a few seconds unseen.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    // Frames a mesh may go undrawn before its buffers are freed (a scene load leaves many behind).
    private const int EvictAfterFrames = 300;

    private readonly Dictionary<MeshData, Uploaded> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextureData, (Texture2D Texture, long LastUsed)> _textures = new(ReferenceEqualityComparer.Instance);
    // The sky's gradient is worked out at the corners of this grid and blended between them.
    private const int SkyRows = 32;
    private const int SkyColumns = 8;

    private readonly DebugLog? _log;
    public const int SkyGridPoints = (SkyRows + 1) * (SkyColumns + 1);

    private readonly Color[] _skyColors = new Color[SkyGridPoints];
    private RenderTexture2D _scaled;
    private bool _initialized;
    private bool _disposed;
    private long _frame;
    private Shader _lit;
    private bool _litValid;
    // The same light for materials without a texture, which then need no texture lookup per pixel.
    private Shader _plain;
    private bool _plainValid;
    private LitLocations _plainLoc;
    // Light added to the picture (Material.Additive); without it such meshes are left out.
    private Shader _additive;
    private bool _additiveValid;
    private LitLocations _additiveLoc;
    private Shader _sky;
    private bool _skyValid;
    private RlMaterial _material;
    private Texture2D _white;
    private LitLocations _litLoc;

    /// <param name="log">Where shader fallbacks are reported.</param>
    public RaylibRenderBackend(DebugLog? log = null) => _log = log;

    public RenderStats LastFrame { get; private set; }

    /// <summary>
    /// The 3D picture's resolution as a share of the window's (0.25 to 1): below 1 it is drawn into a
    /// smaller texture and stretched, for machines whose graphics cannot fill the window in time.
    /// Screenshots are always drawn at the full canvas size.
    /// </summary>
    public float RenderScale
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    } = 1f;
    /// <summary>False when the lighting shader failed to compile and Raylib's plain shader is used.</summary>
    public bool LightingShaderActive => _litValid;

    public void Render(RenderFrame frame)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        EnsureInitialized();
        _frame++;
        if (frame.Camera is not { } view)
        {
            Raylib.ClearBackground(Color.Black);
            LastFrame = new RenderStats(0, 0, frame.Culled, _meshes.Count);
            return;
        }

        var area = RaylibCanvas.Current;
        bool scaled = area.OnWindow && RenderScale < 1f;
        if (scaled) BeginScaled(area);
        DrawBackground(view, frame.Lighting);
        Begin3D(view);
        SetLighting(view, frame.Lighting);
        int calls = 0, triangles = 0;
        bool adding = false;
        foreach (var item in frame.Items)
        {
            if (item.Material.Additive != adding)
            {
                adding = item.Material.Additive;
                SetAdding(adding);
            }
            if (adding && !_additiveValid) continue;
            var pieces = Upload(item.Mesh);
            var transform = RaylibSpace.LibraryMatrix(item.World);
            ApplyMaterial(item.Material);
            foreach (var piece in pieces)
            {
                Raylib.DrawMesh(piece, _material, transform);
                calls++;
                triangles += piece.TriangleCount;
            }
        }
        if (adding) SetAdding(false);
        Raylib.EndMode3D();
        if (scaled) EndScaled(area);
        if (_frame % 60 == 0) Evict();
        LastFrame = new RenderStats(calls, triangles, frame.Culled, _meshes.Count);
    }

    /// <summary>
    /// The GPU objects the backend draws with: a mesh's uploaded pieces and a texture (uploaded now if
    /// need be), and its three shaders. For a replay of the backend's own frames drawing with the very
    /// same objects; a mesh's pieces are good until it goes unseen long enough to be dropped.
    /// </summary>
    public RlMesh[] PiecesOf(MeshData mesh) => Upload(mesh);

    /// <inheritdoc cref="PiecesOf"/>
    public Texture2D TextureOf(TextureData texture) => Upload(texture);

    /// <inheritdoc cref="PiecesOf"/>
    public (Shader Lit, Shader Plain, Shader Sky) Shaders
    {
        get
        {
            EnsureInitialized();
            return (_lit, _plain, _sky);
        }
    }

    // Added light hides nothing behind it, nor anything drawn after it.
    private static void SetAdding(bool adding)
    {
        if (adding)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.DisableDepthMask();
        }
        else
        {
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>The Raylib camera for a view, z mirrored.</summary>
    public static Camera3D ToCamera3D(CameraView view) => new()
    {
        Position = RaylibSpace.Point(view.Position),
        Target = RaylibSpace.Point(view.Position + view.Forward),
        Up = RaylibSpace.Direction(view.Up),
        FovY = view.FieldOfView,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>
    /// Like the library's 3D mode, but with the canvas's aspect rather than the target's: the canvas
    /// may be a letterboxed part of a window of another shape.
    /// </summary>
    public static void Begin3D(CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double top = view.NearClip * Math.Tan(view.FieldOfView * Math.PI / 360.0);
        double right = top * CanvasSize.Width / CanvasSize.Height;
        Rlgl.Frustum(-right, right, -top, top, view.NearClip, view.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var camera = ToCamera3D(view);
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up));
        Rlgl.EnableDepthTest();
    }

    public static Color ToColor(Vector4 c)
    {
        c = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f;
        return new Color((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z), (byte)MathF.Round(c.W));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_initialized || !Raylib.IsWindowReady()) return;
        foreach (var uploaded in _meshes.Values)
            foreach (var piece in uploaded.Pieces) Raylib.UnloadMesh(piece);
        _meshes.Clear();
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
        if (_litValid) Raylib.UnloadShader(_lit);
        if (_plainValid) Raylib.UnloadShader(_plain);
        if (_additiveValid) Raylib.UnloadShader(_additive);
        if (_skyValid) Raylib.UnloadShader(_sky);
    }

    private void EnsureInitialized()
    {
        if (_initialized) return;
        _initialized = true;
        _material = Raylib.LoadMaterialDefault();
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;

        _lit = LoadShader(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
        _litValid = Raylib.IsShaderValid(_lit);
        if (_litValid)
        {
            _litLoc = new LitLocations(_lit);
            _material.Shader = _lit;
            _plain = LoadShader(RaylibShaders.LitVertex, RaylibShaders.LitPlainFragment);
            _plainValid = Raylib.IsShaderValid(_plain);
            if (_plainValid) _plainLoc = new LitLocations(_plain);
            _additive = LoadShader(RaylibShaders.LitVertex, RaylibShaders.AdditiveFragment);
            _additiveValid = Raylib.IsShaderValid(_additive);
            if (_additiveValid) _additiveLoc = new LitLocations(_additive);
            else _log?.Write("render: light shader failed, leaving out added light");
        }
        else _log?.Write("render: lighting shader failed, drawing unlit");

        _sky = LoadShader(null, RaylibShaders.SkyFragment);
        _skyValid = Raylib.IsShaderValid(_sky);
        if (!_skyValid) _log?.Write("render: sky shader failed, clearing to the horizon colour");
    }

    public static Shader LoadShader(string? vertex, string fragment)
    {
        var vs = vertex is null ? null : Encoding.UTF8.GetBytes(vertex + "\0");
        var fs = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* v = vs)
        fixed (byte* f = fs)
            return Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
    }

    private void DrawBackground(CameraView view, LightingSettings light)
    {
        if (!view.DrawSky)
        {
            Raylib.ClearBackground(ToColor(view.ClearColor));
            return;
        }
        // The sky covers every pixel, so the target's clear (which also clears depth) is all it needs.
        if (_skyValid) DrawSky(view, light, _sky, _skyColors);
        else Raylib.ClearBackground(ToColor(new Vector4(light.SkyHorizonColor, 1f)));
    }

    /// <summary>
    /// The sky's colour depends only on the view ray's height above the horizon: worked out at the
    /// corners of a coarse grid and blended across it, one cheap pass with no texture.
    /// </summary>
    public static void DrawSky(CameraView view, LightingSettings light, Shader shader, Color[] colors)
    {
        float tanY = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float tanX = tanY * CanvasSize.Width / CanvasSize.Height;
        for (int r = 0; r <= SkyRows; r++)
        {
            float ndcY = 1f - 2f * r / SkyRows;
            for (int c = 0; c <= SkyColumns; c++)
            {
                float ndcX = 2f * c / SkyColumns - 1f;
                var ray = Vector3.Normalize(view.Forward + ndcX * tanX * view.Right + ndcY * tanY * view.Up);
                colors[r * (SkyColumns + 1) + c] = ToColor(new Vector4(SkyColor(ray.Y, light), 1f));
            }
        }
        Raylib.BeginShaderMode(shader);
        float cellW = (float)CanvasSize.Width / SkyColumns, cellH = (float)CanvasSize.Height / SkyRows;
        for (int r = 0; r < SkyRows; r++)
        {
            for (int c = 0; c < SkyColumns; c++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                SkyVertex(colors, r, c, cellW, cellH);
                SkyVertex(colors, r + 1, c, cellW, cellH);
                SkyVertex(colors, r + 1, c + 1, cellW, cellH);
                SkyVertex(colors, r, c + 1, cellW, cellH);
                Rlgl.End();
            }
        }
        Raylib.EndShaderMode();
    }

    private static void SkyVertex(Color[] colors, int row, int column, float cellW, float cellH)
    {
        var color = colors[row * (SkyColumns + 1) + column];
        Rlgl.Color4ub(color.R, color.G, color.B, 255);
        Rlgl.Vertex2f(column * cellW, row * cellH);
    }

    /// <summary>The sky's colour for a view ray of this height: towards the top colour above the horizon, a little darker below it.</summary>
    public static Vector3 SkyColor(float rayHeight, LightingSettings light) => rayHeight >= 0f
        ? Vector3.Lerp(light.SkyHorizonColor, light.SkyTopColor, MathF.Pow(rayHeight, 0.6f))
        : light.SkyHorizonColor * float.Lerp(1f, 0.82f, Math.Clamp(-rayHeight * 4f, 0f, 1f));

    private void BeginScaled(PixelArea area)
    {
        int width = Math.Max(16, (int)MathF.Round(area.Width * RenderScale));
        int height = Math.Max(9, (int)MathF.Round(area.Height * RenderScale));
        if (_scaled.Id == 0 || _scaled.Texture.Width != width || _scaled.Texture.Height != height)
        {
            if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
            _scaled = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
        }
        RaylibCanvas.Suspend();
        Raylib.BeginTextureMode(_scaled);
        RaylibCanvas.Apply(RaylibCanvas.OnTexture(width, height));
        Raylib.ClearBackground(Color.Black);
    }

    private void EndScaled(PixelArea area)
    {
        Raylib.EndTextureMode();
        RaylibCanvas.Apply(area);
        // Copied as it is: the picture replaces what lies under it, whatever its alpha.
        Rlgl.DisableColorBlend();
        var texture = _scaled.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, CanvasSize.Width, CanvasSize.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void SetLighting(CameraView view, LightingSettings light)
    {
        if (_litValid) SetLighting(_lit, _litLoc, view, light);
        if (_plainValid) SetLighting(_plain, _plainLoc, view, light);
        if (_additiveValid) SetLighting(_additive, _additiveLoc, view, light);
    }

    private static void SetLighting(Shader shader, in LitLocations at, CameraView view, LightingSettings light)
    {
        SetVec3(shader, at.SunDirection, RaylibSpace.Direction(light.SunDirection));
        SetVec3(shader, at.SunColor, light.SunColor);
        SetVec3(shader, at.Ambient, light.AmbientColor);
        SetVec3(shader, at.ViewPos, RaylibSpace.Point(view.Position));
        SetVec3(shader, at.FogColor, light.FogColor);
        var range = light.HasFog ? new Vector2(light.FogStart, light.FogEnd) : new Vector2(1e9f, 2e9f);
        SetVec2(shader, at.FogRange, range);
    }

    private void ApplyMaterial(Material material)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        if (material.Additive)
        {
            map->Color = ToColor(material.BaseColor);
            _material.Shader = _additive;
        }
        else if (_litValid)
        {
            map->Color = ToColor(material.BaseColor);
            bool plain = material.Texture is null && _plainValid;
            _material.Shader = plain ? _plain : _lit;
            SetVec3(_material.Shader, plain ? _plainLoc.Emissive : _litLoc.Emissive, material.Emissive);
        }
        else
        {
            // Raylib's plain shader has no lights: show lamps by their glow at least.
            var c = material.BaseColor;
            map->Color = ToColor(new Vector4(Vector3.Min(new Vector3(c.X, c.Y, c.Z) + material.Emissive, Vector3.One), c.W));
        }
        map->Texture = material.Texture is { } texture ? Upload(texture) : _white;
    }

    private RlMesh[] Upload(MeshData mesh)
    {
        if (_meshes.TryGetValue(mesh, out var uploaded))
        {
            uploaded.LastUsed = _frame;
            return uploaded.Pieces;
        }
        var result = UploadPieces(mesh);
        _meshes[mesh] = new Uploaded(result) { LastUsed = _frame };
        return result;
    }

    /// <summary>A mesh on the GPU, in pieces a 16-bit index buffer can address.</summary>
    public static RlMesh[] UploadPieces(MeshData mesh)
    {
        var pieces = mesh.Split(ushort.MaxValue);
        var result = new RlMesh[pieces.Count];
        for (int i = 0; i < pieces.Count; i++) result[i] = UploadPiece(pieces[i]);
        return result;
    }

    private static RlMesh UploadPiece(MeshData piece)
    {
        int n = piece.VertexCount, corners = piece.Indices.Length;
        // Converted straight into the library's own buffers (it frees them in UnloadMesh), with no copy on our heap.
        var mesh = new RlMesh { VertexCount = n, TriangleCount = corners / 3 };
        mesh.Vertices = Raylib.New<float>((uint)(3 * n));
        mesh.Normals = Raylib.New<float>((uint)(3 * n));
        mesh.TexCoords = Raylib.New<float>((uint)(2 * n));
        if (piece.HasColors) mesh.Colors = Raylib.New<byte>((uint)(4 * n));
        mesh.Indices = Raylib.New<ushort>((uint)corners);
        RaylibSpace.Write(piece, new Span<float>(mesh.Vertices, 3 * n), new Span<float>(mesh.Normals, 3 * n), new Span<float>(mesh.TexCoords, 2 * n),
            piece.HasColors ? new Span<byte>(mesh.Colors, 4 * n) : default, new Span<ushort>(mesh.Indices, corners));
        Raylib.UploadMesh(ref mesh, false);
        // Drawing reads the GPU's buffers, and of the CPU copy only whether there are indices: the rest
        // would sit beside the MeshData for nothing.
        FreeVertexArrays(ref mesh);
        return mesh;
    }

    private static void FreeVertexArrays(ref RlMesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        if (mesh.Colors != null) Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    private static T* Copy<T>(T[] source) where T : unmanaged
    {
        var target = Raylib.New<T>((uint)source.Length);
        source.AsSpan().CopyTo(new Span<T>(target, source.Length));
        return target;
    }

    private Texture2D Upload(TextureData data)
    {
        if (_textures.TryGetValue(data, out var known))
        {
            _textures[data] = (known.Texture, _frame);
            return known.Texture;
        }
        var texture = UploadTexture(data);
        _textures[data] = (texture, _frame);
        return texture;
    }

    public static Texture2D UploadTexture(TextureData data)
    {
        var image = new Image
        {
            Data = Copy(data.Rgba.ToArray()),
            Width = data.Width,
            Height = data.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (data.Smooth)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private void Evict()
    {
        List<MeshData>? stale = null;
        foreach (var (mesh, uploaded) in _meshes)
            if (_frame - uploaded.LastUsed > EvictAfterFrames) (stale ??= []).Add(mesh);
        if (stale is not null)
        {
            foreach (var mesh in stale)
            {
                foreach (var piece in _meshes[mesh].Pieces) Raylib.UnloadMesh(piece);
                _meshes.Remove(mesh);
            }
        }
        List<TextureData>? staleTextures = null;
        foreach (var (data, (_, lastUsed)) in _textures)
            if (_frame - lastUsed > EvictAfterFrames) (staleTextures ??= []).Add(data);
        if (staleTextures is null) return;
        foreach (var data in staleTextures)
        {
            Raylib.UnloadTexture(_textures[data].Texture);
            _textures.Remove(data);
        }
    }

    private static void SetVec3(Shader shader, int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    private static void SetVec2(Shader shader, int location, Vector2 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);
    }

    private sealed class Uploaded(RlMesh[] pieces)
    {
        public RlMesh[] Pieces { get; } = pieces;
        public long LastUsed { get; set; }
    }

    private readonly struct LitLocations(Shader s)
    {
        public readonly int SunDirection = Raylib.GetShaderLocation(s, "sunDirection");
        public readonly int SunColor = Raylib.GetShaderLocation(s, "sunColor");
        public readonly int Ambient = Raylib.GetShaderLocation(s, "ambientColor");
        public readonly int Emissive = Raylib.GetShaderLocation(s, "emissive");
        public readonly int ViewPos = Raylib.GetShaderLocation(s, "viewPos");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "fogColor");
        public readonly int FogRange = Raylib.GetShaderLocation(s, "fogRange");
    }

}
