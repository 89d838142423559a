namespace FuelRun.Engine.Storage;

/// <summary>
/// One member of a <see cref="BinaryRecord"/>: its name and its value, which is a primitive
/// (bool, char, the integer types, float, double, decimal, DateTime, TimeSpan), a text, or null
/// (a null member is written as a text member holding nothing).
/// </summary>
public readonly record struct BinaryRecordMember(string Name, object? Value);
