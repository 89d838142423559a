using System.Globalization;
using System.Numerics;
using System.Text;
using FuelRun.Engine.Input;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// Reads the script format: one command a line, <c>FRAME VERB ARGS</c>; <c>#</c> starts a comment
/// outside quotes; a name with blanks is quoted (<c>"gas (1)"</c>). The first bad line stops the parse.
/// </summary>
public static class ScriptParser
{
    public const float MaxTilt = 16f;

    public static Script Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        // A file from an old editor may end its lines with CR alone: that is a line end too, not part of a name.
        var lines = text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        for (int i = 0; i < lines.Length; i++)
        {
            int line = i + 1;
            // No path or name can hold a NUL; the file system would cut it short or refuse it mid-run.
            if (lines[i].Contains('\0')) throw new ScriptException(line, "the line holds a NUL character");
            var tokens = Tokenise(lines[i], line);
            if (tokens.Count == 0) continue;
            commands.Add(ParseCommand(tokens, line));
        }
        return new Script(commands);
    }

    private static ScriptCommand ParseCommand(List<string> tokens, int line)
    {
        if (!long.TryParse(tokens[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
            throw new ScriptException(line, $"a line starts with its frame number (0 or more), not '{tokens[0]}'");
        if (tokens.Count < 2) throw new ScriptException(line, "a verb must follow the frame number");

        string verb = tokens[1];
        var args = tokens.GetRange(2, tokens.Count - 2);
        switch (verb)
        {
            case "click": return Named(ScriptVerb.Click);
            case "press": return Named(ScriptVerb.Press);
            case "release": return Named(ScriptVerb.Release);
            case "pointer": return Pointer();
            case "tilt":
                Expect(3, "tilt X Y Z");
                return new ScriptCommand(line, frame, ScriptVerb.Tilt)
                {
                    Value = new Vector3(TiltNumber(args[0]), TiltNumber(args[1]), TiltNumber(args[2])),
                };
            case "key": return KeyCommand();
            case "screenshot":
                Expect(1, "screenshot FILE");
                if (!args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    throw new ScriptException(line, $"a screenshot is a PNG: '{args[0]}' must end in .png");
                return File(ScriptVerb.Screenshot);
            case "dump":
                Expect(1, "dump FILE");
                return File(ScriptVerb.Dump);
            case "quit":
                Expect(0, "quit");
                return new ScriptCommand(line, frame, ScriptVerb.Quit);
            default:
                throw new ScriptException(line, $"unknown verb '{verb}' (click, press, release, pointer, tilt, key, screenshot, dump, quit)");
        }

        ScriptCommand Named(ScriptVerb named)
        {
            Expect(1, $"{verb} NAME");
            if (args[0].Length == 0) throw new ScriptException(line, $"{verb} needs a control name, not an empty one");
            return new ScriptCommand(line, frame, named) { Text = args[0] };
        }

        ScriptCommand File(ScriptVerb fileVerb)
        {
            if (args[0].Length == 0) throw new ScriptException(line, $"{verb} needs a file name, not an empty one");
            return new ScriptCommand(line, frame, fileVerb) { Text = args[0] };
        }

        ScriptCommand Pointer()
        {
            Expect(4, "pointer down|move|up ID X Y");
            var phase = args[0] switch
            {
                "down" => ScriptVerb.PointerDown,
                "move" => ScriptVerb.PointerMove,
                "up" => ScriptVerb.PointerUp,
                _ => throw new ScriptException(line, $"pointer is followed by down, move or up, not '{args[0]}'"),
            };
            if (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int finger))
                throw new ScriptException(line, $"a finger id is a whole number 0 or more, not '{args[1]}'");
            return new ScriptCommand(line, frame, phase)
            {
                Finger = finger,
                Value = new Vector3(Number(args[2]), Number(args[3]), 0f),
            };
        }

        ScriptCommand KeyCommand()
        {
            Expect(2, "key down|up KEY");
            var upOrDown = args[0] switch
            {
                "down" => ScriptVerb.KeyDown,
                "up" => ScriptVerb.KeyUp,
                _ => throw new ScriptException(line, $"key is followed by down or up, not '{args[0]}'"),
            };
            if (!KeyNames.TryParse(args[1], out Key key))
                throw new ScriptException(line, $"unknown key '{args[1]}' (known: {KeyNames.Known})");
            return new ScriptCommand(line, frame, upOrDown) { Key = key };
        }

        void Expect(int count, string form)
        {
            if (args.Count != count)
                throw new ScriptException(line, $"{verb} takes {count} argument{(count == 1 ? "" : "s")} ({form}), got {args.Count}");
        }

        // A reading in g: a phone's accelerometer tops out at 16 g, and far larger values overflow the steering into NaN.
        float TiltNumber(string token)
        {
            float value = Number(token);
            if (Math.Abs(value) > MaxTilt)
                throw new ScriptException(line, $"a tilt reading is in g, from -{MaxTilt} to {MaxTilt}, not '{token}'");
            return value;
        }

        float Number(string token)
        {
            if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                throw new ScriptException(line, $"'{token}' is not a number");
            return value;
        }
    }

    private static List<string> Tokenise(string text, int line)
    {
        var tokens = new List<string>();
        var current = new StringBuilder();
        bool inToken = false, inQuote = false;
        foreach (char c in text)
        {
            if (inQuote)
            {
                if (c == '"') inQuote = false;
                else current.Append(c);
            }
            else if (c == '#') break;
            else if (c == '"') inQuote = inToken = true;
            else if (char.IsWhiteSpace(c))
            {
                if (inToken) tokens.Add(current.ToString());
                current.Clear();
                inToken = false;
            }
            else
            {
                current.Append(c);
                inToken = true;
            }
        }
        if (inQuote) throw new ScriptException(line, "a quoted name is not closed");
        if (inToken) tokens.Add(current.ToString());
        return tokens;
    }
}
