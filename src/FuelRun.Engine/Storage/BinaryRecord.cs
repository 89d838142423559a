namespace FuelRun.Engine.Storage;

/// <summary>
/// One class record of the binary record format, as plain data: the class name, the library name
/// and the members in their order. The reader hands these out and the writer takes them; neither
/// ever looks up or creates a type by these names.
/// </summary>
public sealed class BinaryRecord
{
    private readonly BinaryRecordMember[] _members;

    public BinaryRecord(string className, string libraryName, IEnumerable<BinaryRecordMember> members)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        ClassName = className;
        LibraryName = libraryName;
        _members = members.ToArray();

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in _members)
        {
            ArgumentException.ThrowIfNullOrEmpty(member.Name, nameof(members));
            if (!seen.Add(member.Name))
                throw new ArgumentException($"member '{member.Name}' appears twice", nameof(members));
            if (member.Value is not null && !IsSupported(member.Value.GetType()))
                throw new ArgumentException(
                    $"member '{member.Name}' holds a {member.Value.GetType().Name}; only primitives, texts and null fit", nameof(members));
        }
    }

    public string ClassName { get; }
    public string LibraryName { get; }
    public IReadOnlyList<BinaryRecordMember> Members => _members;

    /// <summary>The value of the named member (names are case-sensitive).</summary>
    /// <exception cref="KeyNotFoundException">The record has no such member.</exception>
    public object? this[string name] =>
        TryGetValue(name, out var value) ? value : throw new KeyNotFoundException($"{ClassName} has no member '{name}'");

    public bool TryGetValue(string name, out object? value)
    {
        foreach (var member in _members)
        {
            if (member.Name == name)
            {
                value = member.Value;
                return true;
            }
        }
        value = null;
        return false;
    }

    internal static bool IsSupported(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(char)
        || type == typeof(byte) || type == typeof(sbyte) || type == typeof(short) || type == typeof(ushort)
        || type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(ulong)
        || type == typeof(float) || type == typeof(double) || type == typeof(decimal)
        || type == typeof(DateTime) || type == typeof(TimeSpan);
}
