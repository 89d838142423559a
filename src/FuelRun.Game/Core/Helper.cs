using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Xml;
using System.Xml.Serialization;

namespace FuelRun.Game.Core;

/// <summary>Records to XML text and back, through the runtime's XML serialiser.</summary>
public static class Helper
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

    // A shipped build trims only the runtime's libraries: the records, being the game's, keep every member.
    private const string Whole = "The records are the game's own types, which a shipped build keeps whole.";

    /// <summary>The record as indented XML; the declaration says utf-16, the encoding of an in-memory text.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Whole)]
    public static string Serialize<T>(T toSerialize)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = XmlWriter.Create(text, WriterSettings))
            serializer.Serialize(writer, toSerialize);
        return text.ToString();
    }

    /// <summary>
    /// Reads a record back: it starts from the constructor's values and sets each field whose element is there.
    /// Throws <see cref="InvalidOperationException"/> or <see cref="XmlException"/> when the text is not such a record.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Whole)]
    public static T Desrialize<T>(string toDeserialize)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var reader = XmlReader.Create(new StringReader(toDeserialize), ReaderSettings);
        return serializer.Deserialize(reader) is T record
            ? record
            : throw new InvalidOperationException($"The text holds no {typeof(T).Name}.");
    }
}
