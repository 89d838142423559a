using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace FuelRun.Engine.Storage;

/// <summary>
/// Reads one class record of the binary record format (MS-NRBF) into a neutral <see cref="BinaryRecord"/>.
/// Decoding is done by <see cref="NrbfDecoder"/>, which only parses: no type named in the data is ever
/// looked up or created. Any library name is accepted; repeated texts may be references; texts may be null.
/// Reading stops at the end record, so bytes after it are ignored.
/// </summary>
/// <remarks>
/// Bad content always surfaces as <see cref="BinaryRecordFormatException"/>; <see cref="ReadFile"/> lets
/// I/O failures (a missing file is <see cref="FileNotFoundException"/>) through as <see cref="IOException"/>.
/// </remarks>
public static class BinaryRecordReader
{
    /// <summary>Larger than any record this engine writes by orders of magnitude; refuses to load a runaway file.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <exception cref="BinaryRecordFormatException">The stream does not hold one class record with primitive and text members.</exception>
    public static BinaryRecord Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        // The decoder resolves references lazily, so reading the members can fail as late as decoding.
        try
        {
            return Decode(stream);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException
                                      or EndOfStreamException or InvalidCastException or ArgumentException
                                      or OverflowException or FormatException or KeyNotFoundException)
        {
            throw new BinaryRecordFormatException($"not a readable binary record: {e.Message}", e);
        }
    }

    /// <exception cref="BinaryRecordFormatException">The file is larger than <see cref="MaxFileBytes"/> or its content is not a record.</exception>
    /// <exception cref="IOException">The file cannot be read (<see cref="FileNotFoundException"/> when it is absent,
    /// <see cref="NotRegularFileException"/> for a FIFO or a device, which is never opened for a blocking read).</exception>
    public static BinaryRecord ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (FileTooLargeException)
        {
            throw new BinaryRecordFormatException($"more than {MaxFileBytes} bytes is too large for a binary record file");
        }
        // Decoding from memory keeps a genuine disk error apart from a short file, which decodes as truncated.
        return Read(new MemoryStream(bytes, writable: false));
    }

    private static BinaryRecord Decode(Stream stream)
    {
        SerializationRecord root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
        if (root is not ClassRecord classRecord)
            throw new BinaryRecordFormatException($"the root record is {root.RecordType}, not a class record");

        var members = new List<BinaryRecordMember>();
        foreach (string name in classRecord.MemberNames)
        {
            object? value = classRecord.GetRawValue(name);
            if (value is SerializationRecord nested)
                throw new BinaryRecordFormatException($"member '{name}' is a {nested.RecordType} record, not a primitive or a text");
            members.Add(new BinaryRecordMember(name, value));
        }

        var typeName = classRecord.TypeName;
        return new BinaryRecord(typeName.FullName, typeName.AssemblyName?.FullName ?? "", members);
    }
}
