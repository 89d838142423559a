namespace FuelRun.Engine.Scenes;

/// <summary>What a timed sequence yields: wait this many seconds of game (scaled) time.</summary>
public sealed class Wait
{
    public float Seconds { get; }

    private Wait(float seconds) => Seconds = seconds;

    public static Wait ForSeconds(float seconds) => new(seconds);
}
