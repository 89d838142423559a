using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class FadeAndDrawTests
{
    private static UiDrawList Draw(UiHarness ui)
    {
        var list = new UiDrawList();
        list.Build(ui.Ui, FontMetrics.Default);
        return list;
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_fade_group_below_0_is_transparent_and_above_1_opaque(float alpha, float drawn)
    {
        FadeGroup? group = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            group = canvas.AddComponent<FadeGroup>();
            UiBuild.Panel(scene, canvas, "Panel", 0f, 0f, 100f, 100f).GetComponent<Image>()!.Color = new Vector4(1f, 0f, 0f, 0.8f);
        });
        group!.Alpha = alpha;

        var commands = Draw(ui).Commands;

        if (drawn == 0f) Assert.Empty(commands);
        else Assert.Equal(0.8f * drawn, Assert.Single(commands).Color.W, 5);
        var fields = new Dictionary<string, object>();
        group.DumpFields(fields);
        Assert.Equal(alpha, (float)fields["alpha"]);
    }

    [Fact]
    public void Nested_fade_groups_multiply_and_reach_everything_under_them()
    {
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            canvas.AddComponent<FadeGroup>().Alpha = 0.5f;
            var panel = UiBuild.Panel(scene, canvas, "Panel", 0f, 0f, 400f, 400f);
            panel.AddComponent<FadeGroup>().Alpha = 3f;   // counts as 1
            var inner = UiBuild.Panel(scene, panel, "Inner", 10f, 10f, 100f, 100f);
            inner.AddComponent<FadeGroup>().Alpha = 0.5f;
            UiBuild.Box(scene, inner, "Text", 0f, 0f, 100f, 100f).AddComponent<Label>().Text = "x";
        });

        var alphas = Draw(ui).Commands.Select(c => c.Color.W).ToArray();

        Assert.Equal([0.5f, 0.25f, 0.25f], alphas);
    }

    [Fact]
    public void A_disabled_fade_group_fades_nothing()
    {
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var group = canvas.AddComponent<FadeGroup>();
            group.Alpha = 0f;
            group.Enabled = false;
            UiBuild.Panel(scene, canvas, "Panel", 0f, 0f, 100f, 100f);
        });

        Assert.Equal(1f, Assert.Single(Draw(ui).Commands).Color.W);
    }

    [Fact]
    public void Strokes_are_quads_along_each_pair_of_points_reaching_half_a_width_past_their_ends()
    {
        LineSet? lines = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            lines = UiBuild.Box(scene, canvas, "Map", 100f, 200f, 300f, 300f).AddComponent<LineSet>();
        });
        lines!.Points = [new(0f, 0f), new(50f, 0f), new(50f, 0f), new(50f, 30f), new(9f, 9f), new(9f, 9f), new(70f, 70f)];
        lines.Count = 7;
        lines.Width = 4f;
        lines.Color = new Vector4(0f, 1f, 0f, 1f);

        var commands = Draw(ui).Commands;

        // The point with no partner and the stroke of no length draw nothing.
        Assert.Equal(2, commands.Count);
        Assert.All(commands, c => Assert.Equal((UiDrawKind.Quad, new Vector4(0f, 1f, 0f, 1f)), (c.Kind, c.Color)));
        AssertCorners([new(98f, 198f), new(152f, 198f), new(152f, 202f), new(98f, 202f)], commands[0]);
        AssertCorners([new(152f, 198f), new(152f, 232f), new(148f, 232f), new(148f, 198f)], commands[1]);
        lines.Count = 2;
        Assert.Single(Draw(ui).Commands);
    }

    private static void AssertCorners(Vector2[] expected, UiDrawCommand command)
    {
        var (a, b, c, d) = command.CanvasCorners;
        Vector2[] corners = [a, b, c, d];
        for (int i = 0; i < 4; i++)
            Assert.True(Vector2.Distance(expected[i], corners[i]) < 1e-3f, $"corner {i}: {corners[i]}, not {expected[i]}");
    }

    [Fact]
    public void The_draw_list_holds_visible_graphics_bottom_first_in_canvas_units()
    {
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            UiBuild.Panel(scene, canvas, "Back", 10f, 20f, 300f, 200f);
            UiBuild.Panel(scene, canvas, "Hidden", 0f, 0f, 50f, 50f).SetActive(false);
            UiBuild.Panel(scene, canvas, "Off", 0f, 0f, 50f, 50f).GetComponent<Image>()!.Enabled = false;
            var front = UiBuild.Panel(scene, canvas, "Front", 100f, 100f, 40f, 40f);
            front.GetComponent<Image>()!.Sprite = UiDemoScene.Disc;
            front.GetComponent<UiRect>()!.LocalScale = new Vector3(2f);
        });

        var commands = Draw(ui).Commands;

        Assert.Equal(2, commands.Count);
        Assert.Null(commands[0].Sprite);
        Assert.Equal((new Vector2(10f, 20f), new Vector2(310f, 20f), new Vector2(310f, 220f), new Vector2(10f, 220f)), commands[0].CanvasCorners);
        Assert.Same(UiDemoScene.Disc, commands[1].Sprite);
        Assert.Equal((new Vector2(100f, 100f), new Vector2(180f, 100f), new Vector2(180f, 180f), new Vector2(100f, 180f)), commands[1].CanvasCorners);
    }

    [Fact]
    public void A_button_tints_its_image_by_its_look()
    {
        Button? button = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            button = UiBuild.Button(scene, canvas, "Go", 0f, 0f, 100f, 100f);
            button.GetComponent<Image>()!.Color = new Vector4(0.5f, 1f, 1f, 1f);
        });
        button!.Interactable = false;

        var color = Assert.Single(Draw(ui).Commands).Color;

        Assert.Equal(new Vector4(0.5f, 1f, 1f, 1f) * ButtonColors.Default.Disabled, color);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            UiBuild.Panel(scene, canvas, "Panel", 0f, 0f, 300f, 100f).GetComponent<Image>()!.Sprite = StockSprites.Panel;
        });

        var parts = Draw(ui).Commands;

        Assert.Equal(9, parts.Count);
        Assert.Equal(new RectF(0f, 0f, 20f, 20f), parts[0].Area);
        Assert.Equal(new RectF(20f, 20f, 260f, 60f), parts[4].Area);
        Assert.Equal(new RectF(280f, 80f, 20f, 20f), parts[8].Area);
        Assert.Equal(new Vector4(0f, 0f, 20f / 64f, 20f / 64f), parts[0].Uv);
    }
}
