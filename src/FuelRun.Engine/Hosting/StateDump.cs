using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// The state snapshot as JSON: frame, time, scene, timeScale, preferences, log, statsFile, render (when a
/// window has drawn) and every
/// object of the loaded scenes, active or not, with its components and their <see cref="IDumpFields"/>.
/// </summary>
public static class StateDump
{
    private static readonly HashSet<string> OwnFields = new(StringComparer.Ordinal) { "name", "path", "active", "position", "components" };

    public static void WriteFile(Runtime runtime, string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        // Written beside the target and moved over it, so a reader never sees half a dump.
        var temp = full + ".tmp";
        using (var stream = File.Create(temp)) Write(runtime, stream);
        File.Move(temp, full, overwrite: true);
    }

    public static string ToJson(Runtime runtime)
    {
        using var stream = new MemoryStream();
        Write(runtime, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void Write(Runtime runtime, Stream stream)
    {
        // The dump is read by people and tests, never embedded in a page: keep <, > and quotes as they are.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteNumber("frame", runtime.Time.FrameCount);
        w.WritePropertyName("time");
        WriteValue(w, runtime.Time.SinceStart);
        w.WriteString("scene", runtime.Scenes.Active?.Name);
        w.WritePropertyName("timeScale");
        WriteValue(w, runtime.Time.TimeScale);

        w.WriteStartObject("preferences");
        foreach (var (key, value) in runtime.Preferences.Snapshot())
        {
            w.WritePropertyName(key);
            WriteValue(w, value);
        }
        w.WriteEndObject();

        w.WriteStartArray("log");
        foreach (var line in runtime.Log.Lines) w.WriteStringValue(line);
        w.WriteEndArray();

        w.WritePropertyName("statsFile");
        WriteValue(w, runtime.TryGetService<IStatsFileDump>()?.Decode());

        if (runtime.TryGetService<RenderReport>() is { DrawnFrames: > 0 } render) WriteRender(w, render);

        w.WriteStartArray("objects");
        var fields = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var obj in runtime.Scenes.AllObjects())
        {
            w.WriteStartObject();
            w.WriteString("name", obj.Name);
            w.WriteString("path", obj.Path);
            w.WriteBoolean("active", obj.ActiveInHierarchy);
            w.WritePropertyName("position");
            WriteValue(w, obj.Transform.Position);
            w.WriteStartArray("components");
            fields.Clear();
            foreach (var component in obj.Components)
            {
                w.WriteStartObject();
                w.WriteString("type", component.GetType().Name);
                w.WriteBoolean("enabled", component.Enabled);
                w.WriteEndObject();
                if (component is IDumpFields dumpable) dumpable.DumpFields(fields);
            }
            w.WriteEndArray();
            foreach (var (name, value) in fields)
            {
                if (OwnFields.Contains(name)) continue;
                w.WritePropertyName(name);
                WriteValue(w, value);
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteRender(Utf8JsonWriter w, RenderReport render)
    {
        w.WriteStartObject("render");
        w.WriteNumber("drawnFrames", render.DrawnFrames);
        w.WriteNumber("timedFrames", render.TimedFrames);
        w.WriteNumber("frameMedianMs", Math.Round(render.MedianMilliseconds, 3));
        w.WriteNumber("frameP90Ms", Math.Round(render.Percentile90Milliseconds, 3));
        w.WriteNumber("drawCalls", render.Last.DrawCalls);
        w.WriteNumber("triangles", render.Last.Triangles);
        w.WriteNumber("culled", render.Last.Culled);
        if (render.FirstPresentedUtc is { } first) w.WriteString("firstPresentedUtc", first.ToString("O", CultureInfo.InvariantCulture));
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // JSON has no NaN or infinity; a blown-up position shows as null rather than breaking the dump.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float or double: w.WriteNullValue(); break;
            case Vector2 v: WriteFloats(w, [v.X, v.Y]); break;
            case Vector3 v: WriteFloats(w, [v.X, v.Y, v.Z]); break;
            case Vector4 v: WriteFloats(w, [v.X, v.Y, v.Z, v.W]); break;
            case float[] floats: WriteFloats(w, floats); break;
            // By hand rather than by the serialiser's reflection, which a trimmed build does not have.
            case byte or sbyte or short or ushort or uint or Enum: w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: w.WriteNumberValue(u); break;
            case decimal m: w.WriteNumberValue(m); break;
            case IDictionary members:
                w.WriteStartObject();
                foreach (DictionaryEntry member in members)
                {
                    w.WritePropertyName(Convert.ToString(member.Key, CultureInfo.InvariantCulture)!);
                    WriteValue(w, member.Value);
                }
                w.WriteEndObject();
                break;
            case IEnumerable items:
                w.WriteStartArray();
                foreach (var item in items) WriteValue(w, item);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    private static void WriteFloats(Utf8JsonWriter w, ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var f in values) WriteValue(w, f);
        w.WriteEndArray();
    }
}
