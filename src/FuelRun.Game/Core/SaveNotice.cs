using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Records;

namespace FuelRun.Game.Core;

/// <summary>
/// Tells the player, once for each run of failed writes, that progress is not reaching the disk, and keeps trying
/// to write the statistics record that waits for it; the preference store retries on its own.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string DiskFull = "Progress can't be saved: the disk is full";
    public const string ReadOnly = "Progress can't be saved: the data folder is read-only";
    public const string Locked = "Progress can't be saved yet: another program is using it";
    public const string CannotWrite = "Progress can't be saved: the data folder can't be written";
    public const float Seconds = 6f;
    private const float RetrySeconds = 1f;

    public Notice? Notice { get; init; }

    private float _retryIn = RetrySeconds;

    public static string TextFor(SaveProblemKind kind) => kind switch
    {
        SaveProblemKind.DiskFull => DiskFull,
        SaveProblemKind.ReadOnly => ReadOnly,
        SaveProblemKind.Locked => Locked,
        _ => CannotWrite,
    };

    protected override void OnCreated() => Runtime.Scenes.KeepAcrossLoads(Object);

    protected override void OnFrame()
    {
        if (Runtime.TryGetService<SaveProblems>()?.TakeNotice() is { } kind) Notice?.Show(TextFor(kind), Seconds);
        if (Runtime.TryGetService<StatsFile>() is not { HasUnsaved: true } file) return;
        _retryIn -= Time.UnscaledDeltaTime;
        if (_retryIn > 0f) return;
        _retryIn = RetrySeconds;
        file.RetryPending();
    }
}
