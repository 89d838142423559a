using FuelRun.Game.Core;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// Damaged texts under "save", made from one stored record, reproducibly from a seed: families known to be bad,
/// families the reader accepts (other line ends, missing, extra or reordered elements, odd but valid values), and
/// random edits that may land either way.
/// </summary>
public static class SaveTextMutations
{
    public static readonly SaveState Original = new()
    {
        Gold = 1234, Score = 56, CompletedLevels = 2, OwnedPaints = 9, OwnedCars = 5, ActivePaint = 3, ActiveCar = 2,
    };

    public static string OriginalText { get; } = SaveRecordXml.Write(Original);

    public static IEnumerable<Mutation<string>> All(int seed)
    {
        var random = new Random(seed);
        string text = OriginalText;
        return
        [
            .. Truncated(text, count: 60),
            .. Dtds(text),
            .. InvalidCharacters(text),
            .. BadValues(text),
            .. NotASaveRecord(text),
            .. AcceptedForms(text),
            .. RandomEdits(text, random, count: 100),
        ];
    }

    // Any cut loses at least the closing tag of the root.
    private static IEnumerable<Mutation<string>> Truncated(string text, int count) =>
        Enumerable.Range(0, count).Select(n => n * text.Length / count)
            .Select(length => Bad("truncated", $"{length} of {text.Length} characters", text[..length]));

    private static IEnumerable<Mutation<string>> Dtds(string text)
    {
        string afterDeclaration = text[..(text.IndexOf("?>", StringComparison.Ordinal) + 2)];
        string root = text[(afterDeclaration.Length + 1)..];
        string With(string dtd, string gold = "1234") => $"{afterDeclaration}\n{dtd}\n{root.Replace("<gold>1234<", $"<gold>{gold}<", StringComparison.Ordinal)}";
        return
        [
            Bad("DTD", "a bare document type", With("<!DOCTYPE SaveState>")),
            Bad("DTD", "an internal entity", With("<!DOCTYPE SaveState [<!ENTITY g \"9999\">]>", "&g;")),
            Bad("DTD", "an external entity", With("<!DOCTYPE SaveState [<!ENTITY g SYSTEM \"file:///etc/hostname\">]>", "&g;")),
            Bad("DTD", "a parameter entity from the web", With("<!DOCTYPE SaveState [<!ENTITY % p SYSTEM \"http://127.0.0.1:9/x.dtd\"> %p;]>")),
            Bad("DTD", "nested entities that grow a billion-fold",
                With("<!DOCTYPE SaveState [<!ENTITY a \"1234567890\">" +
                     string.Concat(Enumerable.Range(0, 9).Select(i => $"<!ENTITY {(char)('b' + i)} \"{string.Concat(Enumerable.Repeat($"&{(char)('a' + i)};", 10))}\">")) +
                     "]>", "&j;")),
            Bad("DTD", "an external document type", With("<!DOCTYPE SaveState SYSTEM \"save.dtd\">")),
        ];
    }

    private static IEnumerable<Mutation<string>> InvalidCharacters(string text)
    {
        (string Name, string Character)[] characters =
        [
            ("a NUL", "\u0000"), ("a control character", "\u0001"), ("an unpaired surrogate", "\uD800"),
            ("a non-character", "\uFFFE"), ("a byte-order mark before the text", "\uFEFF"),
        ];
        foreach (var (name, character) in characters)
        {
            yield return Bad("invalid character", $"{name} in a value", text.Replace("<gold>1234<", $"<gold>12{character}34<", StringComparison.Ordinal));
            yield return Bad("invalid character", $"{name} in an element name", text.Replace("<Score>", $"<Sc{character}ore>", StringComparison.Ordinal));
        }
        yield return Bad("invalid character", "a byte-order mark at the start", "\uFEFF" + text);
    }

    private static IEnumerable<Mutation<string>> BadValues(string text)
    {
        foreach (string gold in new[] { "abc", "1.5", "99999999999", "-2147483649", "", "0x10", "1e3", "--1", "½" })
            yield return Bad("bad value", $"gold \"{gold}\"", text.Replace("<gold>1234<", $"<gold>{gold}<", StringComparison.Ordinal));
        foreach (string flag in new[] { "yes", "TRUE", "2", "" })
            yield return Bad("bad value", $"usingAccelerometer \"{flag}\"",
                text.Replace("<usingAccelerometer>true<", $"<usingAccelerometer>{flag}<", StringComparison.Ordinal));
        yield return Bad("bad value", "gold declared nil", text.Replace("<gold>1234</gold>", "<gold xsi:nil=\"true\" />", StringComparison.Ordinal));
    }

