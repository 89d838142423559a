using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using FuelRun.Engine.Input;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// Reads one line of a remote session: a JSON object with exactly one verb, <c>{"step": N, "keys": [...]}</c>,
/// <c>{"observe": true}</c>, <c>{"click": "NAME"}</c>, <c>{"dump": "FILE"}</c> or <c>{"quit": true}</c>. Key names
/// are a script's, in any case.
/// </summary>
public static class RemoteCommandParser
{
    public const string Step = "step";
    public const string Keys = "keys";
    public const string Observe = "observe";
    public const string Click = "click";
    public const string Dump = "dump";
    public const string Quit = "quit";

    private const string Verbs = "step, observe, click, dump, quit";

    /// <summary>The command of the line, or false and what is wrong with it, in one sentence.</summary>
    public static bool TryParse(string line, [NotNullWhen(true)] out RemoteCommand? command, [NotNullWhen(false)] out string? error)
    {
        command = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            error = $"not JSON: {e.Message}";
            return false;
        }
        using (document)
        {
            error = Read(document.RootElement, out command);
            return error is null;
        }
    }

    private static string? Read(JsonElement root, out RemoteCommand? command)
    {
        command = null;
        if (root.ValueKind != JsonValueKind.Object) return $"a command is a JSON object with one verb ({Verbs}), not {Kind(root)}";
        string? verb = null;
        JsonElement value = default;
        JsonElement? keys = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (!seen.Add(property.Name)) return $"\"{property.Name}\" is given twice";
            if (property.Name == Keys)
            {
                keys = property.Value;
                continue;
            }
            if (property.Name is not (Step or Observe or Click or Dump or Quit)) return $"unknown verb \"{property.Name}\" (verbs: {Verbs})";
            if (verb is not null) return $"one verb a line, not both \"{verb}\" and \"{property.Name}\"";
            verb = property.Name;
            value = property.Value;
        }
        if (verb is null) return $"no verb (verbs: {Verbs})";
        if (keys is not null && verb != Step) return $"\"{Keys}\" goes with \"{Step}\" only";

        switch (verb)
        {
            case Step:
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int frames) || frames < 1)
                    return $"\"{Step}\" needs a whole number of frames, 1 or more, not {value.GetRawText()}";
                if (ReadKeys(keys, out var held) is { } badKeys) return badKeys;
                command = new RemoteCommand(RemoteVerb.Step) { Frames = frames, Keys = held };
                return null;
            case Observe or Quit:
                if (value.ValueKind != JsonValueKind.True) return $"\"{verb}\" takes true, not {value.GetRawText()}";
                command = new RemoteCommand(verb == Observe ? RemoteVerb.Observe : RemoteVerb.Quit);
                return null;
            default:
                if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
                    return $"\"{verb}\" needs {(verb == Click ? "a control's name" : "a file name")}, not {value.GetRawText()}";
                command = new RemoteCommand(verb == Click ? RemoteVerb.Click : RemoteVerb.Dump) { Text = value.GetString()! };
                return null;
        }
    }

    private static string? ReadKeys(JsonElement? keys, out IReadOnlyList<Key> held)
    {
        held = [];
        if (keys is not { } list) return null;
        if (list.ValueKind != JsonValueKind.Array) return $"\"{Keys}\" is a list of key names, not {list.GetRawText()}";
        var found = new List<Key>(list.GetArrayLength());
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) return $"a key is named by a string, not {item.GetRawText()}";
            if (!KeyNames.TryParse(item.GetString()!, out var key)) return $"no key named \"{item.GetString()}\" (keys: {KeyNames.Known})";
            if (!found.Contains(key)) found.Add(key);
        }
        held = found;
        return null;
    }

    private static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
