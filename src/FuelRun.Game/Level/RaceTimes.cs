using System.Globalization;
using FuelRun.Game.Core;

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
        float tenths = MathF.Round(MathF.Abs(seconds) * 10f);
        bool ahead = seconds < 0f && tenths > 0f;
        // A split shows at every can: its texts (to ten minutes either way) are made once.
        if (tenths < SplitTenths) return (ahead ? AheadTexts : BehindTexts).For((int)tenths);
        return SplitText(ahead, tenths / 10f);
    }

    /// <summary>Makes the split texts within half a minute either way now, where a run's splits mostly fall, so showing them makes none.</summary>
    public static void MakeCommonSplits()
    {
        AheadTexts.Make(0, CommonSplitTenths);
        BehindTexts.Make(0, CommonSplitTenths);
    }

    private const int SplitTenths = 6000;
    private const int CommonSplitTenths = 300;
    private static readonly NumberTexts AheadTexts = new(0, SplitTenths - 1, tenths => SplitText(true, tenths / 10f));
    private static readonly NumberTexts BehindTexts = new(0, SplitTenths - 1, tenths => SplitText(false, tenths / 10f));

    private static string SplitText(bool ahead, float tenths) =>
        (ahead ? "\u2212" : "+") + tenths.ToString("0.0", CultureInfo.InvariantCulture) + " s";
}
