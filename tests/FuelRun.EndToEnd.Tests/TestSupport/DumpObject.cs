using System.Numerics;
using System.Text.Json;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>One scene object of a state dump.</summary>
public sealed class DumpObject(JsonElement json)
{
    public JsonElement Json => json;
    public string Name => json.GetProperty("name").GetString()!;
    public string Path => json.GetProperty("path").GetString()!;
    public bool Active => json.GetProperty("active").GetBoolean();
    public Vector3 Position => Floats("position") is [var x, var y, var z] ? new(x, y, z) : throw new InvalidOperationException($"{Path} has no position");
    public string Text => json.GetProperty("text").GetString()!;
    public bool Interactable => json.GetProperty("interactable").GetBoolean();
    public double Alpha => json.GetProperty("alpha").GetDouble();

    public Vector4 Color => Floats("color") is [var r, var g, var b, var a] ? new(r, g, b, a) : throw new InvalidOperationException($"{Path} has no colour");

    /// <summary>Where it is on the canvas (1280×720): left, top, width, height.</summary>
    public (int X, int Y, int Width, int Height) Rect =>
        Floats("rect") is [var x, var y, var w, var h] ? ((int)x, (int)y, (int)w, (int)h) : throw new InvalidOperationException($"{Path} has no rectangle");

    public bool Enabled(string component) => Component(component)!.Value.GetProperty("enabled").GetBoolean();

    public bool Has(string component) => Component(component) is not null;

    private JsonElement? Component(string type) =>
        json.GetProperty("components").EnumerateArray().Where(c => c.GetProperty("type").GetString() == type).Cast<JsonElement?>().FirstOrDefault();

    private float[] Floats(string field) => [.. json.GetProperty(field).EnumerateArray().Select(v => v.GetSingle())];
}
