using System.Text.Json;
using System.Xml.Linq;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>A state dump the program wrote, read the way the tests ask about it.</summary>
public sealed class GameDump
{
    public GameDump(JsonElement root) => Root = root;

    public JsonElement Root { get; }
    public long Frame => Root.GetProperty("frame").GetInt64();
    public string Scene => Root.GetProperty("scene").GetString()!;
    public double TimeScale => Root.GetProperty("timeScale").GetDouble();
    public JsonElement StatsFile => Root.GetProperty("statsFile");
    public IReadOnlyList<string> Log => [.. Root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!)];

    /// <summary>The lines logged after <paramref name="earlier"/> was dumped.</summary>
    public IReadOnlyList<string> LogSince(GameDump earlier) => [.. Log.Skip(earlier.Log.Count)];

    public bool Has(string key) => Root.GetProperty("preferences").TryGetProperty(key, out _);

    public int Int(string key) => Root.GetProperty("preferences").GetProperty(key).GetInt32();

    public string Text(string key) => Root.GetProperty("preferences").GetProperty(key).GetString()!;

    /// <summary>A field of the save record, the XML text under "save".</summary>
    public string Save(string field) => XDocument.Parse(Text("save")).Root!.Element(field)!.Value;

    /// <summary>The first object of that name, active or not.</summary>
    public DumpObject Object(string name) =>
        new(Root.GetProperty("objects").EnumerateArray().FirstOrDefault(o => o.GetProperty("name").GetString() == name) is { ValueKind: JsonValueKind.Object } found
            ? found
            : throw new InvalidOperationException($"no object named {name} in the {Scene} dump of frame {Frame}"));

    public static GameDump Read(string path) => new(JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone());
}
