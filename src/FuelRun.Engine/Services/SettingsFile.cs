using System.Text.Json;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Engine.Services;

/// <summary>
/// The settings shipped beside the executable: a JSON object with one section per subsystem. It is read once
/// at start-up; a missing or broken file is logged and each subsystem falls back as its section says.
/// </summary>
public static class SettingsFile
{
    // Hand-edited settings are a few hundred bytes; anything this large is not ours.
    private const int LargestFile = 1 << 20;

    /// <summary>Where the application's settings file (<see cref="AppIdentity.SettingsFileName"/>) is shipped.</summary>
    public static string BesideExecutable(AppIdentity app) => Path.Combine(AppContext.BaseDirectory, app.SettingsFileName);

    /// <summary>The file's root object, or null with a log line when it cannot be read as one.</summary>
    public static JsonElement? Read(string path, DebugLog log)
    {
        try
        {
            // Only a regular file, read with a limit: a FIFO would hang the start and /dev/zero would fill the memory.
            byte[] bytes = RegularFile.ReadAllBytes(path, LargestFile);
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document.RootElement.Clone();
            log.Write($"settings: {path} does not hold a JSON object");
            return null;
        }
        catch (FileNotFoundException)
        {
            log.Write($"settings: {path} is missing");
            return null;
        }
        catch (FileTooLargeException)
        {
            log.Write($"settings: {path} is too large to be a settings file");
            return null;
        }
        catch (NotRegularFileException)
        {
            log.Write($"settings: {path} is not a regular file");
            return null;
        }
        catch (JsonException e)
        {
            log.Write($"settings: {path} is not valid JSON ({e.Message})");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"settings: {path} cannot be read ({e.Message})");
            return null;
        }
    }
}
