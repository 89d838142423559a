namespace FuelRun.Engine.Storage;

/// <summary>
/// What a key holds, an integer or a text, as a value: the store keeps and queues these, so setting an
/// integer in play boxes nothing. The boxed form is made only for the snapshot and the database.
/// </summary>
public readonly record struct PreferenceValue
{
    private PreferenceValue(int number, string? text)
    {
        Int = number;
        Text = text;
    }

    public int Int { get; }

    /// <summary>The text, or null for an integer.</summary>
    public string? Text { get; }

    public bool IsText => Text is not null;

    public object Boxed => Text ?? (object)Int;

    public static PreferenceValue Of(int value) => new(value, null);

    public static PreferenceValue Of(string value) => new(0, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>A value read back as an object (int or string), as the database hands its rows.</summary>
    public static PreferenceValue From(object value) => value switch
    {
        int i => Of(i),
        string s => Of(s),
        _ => throw new ArgumentException($"A preference holds an int or a string, not {value.GetType().Name}.", nameof(value)),
    };
}
