using System.Text.Json;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Services;

/// <summary>
/// The three ad network identifiers, from the "ads" section of the settings file. Only well-formed
/// identifiers of one publisher make settings; anything else is logged and ads stay off.
/// </summary>
public sealed record AdSettings(string ApplicationId, string BannerId, string InterstitialId)
{
    public const string Section = "ads";
    public const string ApplicationIdKey = "applicationId";
    public const string BannerIdKey = "bannerId";
    public const string InterstitialIdKey = "interstitialId";

    private const int LongestShownValue = 60;

    /// <summary>The settings of the file's root object, or null (ads off) with one log line per problem.</summary>
    public static AdSettings? From(JsonElement? root, AdIdentifiers ids, DebugLog log)
    {
        if (root is null)
        {
            log.Write("ads are off: there are no settings");
            return null;
        }
        if (!root.Value.TryGetProperty(Section, out var section) || section.ValueKind != JsonValueKind.Object)
        {
            log.Write($"ads are off: the settings have no \"{Section}\" section");
            return null;
        }
        return Check(Text(section, ApplicationIdKey), Text(section, BannerIdKey), Text(section, InterstitialIdKey), ids, log);
    }

    /// <summary>Settings when all three identifiers are well formed and of one publisher; else null, each fault logged.</summary>
    public static AdSettings? Check(string? applicationId, string? bannerId, string? interstitialId, AdIdentifiers ids, DebugLog log)
    {
        bool ok = CheckOne(ApplicationIdKey, applicationId, ids.IsApplicationId, ids.ApplicationForm, log);
        ok &= CheckOne(BannerIdKey, bannerId, ids.IsAdUnitId, ids.AdUnitForm, log);
        ok &= CheckOne(InterstitialIdKey, interstitialId, ids.IsAdUnitId, ids.AdUnitForm, log);
        if (!ok) return null;

        var publisher = ids.Publisher(applicationId);
        foreach (var (key, value) in new[] { (BannerIdKey, bannerId), (InterstitialIdKey, interstitialId) })
        {
            if (ids.Publisher(value) == publisher) continue;
            log.Write($"ads are off: the setting {Section}.{key} {Shown(value)} belongs to another publisher than {Section}.{ApplicationIdKey}");
            ok = false;
        }
        return ok ? new AdSettings(applicationId!, bannerId!, interstitialId!) : null;
    }

    private static bool CheckOne(string key, string? value, Func<string?, bool> isWellFormed, string form, DebugLog log)
    {
        if (isWellFormed(value)) return true;
        log.Write(value is null
            ? $"ads are off: the setting {Section}.{key} is missing"
            : $"ads are off: the setting {Section}.{key} {Shown(value)} is not of the form {form}");
        return false;
    }

    private static string? Text(JsonElement section, string key) =>
        section.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    // The value goes into the log: keep it on one line and short.
    private static string Shown(string? value)
    {
        var text = new string((value ?? "").Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return "\"" + (text.Length > LongestShownValue ? text[..LongestShownValue] + "…" : text) + "\"";
    }
}
