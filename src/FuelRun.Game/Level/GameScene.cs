using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Level;

/// <summary>
/// The level's flow, on the object "GameScene": fades the level in and offers its exits (the menu,
/// the score screen, a completed level) and the pause.
/// </summary>
public sealed class GameScene : Component
{
    public const string ObjectName = "GameScene";

    private bool IsPausse;
    private FadeGroup? fadeGroup;
    private float fadeInDuration = 2f;
    private bool gameStarted;

    /// <summary>Whether <see cref="PauseGame"/> has the level stopped.</summary>
    public bool Paused => IsPausse;

    /// <summary>Whether the fade-in is over.</summary>
    public bool GameStarted => gameStarted;

    protected override void OnStart()
    {
        // Each run earns its own coins; without this a run with no pickup would be paid the last run's.
        Preferences.Set(PrefKeys.Cach, 0);
        fadeGroup = FindFirst<FadeGroup>();
        if (fadeGroup is not null) fadeGroup.Alpha = 1f;
    }

    protected override void OnFrame()
    {
        if (gameStarted || fadeGroup is null) return;
        float t = Time.SinceSceneLoad;
        if (t <= fadeInDuration)
        {
            fadeGroup.Alpha = 1f - t / fadeInDuration;
            return;
        }
        fadeGroup.Alpha = 0f;
        gameStarted = true;
    }

    /// <summary>
    /// Stops or resumes the level. The timer counts frames, so stopping the clock is not enough: the
    /// driven car's timer and engine sound are switched off too.
    /// </summary>
    public void PauseGame()
    {
        int selected = Preferences.Get(PrefKeys.IndexSelectVoitur);
        bool resume = IsPausse;
        if (LevelCars.NameOf(selected) is { } car)
        {
            if (Find(car)?.GetComponent<AudioSource>() is { } sound) sound.Enabled = resume;
            if (Find(car)?.GetComponent<Timer>() is { } timer) timer.Enabled = resume;
        }
        Time.TimeScale = resume ? 1f : 0f;
        IsPausse = !resume;
    }

    /// <summary>Marks the level being played completed and goes back to the menu's level list.</summary>
    public void CompleteLevel()
    {
        if (Manager.Instance is { } manager)
        {
            SaveManager.Instance?.CompleteLevel(manager.currentLevel);
            manager.menuFocus = 1;
        }
        ExitScene();
    }

    public void ExitScene() => Runtime.Scenes.Load(SceneNames.Menu);

    public void ScoreScene() => Runtime.Scenes.Load(SceneNames.Score);

    protected override void OnRemoved()
    {
        // Every way out of the level passes here, also the timer's and the fuel's own loads: a level left
        // while paused must not leave the next scene standing still.
        if (IsPausse) Time.TimeScale = 1f;
    }
}
