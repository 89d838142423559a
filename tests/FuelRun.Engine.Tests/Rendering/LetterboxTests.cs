using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1f)]
    [InlineData(640, 360, 0f, 0f, 0.5f)]
    [InlineData(1920, 1200, 0f, 60f, 1.5f)]   // taller: bars above and below
    [InlineData(1000, 360, 180f, 0f, 0.5f)]   // wider: bars left and right
    public void The_canvas_fits_whole_and_centred(int width, int height, float offsetX, float offsetY, float scale)
    {
        var box = Letterbox.ForWindow(width, height);

        Assert.Equal(new Letterbox(offsetX, offsetY, scale), box);
        Assert.Equal(new Vector2(640f, 360f), box.ToCanvas(new Vector2(width / 2f, height / 2f)));
        Assert.Equal(Vector2.Zero, box.ToCanvas(new Vector2(offsetX, offsetY)));
        Assert.Equal(new Vector2(1280f, 720f), box.ToCanvas(box.ToWindow(new Vector2(1280f, 720f))));
    }

    [Fact]
    public void A_point_on_a_bar_is_outside_the_canvas()
    {
        var box = Letterbox.ForWindow(1000, 360);

        Assert.True(box.ToCanvas(new Vector2(10f, 100f)).X < 0f);
    }

    [Fact]
    public void A_minimised_window_still_maps_points()
    {
        var box = Letterbox.ForWindow(0, 0);

        Assert.True(float.IsFinite(box.ToCanvas(new Vector2(3f, 4f)).X));
    }
}
