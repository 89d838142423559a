using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Xml;
using System.Xml.Serialization;

namespace FuelRun.Game.Core;

/// <summary>The save record to its stored XML text and back, through the runtime's XML serialiser.</summary>
public static class SaveRecordXml
{
    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        // Fixed rather than the platform's, so a save text reads the same on every desktop.
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Replace,
    };

    // The text comes from the store, which anything on the machine can edit: no DTDs, no external lookups.
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    // A shipped build trims only the runtime's libraries: the record, being the game's, keeps every member.
    private const string Whole = "The record is the game's own type, which a shipped build keeps whole.";

    /// <summary>The record as indented XML; the declaration says utf-16, the encoding of an in-memory text.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Whole)]
    public static string Write(SaveState record)
    {
        var serializer = new XmlSerializer(typeof(SaveState));
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = XmlWriter.Create(text, WriterSettings))
            serializer.Serialize(writer, record);
        return text.ToString();
    }

    /// <summary>
    /// Reads a record back: it starts from the constructor's values and sets each field whose element is there.
    /// Throws <see cref="InvalidOperationException"/> or <see cref="XmlException"/> when the text is not such a record.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Whole)]
    public static SaveState Read(string text)
    {
        var serializer = new XmlSerializer(typeof(SaveState));
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        return serializer.Deserialize(reader) is SaveState record
            ? record
            : throw new InvalidOperationException($"The text holds no {nameof(SaveState)}.");
    }
}
