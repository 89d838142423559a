using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class CatmullRomSplineTests
{
    private static readonly Vector3[] Bend = [new(0f, 0f, 0f), new(0f, 0f, 10f), new(3f, 0f, 11f), new(40f, 2f, 12f)];

    [Fact]
    public void The_curve_passes_through_every_control_point()
    {
        var spline = new CatmullRomSpline(Bend);
        for (int i = 0; i < Bend.Length; i++)
            Assert.True(Vector3.Distance(Bend[i], spline.Evaluate(i)) < 1e-4f, $"misses point {i}");
    }

    [Fact]
    public void A_straight_line_has_its_exact_length_and_direction()
    {
        var spline = new CatmullRomSpline([new(0f, 0f, 0f), new(0f, 0f, 5f), new(0f, 0f, 25f)]);
        Assert.Equal(25f, spline.Length, 3);
        Assert.True(Vector3.Distance(Vector3.UnitZ, spline.Tangent(1.3f)) < 1e-3f);
    }

    [Fact]
    public void Samples_are_evenly_spaced_along_the_curve_within_the_spacing()
    {
        var spline = new CatmullRomSpline(Bend);
        var samples = spline.Sample(1f);
        Assert.Equal(Bend[0], samples[0].Position);
        Assert.True(Vector3.Distance(Bend[^1], samples[^1].Position) < 1e-4f);
        for (int i = 1; i < samples.Count; i++)
        {
            float step = samples[i].Distance - samples[i - 1].Distance;
            Assert.InRange(step, 0.5f, 1f + 1e-4f);
            Assert.InRange(Vector3.Distance(samples[i].Position, samples[i - 1].Position), 0.5f * step, step + 1e-3f);
            Assert.Equal(1f, samples[i].Tangent.Length(), 4);
        }
    }

    [Fact]
    public void Uneven_spacing_does_not_loop_back()
    {
        // A short hop between long ones makes a uniform curve overshoot backwards; this one keeps going forward in z.
        var spline = new CatmullRomSpline([new(0f, 0f, 0f), new(0f, 0f, 50f), new(0.5f, 0f, 50.5f), new(0f, 0f, 100f)]);
        var samples = spline.Sample(0.25f);
        for (int i = 1; i < samples.Count; i++)
            Assert.True(samples[i].Position.Z >= samples[i - 1].Position.Z - 1e-3f, $"z goes back at sample {i}");
    }
}
