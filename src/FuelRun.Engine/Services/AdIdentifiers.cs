using System.Text.RegularExpressions;

namespace FuelRun.Engine.Services;

/// <summary>
/// The form of the house network's identifiers: the publisher prefix, the publisher's 16 digits, then "~" and
/// 10 digits for the application or "/" and 10 digits for an ad unit.
/// </summary>
public static partial class AdIdentifiers
{
    public const string PublisherPrefix = "house-pub-";

    public const string ApplicationForm = PublisherPrefix + "<16 digits>~<10 digits>";
    public const string AdUnitForm = PublisherPrefix + "<16 digits>/<10 digits>";

    public static bool IsApplicationId(string? text) => text is not null && ApplicationPattern().IsMatch(text);

    public static bool IsAdUnitId(string? text) => text is not null && AdUnitPattern().IsMatch(text);

    /// <summary>The 16 publisher digits of a well-formed identifier, or null.</summary>
    public static string? Publisher(string? text) =>
        IsApplicationId(text) || IsAdUnitId(text) ? text!.Substring(PublisherPrefix.Length, 16) : null;

    // ASCII digits only: \d would take other scripts' digits too.
    [GeneratedRegex(@"\Ahouse-pub-[0-9]{16}~[0-9]{10}\z", RegexOptions.CultureInvariant)]
    private static partial Regex ApplicationPattern();

    [GeneratedRegex(@"\Ahouse-pub-[0-9]{16}/[0-9]{10}\z", RegexOptions.CultureInvariant)]
    private static partial Regex AdUnitPattern();
}
