namespace FuelRun.Engine.Storage;

/// <summary>
/// The bytes are not one class record of the binary record format with primitive and text members:
/// truncated, an unexpected or unsupported record kind, a length past the data, bad UTF-8, or a root
/// that is not a class. The only exception <see cref="BinaryRecordReader"/> throws for bad content.
/// </summary>
public sealed class BinaryRecordFormatException : Exception
{
    public BinaryRecordFormatException(string message) : base(message) { }

    public BinaryRecordFormatException(string message, Exception inner) : base(message, inner) { }
}
