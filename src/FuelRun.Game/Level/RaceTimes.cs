using System.Globalization;

namespace FuelRun.Game.Level;

/// <summary>How race times and split times read on screen.</summary>
public static class RaceTimes
{
    /// <summary>A race time as m:ss.t, tenths cut rather than rounded, so 59.96 s is 0:59.9, never 1:00.0.</summary>
    public static string Clock(float seconds)
    {
        int tenths = (int)MathF.Floor(MathF.Max(0f, seconds) * 10f + 1e-3f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    /// <summary>A split to the best run at a can, to a tenth: "−0.8 s" ahead, "+1.2 s" behind (and "+0.0 s" level).</summary>
    public static string Split(float seconds)
    {
        float tenths = MathF.Round(MathF.Abs(seconds) * 10f) / 10f;
        string sign = seconds < 0f && tenths > 0f ? "\u2212" : "+";
        return sign + tenths.ToString("0.0", CultureInfo.InvariantCulture) + " s";
    }
}
