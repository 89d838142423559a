namespace FuelRun.Engine.Hosting;

/// <summary>Every host frame lasts the same time, so a run is the same every time.</summary>
public sealed class FixedClock : IFrameClock
{
    private float _seconds;

    public FixedClock(float seconds) => Seconds = seconds;

    public float Seconds
    {
        get => _seconds;
        set
        {
            // Zero is allowed: a test may hold time still for a frame.
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A frame cannot last a negative or endless time.");
            _seconds = value;
        }
    }

    public float NextFrameSeconds() => _seconds;
}
