namespace FuelRun.Engine.Services;

/// <summary>
/// The form of the house network's identifiers: the application's publisher prefix
/// (<see cref="Scenes.AppIdentity.AdPublisherPrefix"/>), the publisher's 16 digits, then "~" and 10 digits for the
/// application or "/" and 10 digits for an ad unit.
/// </summary>
public sealed class AdIdentifiers(string publisherPrefix)
{
    private const int PublisherDigits = 16;
    private const int NumberDigits = 10;

    public string PublisherPrefix { get; } = publisherPrefix;

    public string ApplicationForm => PublisherPrefix + "<16 digits>~<10 digits>";
    public string AdUnitForm => PublisherPrefix + "<16 digits>/<10 digits>";

    public bool IsApplicationId(string? text) => HasForm(text, '~');

    public bool IsAdUnitId(string? text) => HasForm(text, '/');

    /// <summary>The 16 publisher digits of a well-formed identifier, or null.</summary>
    public string? Publisher(string? text) =>
        IsApplicationId(text) || IsAdUnitId(text) ? text!.Substring(PublisherPrefix.Length, PublisherDigits) : null;

    private bool HasForm(string? text, char separator)
    {
        if (text is null || !text.StartsWith(PublisherPrefix, StringComparison.Ordinal)) return false;
        var rest = text.AsSpan(PublisherPrefix.Length);
        return rest.Length == PublisherDigits + 1 + NumberDigits
            && rest[PublisherDigits] == separator
            && AsciiDigits(rest[..PublisherDigits])
            && AsciiDigits(rest[(PublisherDigits + 1)..]);
    }

    // ASCII digits only: char.IsDigit would take other scripts' digits too.
    private static bool AsciiDigits(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (c is < '0' or > '9') return false;
        return true;
    }
}
