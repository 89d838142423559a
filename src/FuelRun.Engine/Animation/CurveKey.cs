namespace FuelRun.Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: the value at a time, and the slopes (value per unit of time)
/// with which the curve arrives at the key and leaves it. Equal tangents make the curve smooth through the key.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f)
{
    /// <summary>A key whose curve passes through with one slope on both sides.</summary>
    public static CurveKey Smooth(float time, float value, float slope) => new(time, value, slope, slope);
}
