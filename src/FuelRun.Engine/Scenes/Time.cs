namespace FuelRun.Engine.Scenes;

/// <summary>The clocks the game reads. Advanced by the runtime at the start of every frame.</summary>
public sealed class Time
{
    public const float FixedStep = 0.02f;
    /// <summary>
    /// Seconds of game time in one game frame, whatever the display does: the game's rules count
    /// frames (a countdown's step, torques scaled by the frame time) as a 60 Hz phone ran them.
    /// </summary>
    public const float GameFrame = 1f / 60f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public float SinceSceneLoad { get; private set; }
    /// <summary>Unscaled seconds since the application started.</summary>
    public float SinceStart { get; private set; }
    /// <summary>Seconds of one fixed physics step; <see cref="FixedStep"/>.</summary>
    public float FixedDeltaTime => FixedStep;
    public long FrameCount { get; private set; }
    /// <summary>Scaled seconds since the last fixed physics step, as the last frame left them (less than <see cref="FixedStep"/>).</summary>
    public float SinceFixedStep { get; internal set; }

    private float _timeScale = 1f;
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal void BeginFrame(float unscaledSeconds)
    {
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * _timeScale;
        SinceStart += unscaledSeconds;
        SinceSceneLoad += DeltaTime;
    }

    internal void EndFrame() => FrameCount++;

    internal void SceneLoaded() => SinceSceneLoad = 0f;
}