    private static IEnumerable<Mutation<string>> NotASaveRecord(string text)
    {
        string Root(string name) => text.Replace("SaveState", name, StringComparison.Ordinal);
        return
        [
            Bad("not a save record", "an empty text", ""),
            Bad("not a save record", "only the declaration", text[..(text.IndexOf("?>", StringComparison.Ordinal) + 2)]),
            Bad("not a save record", "another root", Root("Save")),
            Bad("not a save record", "the root in lower case", Root("savestate")),
            Bad("not a save record", "the statistics record's name", Root("Stats")),
            Bad("not a save record", "the root in a namespace", text.Replace("<SaveState ", "<SaveState xmlns=\"urn:other\" ", StringComparison.Ordinal)),
            Bad("not a save record", "a type named by the text", text.Replace("<SaveState ", "<SaveState xsi:type=\"System.Diagnostics.Process\" ", StringComparison.Ordinal)),
            Bad("not a save record", "text after the root", text + "gold=9999"),
            Bad("not a save record", "another format", "{\"gold\": 1234, \"Score\": 56}"),
            Bad("not a save record", "the text of a number", "1234"),
        ];
    }

    /// <summary>Texts the reader takes, each with the record it must give.</summary>
    private static IEnumerable<Mutation<string>> AcceptedForms(string text)
    {
        Mutation<string> Good(string what, string changed) => new("accepted form", what, changed, Verdict.Readable);
        return
        [
            Good("Windows line ends", text.Replace("\n", "\r\n", StringComparison.Ordinal)),
            Good("no indentation", text.Replace("\n  ", "", StringComparison.Ordinal)),
            Good("no declaration", text[(text.IndexOf('\n') + 1)..]),
            Good("gold and score swapped in order", text.Replace("  <gold>1234</gold>\n  <Score>56</Score>", "  <Score>56</Score>\n  <gold>1234</gold>", StringComparison.Ordinal)),
            Good("an element this game does not know", text.Replace("  <gold>", "  <fuel>3</fuel>\n  <gold>", StringComparison.Ordinal)),
            Good("a comment", text.Replace("  <gold>", "  <!-- hand-edited -->\n  <gold>", StringComparison.Ordinal)),
            Good("the gold in a CDATA section", text.Replace("<gold>1234<", "<gold><![CDATA[1234]]><", StringComparison.Ordinal)),
            // The reader stops at the end of the first record, as the statistics file's does at its end record.
            Good("a second record after the first", text + "\n<SaveState><gold>9999</gold></SaveState>"),
        ];
    }

    private static IEnumerable<Mutation<string>> RandomEdits(string text, Random random, int count)
    {
        const string Inserts = "<>&;\"'/=!?-09xX \n";
        for (int n = 0; n < count; n++)
        {
            var chars = new List<char>(text);
            var what = new List<string>();
            int edits = 1 + random.Next(3);
            for (int e = 0; e < edits && chars.Count > 0; e++)
            {
                int at = random.Next(chars.Count);
                switch (random.Next(3))
                {
                    case 0:
                        what.Add($"removed {Describe(chars[at])} at {at}");
                        chars.RemoveAt(at);
                        break;
                    case 1:
                        char inserted = Inserts[random.Next(Inserts.Length)];
                        chars.Insert(at, inserted);
                        what.Add($"inserted {Describe(inserted)} at {at}");
                        break;
                    default:
                        char replaced = (char)random.Next(0x20, 0x7F);
                        what.Add($"{Describe(chars[at])} at {at} made {Describe(replaced)}");
                        chars[at] = replaced;
                        break;
                }
            }
            yield return new Mutation<string>("random edits", string.Join(", ", what), new string([.. chars]), Verdict.Either);
        }
    }

    private static Mutation<string> Bad(string family, string what, string text) => new(family, what, text, Verdict.Unreadable);

    private static string Describe(char c) => c is >= ' ' and <= '~' ? $"'{c}'" : $"U+{(int)c:X4}";
}
