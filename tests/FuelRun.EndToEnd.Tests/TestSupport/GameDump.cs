using System.Text.Json;
using System.Xml.Linq;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>A state dump the program wrote, read the way the tests ask about it.</summary>
public sealed class GameDump
{
    public GameDump(JsonElement root) => Root = root;

    public JsonElement Root { get; }
    public long Frame => Root.GetProperty("frame").GetInt64();
    public double Time => Root.GetProperty("time").GetDouble();
    public string Scene => Root.GetProperty("scene").GetString()!;
    public double TimeScale => Root.GetProperty("timeScale").GetDouble();
    public JsonElement Preferences => Root.GetProperty("preferences");
    public JsonElement StatsFile => Root.GetProperty("statsFile");
    /// <summary>What a window run says of its drawing: frames drawn and timed, the median frame.</summary>
    public JsonElement Render => Root.GetProperty("render");
    public IEnumerable<DumpObject> Objects => Root.GetProperty("objects").EnumerateArray().Select(o => new DumpObject(o));
    public IReadOnlyList<string> Log => [.. Root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!)];

    /// <summary>The lines logged after <paramref name="earlier"/> was dumped.</summary>
    public IReadOnlyList<string> LogSince(GameDump earlier) => [.. Log.Skip(earlier.Log.Count)];

    public bool Has(string key) => Preferences.TryGetProperty(key, out _);

    public int Int(string key) => Preferences.GetProperty(key).GetInt32();

    public string Text(string key) => Preferences.GetProperty(key).GetString()!;

    /// <summary>A field of the statistics file, as the dump shows it.</summary>
    public int StatsInt(string field) => StatsFile.GetProperty(field).GetInt32();

    public string StatsText(string field) => StatsFile.GetProperty(field).GetString()!;

    /// <summary>A field of the save record, the XML text under "save".</summary>
    public string Save(string field) => XDocument.Parse(Text("save")).Root!.Element(field)!.Value;

    /// <summary>The first object of that name, active or not.</summary>
    public DumpObject Object(string name) =>
        Objects.FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"no object named {name} in the {Scene} dump of frame {Frame}");

    public bool HasObject(string name) => Objects.Any(o => o.Name == name);

    /// <summary>The one car that is active in the level: the cars carry the level's timer.</summary>
    public DumpObject DrivenCar => Objects.Single(o => o.Active && o.Has("Timer"));

    public static GameDump Read(string path) => new(JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone());
}
