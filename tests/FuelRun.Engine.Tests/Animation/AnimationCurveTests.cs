using FuelRun.Engine.Animation;

namespace FuelRun.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void Flat_tangents_ease_in_and_out(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);

    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(float.NaN, 2f)]
    [InlineData(3f, -4f)]
    [InlineData(100f, -4f)]
    public void Outside_the_keys_the_end_values_hold(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(1f, 2f, 3f, -4f).Evaluate(time));

    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(3f, 15f)]
    [InlineData(5.5f, 27.5f)]
    public void Tangents_equal_to_the_chord_give_a_straight_line(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(2f, 10f, 6f, 30f).Evaluate(time), 4);

    [Fact]
    public void The_curve_leaves_and_reaches_its_keys_at_their_tangents_per_unit_of_time()
    {
        // A segment two units long: the tangents must be scaled by its length to come out per unit of time.
        var curve = new AnimationCurve(new CurveKey(0f, 0f, 0f, 3f), new CurveKey(2f, 1f, -1f, 0f));
        const float h = 1e-3f;
        Assert.Equal(3f, (curve.Evaluate(h) - curve.Evaluate(0f)) / h, 1);
        Assert.Equal(-1f, (curve.Evaluate(2f) - curve.Evaluate(2f - h)) / h, 1);
    }

    [Fact]
    public void Each_segment_runs_between_its_own_two_keys_whatever_order_they_came_in()
    {
        var curve = new AnimationCurve(new CurveKey(2f, 0f), new CurveKey(0f, 0f), new CurveKey(1f, 5f));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(2.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(2.5f, curve.Evaluate(1.5f), 5);
    }

    [Fact]
    public void No_keys_is_zero_and_one_key_is_its_value_everywhere()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        var single = new AnimationCurve(new CurveKey(1f, 7f, 3f, 3f));
        Assert.Equal([7f, 7f, 7f], new[] { single.Evaluate(0f), single.Evaluate(1f), single.Evaluate(2f) });
    }

    [Fact]
    public void Keys_sharing_a_time_or_with_no_finite_value_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new CurveKey(1f, 0f), new CurveKey(1f, 2f)));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new CurveKey(0f, float.NaN)));
    }
}
