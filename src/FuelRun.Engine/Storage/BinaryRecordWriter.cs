using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace FuelRun.Engine.Storage;

/// <summary>
/// Writes one <see cref="BinaryRecord"/> in the binary record format (MS-NRBF): the stream header,
/// the library record, one class record with member names and types, the member values (primitives
/// inline, texts as string records, equal texts written once and referenced after, null texts as
/// null records) and the end record.
/// </summary>
public static class BinaryRecordWriter
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;

    // The class is the root object (id 1) and its library comes next (id 2); texts take the ids after.
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FirstTextId = 3;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(BinaryRecord record)
    {
        var buffer = new MemoryStream();
        Write(buffer, record);
        return buffer.ToArray();
    }

    /// <exception cref="ArgumentException">A text cannot be encoded as UTF-8 (an unpaired surrogate).</exception>
    public static void Write(Stream stream, BinaryRecord record)
    {
        // Built in memory first so a text that cannot be encoded leaves the stream untouched.
        var w = new Writer();

        w.Byte(SerializedStreamHeader);
        w.Int32(RootId);
        w.Int32(-1); // header id
        w.Int32(1); // major version
        w.Int32(0); // minor version

        w.Byte(BinaryLibrary);
        w.Int32(LibraryId);
        w.Text(record.LibraryName);

        w.Byte(ClassWithMembersAndTypes);
        w.Int32(RootId);
        w.Text(record.ClassName);
        w.Int32(record.Members.Count);
        foreach (var member in record.Members) w.Text(member.Name);
        foreach (var member in record.Members)
            w.Byte(member.Value is null or string ? BinaryTypeString : BinaryTypePrimitive);
        foreach (var member in record.Members)
            if (member.Value is not (null or string)) w.Byte(PrimitiveKind(member.Value));
        w.Int32(LibraryId);

        var textIds = new Dictionary<string, int>(StringComparer.Ordinal);
        int nextId = FirstTextId;
        foreach (var member in record.Members)
        {
            switch (member.Value)
            {
                case null:
                    w.Byte(ObjectNull);
                    break;
                case string text when textIds.TryGetValue(text, out int id):
                    w.Byte(MemberReference);
                    w.Int32(id);
                    break;
                case string text:
                    textIds[text] = nextId;
                    w.Byte(BinaryObjectString);
                    w.Int32(nextId++);
                    w.Text(text);
                    break;
                default:
                    w.Primitive(member.Value);
                    break;
            }
        }

        w.Byte(MessageEnd);
        w.CopyTo(stream);
    }

    private static byte PrimitiveKind(object value) => value switch
    {
        bool => 1,
        byte => 2,
        char => 3,
        decimal => 5,
        double => 6,
        short => 7,
        int => 8,
        long => 9,
        sbyte => 10,
        float => 11,
        TimeSpan => 12,
        DateTime => 13,
        ushort => 14,
        uint => 15,
        ulong => 16,
        _ => throw new ArgumentException($"{value.GetType().Name} is not a primitive of the format"),
    };

    private sealed class Writer
    {
        private readonly MemoryStream _bytes = new();
        private readonly byte[] _scratch = new byte[16];

        public void Byte(byte value) => _bytes.WriteByte(value);

        public void Int32(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_scratch, value);
            _bytes.Write(_scratch, 0, 4);
        }

        private void Int64(long value)
        {
            BinaryPrimitives.WriteInt64LittleEndian(_scratch, value);
            _bytes.Write(_scratch, 0, 8);
        }

        /// <summary>A length-prefixed string: UTF-8 byte count in 7-bit groups, low group first, then the bytes.</summary>
        public void Text(string text)
        {
            byte[] utf8;
            try
            {
                utf8 = Utf8.GetBytes(text);
            }
            catch (EncoderFallbackException e)
            {
                throw new ArgumentException("text is not valid Unicode (unpaired surrogate)", nameof(text), e);
            }
            uint length = (uint)utf8.Length;
            while (length >= 0x80)
            {
                _bytes.WriteByte((byte)(length | 0x80));
                length >>= 7;
            }
            _bytes.WriteByte((byte)length);
            _bytes.Write(utf8);
        }

        public void Primitive(object value)
        {
            switch (value)
            {
                case bool b: Byte(b ? (byte)1 : (byte)0); break;
                case byte b: Byte(b); break;
                case sbyte b: Byte(unchecked((byte)b)); break;
                case char c:
                    if (char.IsSurrogate(c)) throw new ArgumentException("a lone surrogate is not a character of the format");
                    _bytes.Write(Utf8.GetBytes(c.ToString()));
                    break;
                case short s: BinaryPrimitives.WriteInt16LittleEndian(_scratch, s); _bytes.Write(_scratch, 0, 2); break;
                case ushort s: BinaryPrimitives.WriteUInt16LittleEndian(_scratch, s); _bytes.Write(_scratch, 0, 2); break;
                case int i: Int32(i); break;
                case uint i: BinaryPrimitives.WriteUInt32LittleEndian(_scratch, i); _bytes.Write(_scratch, 0, 4); break;
                case long l: Int64(l); break;
                case ulong l: BinaryPrimitives.WriteUInt64LittleEndian(_scratch, l); _bytes.Write(_scratch, 0, 8); break;
                case float f: BinaryPrimitives.WriteSingleLittleEndian(_scratch, f); _bytes.Write(_scratch, 0, 4); break;
                case double d: BinaryPrimitives.WriteDoubleLittleEndian(_scratch, d); _bytes.Write(_scratch, 0, 8); break;
                case decimal m: Text(m.ToString(CultureInfo.InvariantCulture)); break;
                case TimeSpan t: Int64(t.Ticks); break;
                // 62 bits of ticks, the kind in the top two bits.
                case DateTime t: Int64(t.Ticks | ((long)t.Kind << 62)); break;
                default: throw new ArgumentException($"{value.GetType().Name} is not a primitive of the format");
            }
        }

        public void CopyTo(Stream stream)
        {
            _bytes.Position = 0;
            _bytes.CopyTo(stream);
        }
    }
}
