/*
 * Saves one frame of a recording to a binary file and rebuilds it as a recording of its own. Write
 * collects the distinct meshes, textures and sprites, writes them as numbered tables, then writes
 * the draw items and UI commands, which refer to the tables by number. Read takes the same values
 * in the same order. The file holds no field names or offsets, so any change to the order or type
 * of a value must be made in both methods. The generic helpers at the end copy unmanaged values as
 * raw memory.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Ui;

namespace FuelRun.Bench;

/// <summary>
/// One recorded frame as plain data in a file: its view and light, every mesh, texture and sprite it drew
/// with their vertices and pixels, its 3D draw items and UI draw commands. Written by a run of the game,
/// read by the floor's start, which so draws the same picture without building any of the game.
/// </summary>
public static class FirstFrameFile
{
    /// <summary>
    /// Read accepts only this exact text, so changing it along with the layout makes files of the
    /// old layout be refused rather than misread.
    /// </summary>
    private const string Magic = "fuelrun-recorded-frame 1";

    public static void Write(string path, FrameRecording recording, int frame = 0)
    {
        var shown = recording.Frames[frame];
        // The recording keeps the items of all frames in one list; a frame with start 40 and count
        // 10 owns items 40 to 49.
        var items = recording.Items.GetRange(shown.ItemStart, shown.ItemCount);
        var ui = recording.Ui.GetRange(shown.UiStart, shown.UiCount);
        var meshes = Distinct(items.Select(i => i.Mesh));
        // OfType drops nulls, so an item without a texture adds nothing to the table and is
        // written as -1 below.
        var textures = Distinct(items.Select(i => i.Material.Texture).OfType<TextureData>());
        var sprites = Distinct(ui.Select(c => c.Sprite).OfType<Sprite>());

        // Opened after the frame has been looked up, so a frame number out of range throws before
        // an existing file is overwritten.
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Magic);
        // Without a view only this flag is written, and Read then goes straight on to the light.
        w.Write(shown.View.HasValue);
        if (shown.View is { } view)
        {
            Write(w, view.Position);
            Write(w, view.Rotation);
            w.Write(view.FieldOfView);
            w.Write(view.NearClip);
            w.Write(view.FarClip);
            Write(w, view.ClearColor);
            w.Write(view.DrawSky);
        }
        var light = shown.Light;
        foreach (var v in new[] { light.SunDirection, light.SunColor, light.AmbientColor, light.FogColor }) Write(w, v);
        w.Write(light.FogStart);
        w.Write(light.FogEnd);
        Write(w, light.SkyTopColor);
        Write(w, light.SkyHorizonColor);

        w.Write(meshes.Count);
        // Items refer to a mesh by its place in this table, so the keys must come out in the order
        // they were numbered. That holds because the dictionary is only added to; removing an
        // entry could break it.
        foreach (var mesh in meshes.Keys)
        {
            w.Write(mesh.Name);
            WriteArray(w, mesh.Positions);
            WriteArray(w, mesh.Normals);
            WriteArray(w, mesh.Uvs);
            // The flag tells Read whether a colour array follows, as nothing else in the file
            // would.
            w.Write(mesh.HasColors);
            if (mesh.HasColors) WriteArray(w, mesh.Colors);
            WriteArray(w, mesh.Indices);
        }
        w.Write(textures.Count);
        foreach (var texture in textures.Keys)
        {
            w.Write(texture.Name);
            w.Write(texture.Width);
            w.Write(texture.Height);
            w.Write(texture.Smooth);
            WriteArray(w, texture.Rgba);
        }
        w.Write(sprites.Count);
        foreach (var sprite in sprites.Keys)
        {
            w.Write(sprite.Name);
            w.Write(sprite.Width);
            w.Write(sprite.Height);
            // The border travels as one vector in the order left, top, right, bottom, which Read
            // unpacks as X, Y, Z, W.
            Write(w, new Vector4(sprite.Border.Left, sprite.Border.Top, sprite.Border.Right, sprite.Border.Bottom));
            WriteArray(w, sprite.Pixels);
        }
        w.Write(items.Count);
        foreach (var item in items)
        {
            w.Write(meshes[item.Mesh]);
            w.Write(item.Material.Texture is { } texture ? textures[texture] : -1);
            Write(w, item.Material.BaseColor);
            Write(w, item.Material.Emissive);
            Write(w, item.World);
        }
        w.Write(ui.Count);
        foreach (var command in ui)
        {
            // Stored by numeric value, so renumbering the enum changes what existing files mean.
            w.Write((int)command.Kind);
            Write(w, command.ToCanvas);
            Write(w, new Vector4(command.Area.X, command.Area.Y, command.Area.Width, command.Area.Height));
            Write(w, command.Uv);
            w.Write(command.Sprite is { } sprite ? sprites[sprite] : -1);
            Write(w, command.Color);
            // The flag keeps a null text apart from an empty one.
            w.Write(command.Text is not null);
            if (command.Text is { } text) w.Write(text);
            w.Write(command.FontSize);
        }
    }

    /// <summary>The frame in the file as a recording of one frame, its meshes, textures and sprites made afresh from the file's data.</summary>
    public static FrameRecording Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadString() != Magic) throw new InvalidDataException($"{path} is not a recorded frame");
        // C# evaluates arguments from left to right, so the reads happen in the order Write stored
        // the fields; reordering the arguments would misread the file.
        CameraView? view = r.ReadBoolean()
            ? new CameraView(ReadVector3(r), ReadQuaternion(r), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), ReadVector4(r), r.ReadBoolean())
            : null;
        var light = new LightingSettings(ReadVector3(r), ReadVector3(r), ReadVector3(r), ReadVector3(r), r.ReadSingle(), r.ReadSingle(), ReadVector3(r), ReadVector3(r));

        var meshes = new MeshData[r.ReadInt32()];
        for (int i = 0; i < meshes.Length; i++)
        {
            string name = r.ReadString();
            var positions = ReadArray<Vector3>(r);
            var normals = ReadArray<Vector3>(r);
            var uvs = ReadArray<Vector2>(r);
            // Read into a local first because the file has colours before indices, while the
            // constructor takes them the other way round.
            var colors = r.ReadBoolean() ? ReadArray<Vector4>(r) : null;
            meshes[i] = new MeshData(positions, normals, uvs, ReadArray<int>(r), colors, name);
        }
        var textures = new TextureData[r.ReadInt32()];
        for (int i = 0; i < textures.Length; i++)
        {
            string name = r.ReadString();
            int width = r.ReadInt32(), height = r.ReadInt32();
            bool smooth = r.ReadBoolean();
            textures[i] = new TextureData(width, height, ReadArray<byte>(r), name) { Smooth = smooth };
        }
        var sprites = new Sprite[r.ReadInt32()];
        for (int i = 0; i < sprites.Length; i++)
        {
            string name = r.ReadString();
            int width = r.ReadInt32(), height = r.ReadInt32();
            var border = ReadVector4(r);
            sprites[i] = new Sprite(name, width, height, ReadArray<byte>(r), new SpriteBorder(border.X, border.Y, border.Z, border.W));
        }

        int itemCount = r.ReadInt32();
        var recording = new FrameRecording(1);
        for (int i = 0; i < itemCount; i++)
        {
            var mesh = meshes[r.ReadInt32()];
            // The number precedes the colours in the file, so it is read before the initializer,
            // whose own reads then follow in file order. Each item gets a new material, even where
            // several shared one when recorded.
            int texture = r.ReadInt32();
            var material = new Material { BaseColor = ReadVector4(r), Emissive = ReadVector3(r), Texture = texture >= 0 ? textures[texture] : null };
            recording.Items.Add(new DrawItem(mesh, material, ReadMatrix(r)));
        }
        int uiCount = r.ReadInt32();
        for (int i = 0; i < uiCount; i++)
        {
            var kind = (UiDrawKind)r.ReadInt32();
            var toCanvas = ReadMatrix(r);
            var area = ReadVector4(r);
            var uv = ReadVector4(r);
            int sprite = r.ReadInt32();
            var color = ReadVector4(r);
            string? text = r.ReadBoolean() ? r.ReadString() : null;
            // The font size is last in the file and is read last, as the final argument.
            recording.Ui.Add(new UiDrawCommand(kind, toCanvas, new RectF(area.X, area.Y, area.Z, area.W), uv, sprite >= 0 ? sprites[sprite] : null, color, text, r.ReadSingle()));
        }
        // Both starts are zero because this frame is the only one in the lists.
        recording.Frames.Add(new RecordedFrame(view, light, 0, itemCount, 0, uiCount));
        return recording;
    }

    /// <summary>Each distinct object once, numbered in the order first seen.</summary>
    private static Dictionary<T, int> Distinct<T>(IEnumerable<T> all) where T : class
    {
        // Compares by identity, so two objects with equal contents keep separate entries.
        var numbers = new Dictionary<T, int>(ReferenceEqualityComparer.Instance);
        // The count is taken before the add, so it is the next free number: A, B, A gives A 0 and
        // B 1.
        foreach (var one in all) numbers.TryAdd(one, numbers.Count);
        return numbers;
    }

    private static void WriteArray<T>(BinaryWriter w, ReadOnlySpan<T> values) where T : unmanaged
    {
        // The length is in elements, not bytes: ten Vector3 values write 10 and then 120 bytes.
        // The element type is not stored, so Read must ask for the same one.
        w.Write(values.Length);
        w.Write(MemoryMarshal.AsBytes(values));
    }

    private static T[] ReadArray<T>(BinaryReader r) where T : unmanaged
    {
        var values = new T[r.ReadInt32()];
        // Reads past the reader, straight from its stream, which stands just after the length; a
        // file that ends too soon throws.
        r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(values.AsSpan()));
        return values;
    }

    /// <summary>
    /// Writes the value's memory as it lies, 12 bytes for a Vector3 and 64 for a Matrix4x4, with no
    /// length before it.
    /// </summary>
    private static void Write<T>(BinaryWriter w, T value) where T : unmanaged => w.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    private static T Read<T>(BinaryReader r) where T : unmanaged
    {
        T value = default;
        // Fills the local in place through a span over it, taking exactly as many bytes as the
        // type occupies.
        r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(new Span<T>(ref value)));
        return value;
    }

    private static Vector3 ReadVector3(BinaryReader r) => Read<Vector3>(r);
    private static Vector4 ReadVector4(BinaryReader r) => Read<Vector4>(r);
    private static Quaternion ReadQuaternion(BinaryReader r) => Read<Quaternion>(r);
    private static Matrix4x4 ReadMatrix(BinaryReader r) => Read<Matrix4x4>(r);
}
