using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Records;

/// <summary>
/// The score screen's statistics record, on "Scores" (and on "ScoreRecord" in the menu, for a run added from
/// there): what adding a run writes besides the totals (its test value) and what it reads back.
/// </summary>
public sealed class ScoreSceneRecord : Component
{
    /// <summary>The score screen's object with this record.</summary>
    public const string ObjectName = "Scores";

    /// <summary>The record as the last run added left it; a fresh one until then.</summary>
    public Stats Record { get; private set; } = new();

    /// <summary>Set in the scene; nothing plays it.</summary>
    public AudioClip? Clip { get; init; }

    /// <summary>Adds a finished run to the player's totals in the statistics file, once per call.</summary>
    public void AddRun(int runCoins, int runScore) => Record = PlayerProgress.Of(Runtime).AddRun(Record, runCoins, runScore);

    /// <summary>Reads the file into this record, as the score screen does.</summary>
    public void Reload() => Record = PlayerProgress.Of(Runtime).ReadForScoreScreen();
}
