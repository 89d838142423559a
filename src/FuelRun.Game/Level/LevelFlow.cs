using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Records;

namespace FuelRun.Game.Level;

/// <summary>
/// The level's flow, on the object "GameScene": owns the run (<see cref="Run"/>), fades the level in and offers its
/// exits (the menu, the score screen, a completed level: the finish line's) and the pause. A run that ends by itself
/// (the fuel gone, the countdown out) holds the car still and says why for a moment before it leaves.
/// </summary>
/// <remarks>Comes before the cars in scene order, so that holding the car still overrides the controls in the same frame.</remarks>
public sealed class LevelFlow : Component
{
    public const string ObjectName = "GameScene";
    public const string OutOfFuel = "Out of fuel";
    public const string TimesUp = "Time's up";
    /// <summary>How long the words of a run's end stay before the level is left.</summary>
    public const float EndWordsSeconds = 2f;
    /// <summary>How long the black cover takes to fade away.</summary>
    public const float FadeInSeconds = 2f;
    /// <summary>The fade-in of a restarted run: the player asked to drive again at once.</summary>
    public const float RestartFadeInSeconds = 0.25f;
    public const string RestartLine = "restart";

    /// <summary>The level's driving actions, which a run's end holds released with the brake on.</summary>
    public DrivingActions Actions { get; init; } = new();

    private FadeGroup? _fade;
    private float _fadeSeconds = FadeInSeconds;
    private string? _leavingFor;
    private double _wordsShownFor;

    /// <summary>The run being played: its fuel, coins, cans and countdown.</summary>
    public RunState Run { get; init; } = new();

    /// <summary>Where the words of a run's end show.</summary>
    public Notice? EndNotice { get; set; }

    /// <summary>Whether <see cref="PauseGame"/> has the level stopped.</summary>
    public bool Paused { get; private set; }

    /// <summary>Whether the fade-in is over.</summary>
    public bool GameStarted { get; private set; }

    /// <summary>The scene the level leaves for once the words of its end have been read, or null while it runs.</summary>
    public string? LeavingFor => _leavingFor;

    protected override void OnStart()
    {
        // Each run earns its own coins; without this a run with no pickup would be paid the last run's.
        Run.Result.SetCoins(0, Runtime.Preferences);
        if (GameSession.Of(Runtime) is { RestartPending: true } session)
        {
            session.RestartPending = false;
            _fadeSeconds = RestartFadeInSeconds;
        }
        _fade = FindFirst<FadeGroup>();
        if (_fade is not null) _fade.Alpha = 1f;
    }

    protected override void OnFrame()
    {
        if (_leavingFor is not null) HoldStillThenLeave();
        if (GameStarted || _fade is null) return;
        float t = Time.SinceSceneLoad;
        if (t <= _fadeSeconds)
        {
            _fade.Alpha = 1f - t / _fadeSeconds;
            return;
        }
        _fade.Alpha = 0f;
        GameStarted = true;
    }

    /// <summary>
    /// Stops or resumes the level. The timer counts frames, so stopping the clock is not enough: the
    /// driven car's timer and engine sound are switched off too.
    /// </summary>
    public void PauseGame()
    {
        bool resume = Paused;
        if (DrivenCar() is { } car)
        {
            if (car.GetComponent<AudioSource>() is { } sound) sound.Enabled = resume;
            // A run that has ended keeps its clock stopped.
            if (car.GetComponent<Timer>() is { } timer) timer.Enabled = resume && _leavingFor is null;
        }
        Time.TimeScale = resume ? 1f : 0f;
        Paused = !resume;
    }

    /// <summary>The car scene object of "indexSelectVoitur", or null.</summary>
    private SceneObject? DrivenCar() =>
        LevelCars.NameOf(Runtime.Preferences.Get(PrefKeys.ShopCarIndex)) is { } name ? Find(name) : null;

    /// <summary>Marks the level being played completed and goes back to the menu's level list.</summary>
    public void CompleteLevel()
    {
        MarkLevelCompleted();
        ExitScene();
    }

    // The next level opens, and the menu comes back on the level list.
    private void MarkLevelCompleted()
    {
        if (GameSession.Of(Runtime) is not { } session) return;
        PlayerProgress.In(Runtime)?.CompleteLevel(session.CurrentLevel);
        session.MenuFocus = 1;
    }

    public void ExitScene() => Runtime.Scenes.Load(SceneNames.Menu);

    /// <summary>
    /// Drives the same road with the same car again at once. Nothing of the run is kept or paid: like the score
    /// screen's Replay, only the score screen adds a run to the totals. A run that is ending, an attract drive and a
    /// replay are not the player's to restart.
    /// </summary>
    public void Restart()
    {
        if (_leavingFor is not null || !RunRecorder.CountsIn(Runtime)) return;
        if (GameSession.Of(Runtime) is { } session) session.RestartPending = true;
        Log.Write(RestartLine);
        Runtime.Scenes.Load(SceneNames.Level);
    }

    /// <summary>The tank is empty: the car stops under "Out of fuel", then the menu.</summary>
    public void RunOutOfFuel() => EndRun(OutOfFuel, SceneNames.Menu);

    /// <summary>The countdown is out: the car stops under "Time's up", then the score screen.</summary>
    public void TimeUp() => EndRun(TimesUp, SceneNames.Score);

    // The first end counts: a drain that empties the tank while the clock's words show changes nothing. The clock
    // stops where the run ended, so the time the score screen shows is the run's.
    private void EndRun(string words, string scene)
    {
        if (_leavingFor is not null) return;
        _leavingFor = scene;
        if (DrivenCar()?.GetComponent<Timer>() is { } timer) timer.Enabled = false;
        EndNotice?.Show(words, EndWordsSeconds + 1f);
    }

    // On the unscaled clock: a pause while the words show does not keep the run from ending. Summed in double,
    // so that the frames that make two seconds are enough.
    private void HoldStillThenLeave()
    {
        Actions.Throttle = 0f;
        Actions.Brake = 1f;
        _wordsShownFor += Time.UnscaledDeltaTime;
        if (_wordsShownFor >= EndWordsSeconds) Runtime.Scenes.Load(_leavingFor!);
    }

    public void ScoreScene() => Runtime.Scenes.Load(SceneNames.Score);

    /// <summary>
    /// The car is over the finish line: a run still on the clock completes the level being played, so the next one
    /// opens and the menu comes back on the level list; then the score screen, as for any finish.
    /// </summary>
    public void ReachFinish()
    {
        // An attract drive's or a replay's finish is a show: it opens no level for the player.
        if (_leavingFor is null && RunRecorder.CountsIn(Runtime)) MarkLevelCompleted();
        ScoreScene();
    }

    protected override void OnRemoved()
    {
        // Every way out of the level passes here, also the timer's and the fuel's own loads: a level left
        // while paused must not leave the next scene standing still.
        if (Paused) Time.TimeScale = 1f;
    }
}
