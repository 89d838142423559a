using System.Numerics;
using FuelRun.DemoScene;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// The engine demo drawn in a real window: where a lit face, the lamp, the fogged field, the sky and
/// the button are is worked out from the scene itself, and the colour each should have from its
/// material and the lighting, so a wrong mirror, winding, normal, shader or fade shows as a wrong pixel.
/// </summary>
public sealed class DemoSceneWindowTests
{
    private const int Tolerance = 10;
    private static readonly Vector2 Canvas = new(1280f, 720f);

    [WindowFact]
    public void The_demo_draws_lit_faces_glow_fog_sky_and_a_fading_counting_button_where_they_belong()
    {
        using var temp = new TempFolder();
        var early = temp.File("early.png");
        var shot = temp.File("shot.png");
        var dump = temp.File("end.json");
        var script = temp.Write("demo.txt", $"""
            1 screenshot "{early}"
            40 click CountButton
            50 click CountButton
            70 screenshot "{shot}"
            70 dump "{dump}"
            71 quit
            """);

        var result = FuelRunProgram.RunUnderXvfb(
            ["--frames", "200", "--script", script],
            TimeSpan.FromSeconds(120), dll: Path.Combine(FuelRunProgram.Folder, "FuelRun.DemoScene.dll"));
        Assert.True(result.ExitCode == 0, result.ToString());

        var image = PngImage.Load(shot);
        var scene = HeadlessDemo();
        var camera = Camera.Active(scene)!;
        var crate = scene.Scenes.Find("Crate")!.Transform;

        // Three faces of the turned crate, each lit by how squarely it meets the sun.
        foreach (var (face, name) in new[] { (-Vector3.UnitZ, "front"), (Vector3.UnitX, "right"), (Vector3.UnitY, "top") })
        {
            var centre = crate.TransformPoint(face * (Demo.CrateSize / 2f));
            var normal = crate.TransformDirection(face);
            Expect(image, camera, centre, Shade(Demo.CrateColor, normal, centre), $"crate's {name} face");
        }

        // The lamp shows its glow and nothing else.
        var lampFront = Demo.LampPosition - Vector3.UnitZ * (Demo.LampSize / 2f);
        Expect(image, camera, lampFront, Demo.LampGlow, "lamp");

        // Grass near by, and grass far enough to be a quarter into the fog.
        var near = new Vector3(-9f, 0f, 6f);
        Expect(image, camera, near, Shade(Demo.GrassColor, Vector3.UnitY, near), "near grass");
        var far = new Vector3(-10f, 0f, 120f);
        Expect(image, camera, far, Shade(Demo.GrassColor, Vector3.UnitY, far), "fogged grass");

        // The sky towards the top right corner.
        var skyPixel = new Vector2(1200f, 12f);
        var (_, skyRay) = camera.CanvasPointToRay(skyPixel, Canvas);
        var sky = Vector3.Lerp(Demo.Light.SkyHorizonColor, Demo.Light.SkyTopColor, MathF.Pow(skyRay.Y, 0.6f));
        AssertColour(image, skyPixel, sky, "sky");

        // The button's panel, faded in by now; almost invisible on the first frame.
        var panel = new Vector2(Demo.ButtonArea.X + 16f, Demo.ButtonArea.Y + Demo.ButtonArea.Height / 2f);
        AssertColour(image, panel, new Vector3(Demo.ButtonColor.X, Demo.ButtonColor.Y, Demo.ButtonColor.Z), "button");
        var faint = PngImage.Load(early).Pixel((int)panel.X, (int)panel.Y);
        Assert.True(faint.B < 150, $"the button is already solid on the first frame: {faint}");

        // Both clicks were counted, and the label is drawn: light text over the road.
        Assert.Equal("Clicks: 2", GameDump.Read(dump).Object("CountLabel").Text);
        Assert.True(LightPixels(image, 540, 540, 200, 50) > 300, "the count label is not drawn");
        Assert.True(LightPixels(image, 300, 16, 680, 72) > 1000, "the title is not drawn");
    }

    private static Runtime HeadlessDemo()
    {
        var runtime = TestRuntime.WithSystems();
        Demo.Register(runtime);
        runtime.Scenes.LoadNow(Demo.SceneName);
        return runtime;
    }

    /// <summary>What the lighting shader makes of a surface: sun and a sky-tinted ambient on the base colour, then fog by distance.</summary>
    private static Vector3 Shade(Vector4 baseColor, Vector3 normal, Vector3 at)
    {
        var light = Demo.Light;
        var b = new Vector3(baseColor.X, baseColor.Y, baseColor.Z);
        float sun = MathF.Max(Vector3.Dot(normal, -light.SunDirection), 0f);
        var lit = b * (light.AmbientColor * (0.8f + 0.2f * normal.Y) + light.SunColor * sun);
        float fog = Math.Clamp((Vector3.Distance(Demo.CameraPosition, at) - light.FogStart) / (light.FogEnd - light.FogStart), 0f, 1f);
        return Vector3.Lerp(lit, light.FogColor, fog);
    }

    private static void Expect(PngImage image, Camera camera, Vector3 world, Vector3 colour, string what)
    {
        var p = camera.WorldToCanvasPoint(world, Canvas) ?? throw new InvalidOperationException($"{what} is behind the camera");
        AssertColour(image, new Vector2(p.X, p.Y), colour, what);
    }

    private static void AssertColour(PngImage image, Vector2 at, Vector3 colour, string what)
    {
        var expected = Vector3.Clamp(colour, Vector3.Zero, Vector3.One) * 255f;
        var (r, g, b, _) = image.Pixel((int)MathF.Round(at.X), (int)MathF.Round(at.Y));
        bool close = MathF.Abs(r - expected.X) <= Tolerance && MathF.Abs(g - expected.Y) <= Tolerance && MathF.Abs(b - expected.Z) <= Tolerance;
        Assert.True(close, $"{what} at {at}: drawn ({r}, {g}, {b}), expected about ({expected.X:0}, {expected.Y:0}, {expected.Z:0})");
    }

    private static int LightPixels(PngImage image, int x0, int y0, int width, int height)
    {
        int count = 0;
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (r > 235 && g > 235 && b > 235) count++;
            }
        return count;
    }
}
