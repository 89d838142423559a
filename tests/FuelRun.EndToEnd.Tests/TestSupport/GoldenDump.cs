using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using FuelRun.Engine.Scenes;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// A state dump as a golden keeps it: one line a preference, log line and scene object, so a diff names what moved.
/// Numbers keep the program's own text. What names the code rather than the game is left out, since a rename of
/// code must not read as a change of behaviour: a game component's type (engine components, Label, Image, Button…,
/// keep their name and enabled flag), a button's bindings ("Type.Method"), and the window's render report (timings
/// and a wall-clock time). Folders that differ from run to run are replaced by fixed names.
/// </summary>
public static class GoldenDump
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // The engine's own components, whose names are the engine's vocabulary rather than the game's code.
    private static readonly HashSet<string> EngineComponents =
    [
        .. typeof(Component).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).Select(t => t.Name),
    ];

    private static readonly HashSet<string> CodeFields = ["components", "bindings"];

    /// <summary>The whole dump, every scene object with it.</summary>
    public static string Full(string json, IReadOnlyDictionary<string, string> folders) => Write(json, folders, _ => true, 0, Object);

    /// <summary>
    /// The dump with only its labelled objects, each by its path, whether it is active and its text: the state, the
    /// log from line <paramref name="logFrom"/> on (the lines before it are in an earlier dump) and the words on the screen.
    /// </summary>
    public static string Texts(string json, IReadOnlyDictionary<string, string> folders, int logFrom = 0) =>
        Write(json, folders, o => o.TryGetProperty("text", out _), logFrom, LabelOf);

    private static string LabelOf(JsonElement obj) =>
        $"{Raw(obj.GetProperty("path").GetString()!)} {(obj.GetProperty("active").GetBoolean() ? "" : "(inactive) ")}{Raw(obj.GetProperty("text"))}";

    private static string Write(string json, IReadOnlyDictionary<string, string> folders, Func<JsonElement, bool> keep, int logFrom, Func<JsonElement, string> describe)
    {
        foreach (var (folder, name) in folders) json = json.Replace(folder, name, StringComparison.Ordinal);
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var text = new StringBuilder();
        foreach (var field in root.EnumerateObject())
        {
            switch (field.Name)
            {
                case "render":
                    break;
                case "preferences":
                    text.Append("preferences:\n");
                    foreach (var pref in field.Value.EnumerateObject()) text.Append("  ").Append(Raw(pref.Name)).Append(": ").Append(Raw(pref.Value)).Append('\n');
                    break;
                case "log":
                    text.Append(logFrom == 0 ? "log:\n" : $"log from line {logFrom + 1}:\n");
                    foreach (var line in field.Value.EnumerateArray().Skip(logFrom)) text.Append("  ").Append(Raw(line)).Append('\n');
                    break;
                case "objects":
                    text.Append("objects:\n");
                    foreach (var obj in field.Value.EnumerateArray().Where(keep)) text.Append("  ").Append(describe(obj)).Append('\n');
                    break;
                default:
                    text.Append(field.Name).Append(": ").Append(Raw(field.Value)).Append('\n');
                    break;
            }
        }
        return text.ToString();
    }

    private static string Object(JsonElement obj)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            w.WriteStartObject();
            foreach (var field in obj.EnumerateObject())
            {
                if (field.Name == "components")
                {
                    w.WriteStartArray("engine");
                    foreach (var component in field.Value.EnumerateArray())
                    {
                        var type = component.GetProperty("type").GetString()!;
                        if (!EngineComponents.Contains(type)) continue;
                        w.WriteStringValue(component.GetProperty("enabled").GetBoolean() ? type : type + " (off)");
                    }
                    w.WriteEndArray();
                }
                else if (!CodeFields.Contains(field.Name)) field.WriteTo(w);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>How many lines the dump's log has.</summary>
    public static int LogLength(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.GetProperty("log").GetArrayLength();
    }

    /// <summary>A text as a JSON string, on one line.</summary>
    public static string Quoted(string text) => Raw(text);

    private static string Raw(string name) => JsonSerializer.Serialize(name, new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    /// <summary>A value of a dump as one line of JSON, its numbers as the program wrote them.</summary>
    public static string Compact(JsonElement value) => Raw(value);

    private static string Raw(JsonElement value)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Options)) value.WriteTo(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
