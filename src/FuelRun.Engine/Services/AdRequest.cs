namespace FuelRun.Engine.Services;

/// <summary>What an ad load asks the network for: extra key/value pairs such as the non-personalised marker.</summary>
public sealed class AdRequest
{
    private readonly SortedDictionary<string, string> _extras;

    private AdRequest(SortedDictionary<string, string> extras) => _extras = extras;

    /// <summary>A request without extras.</summary>
    public static AdRequest Plain { get; } = new(new SortedDictionary<string, string>(StringComparer.Ordinal));

    public IReadOnlyDictionary<string, string> Extras => _extras;

    /// <summary>A copy of this request with the extra set; this request is left as it is.</summary>
    public AdRequest WithExtra(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        var extras = new SortedDictionary<string, string>(_extras, StringComparer.Ordinal) { [key] = value };
        return new AdRequest(extras);
    }

    /// <summary>"key=value, key=value", or "none".</summary>
    public override string ToString() =>
        _extras.Count == 0 ? "none" : string.Join(", ", _extras.Select(e => $"{e.Key}={e.Value}"));
}
