using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using FuelRun.Game.Records;

namespace FuelRun.Game.Menu;

/// <summary>
/// The level list's progress: a lock on each level not yet open, each road's best time over all cars (or
/// "Not finished"), and, the first time the list is in view with every road finished, a short
/// "All roads finished" moment over the list.
/// </summary>
public sealed class LevelList : Component
{
    public const string NotFinished = "Not finished";
    public const string BestPrefix = "Best ";
    public const float MomentSeconds = 4f;
    private const float FadeSeconds = 0.8f;
    private const float LockedPicture = 0.45f;
    /// <summary>1 once the moment has played: it is a moment, not a banner.</summary>
    public static readonly IntKey MomentShown = new("fuelrun.allRoadsFinishedShown");

    public LevelCard[] Cards { get; init; } = [];
    /// <summary>The moment's banner, hidden until it plays.</summary>
    public SceneObject? Moment { get; init; }
    public MenuScene? Menu { get; init; }

    private float _momentLeft = -1f;
    private FadeGroup? _fade;

    public bool AllFinished => Cards.Length > 0 && (PlayerProgress.In(Runtime)?.CompletedLevels ?? 0) >= Cards.Length;

    /// <summary>Whether the moment is playing now.</summary>
    public bool MomentPlaying => _momentLeft > 0f;

    protected override void OnStart()
    {
        int completed = PlayerProgress.In(Runtime)?.CompletedLevels ?? 0;
        var runs = BestRuns.Of(Runtime);
        foreach (var card in Cards)
        {
            bool locked = card.Level > completed;
            card.Lock?.SetActive(locked);
            if (card.Picture is not null) card.Picture.Alpha = locked ? LockedPicture : 1f;
            if (card.BestText is not null) card.BestText.Text = BestText(runs, card.Level);
        }
        Moment?.SetActive(false);
        _fade = Moment?.GetComponent<FadeGroup>();
    }

    protected override void OnFrame()
    {
        if (Moment is null) return;
        if (_momentLeft < 0f)
        {
            if (!AllFinished || Runtime.Preferences.Get(MomentShown) != 0 || !ListInView()) return;
            Runtime.Preferences.Set(MomentShown, 1);
            _momentLeft = MomentSeconds;
            Moment.SetActive(true);
        }
        if (_momentLeft == 0f) return;
        _momentLeft = MathF.Max(0f, _momentLeft - Time.UnscaledDeltaTime);
        float shown = MomentSeconds - _momentLeft;
        // A small swell as it appears, then it holds and fades.
        Moment.Transform.LocalScale = new Vector3(1f + 0.12f * MathF.Max(0f, 1f - shown / 0.4f));
        if (_fade is not null) _fade.Alpha = MathF.Min(1f, _momentLeft / FadeSeconds);
        if (_momentLeft == 0f) Moment.SetActive(false);
    }

    private bool ListInView() => Menu is null || Menu.LevelListInView;

    /// <summary>The best race time on the level's road with any car, as the list shows it.</summary>
    public static string BestText(BestRuns? runs, int level)
    {
        float? best = null;
        if (runs is not null)
            foreach (string car in LevelCars.Names)
                if (runs.BestSeconds(SceneNames.Level, level, car) is { } seconds && !(best <= seconds)) best = seconds;
        return best is { } time ? BestPrefix + RaceTimes.Clock(time) : NotFinished;
    }
}
