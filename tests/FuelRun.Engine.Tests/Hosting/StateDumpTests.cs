using System.Numerics;
using System.Text.Json;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Engine.Tests.Hosting;

public sealed class StateDumpTests
{
    private sealed class Label : Component, IDumpFields
    {
        public void DumpFields(IDictionary<string, object> into)
        {
            into["text"] = "Gold: 12";
            into["color"] = new[] { 1f, 0.5f, 0f, 1f };
            into["interactable"] = false;
            into["bindings"] = new[] { "MenuController.Play", "Shop.Buy(2)" };
            // Written by hand, as a trimmed build has no reflection to write them with.
            into["runs"] = new Dictionary<int, List<byte>> { [2] = [1, 3] };
            into["side"] = DayOfWeek.Tuesday;
            // A component cannot overwrite the fields every object has.
            into["name"] = "impostor";
        }
    }

    private sealed class Plain : Component;

    private sealed class Stats : IStatsFileDump
    {
        public object? Decode() => new Dictionary<string, object> { ["Coine"] = 40, ["ls2"] = "true" };
    }

    private static JsonElement Dump(Action<Runtime>? arrange = null)
    {
        var runtime = TestRuntime.WithSystems();
        runtime.Scenes.Register("Menu", scene =>
        {
            var canvas = scene.Create("Canvas");
            var gold = scene.Create("Gold", canvas);
            gold.AddComponent<Label>();
            gold.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            canvas.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
            var hidden = scene.Create("Hidden", gold);
            hidden.AddComponent(new Plain { Enabled = false });
            canvas.SetActive(false);
        });
        var kept = runtime.Scenes.Create("Manager");
        kept.AddComponent<Plain>();
        runtime.Scenes.KeepAcrossLoads(kept);
        runtime.Scenes.LoadNow("Menu");
        runtime.Preferences.SetInt("gold", 12);
        runtime.Preferences.SetString("save", "<x/>");
        runtime.Log.Write("first");
        runtime.Log.Write("second");
        runtime.Time.TimeScale = 0.5f;
        arrange?.Invoke(runtime);
        for (int i = 0; i < 3; i++) runtime.Step(0.25f);
        return JsonDocument.Parse(StateDump.ToJson(runtime)).RootElement.Clone();
    }

    [Fact]
    public void The_dump_has_the_runs_clock_scene_preferences_and_log()
    {
        var dump = Dump();

        Assert.Equal(["frame", "time", "scene", "timeScale", "preferences", "log", "statsFile", "objects"],
            dump.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, dump.GetProperty("frame").GetInt64());
        Assert.Equal(0.75, dump.GetProperty("time").GetDouble(), 5);
        Assert.Equal("Menu", dump.GetProperty("scene").GetString());
        Assert.Equal(0.5, dump.GetProperty("timeScale").GetDouble());
        var preferences = dump.GetProperty("preferences");
        Assert.Equal(JsonValueKind.Number, preferences.GetProperty("gold").ValueKind);
        Assert.Equal(12, preferences.GetProperty("gold").GetInt32());
        Assert.Equal("<x/>", preferences.GetProperty("save").GetString());
        Assert.Equal(["first", "second"], dump.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
        Assert.Equal(JsonValueKind.Null, dump.GetProperty("statsFile").ValueKind);
    }

    [Fact]
    public void Every_object_is_listed_active_or_not_with_world_position_components_and_its_fields()
    {
        var objects = Dump().GetProperty("objects").EnumerateArray().ToArray();

        Assert.Equal(["Manager", "Canvas", "Canvas/Gold", "Canvas/Gold/Hidden"], objects.Select(o => o.GetProperty("path").GetString()));
        var gold = objects[2];
        Assert.Equal("Gold", gold.GetProperty("name").GetString());
        Assert.False(gold.GetProperty("active").GetBoolean());
        Assert.Equal([11f, 2f, 3f], gold.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal("""[{"type":"Label","enabled":true}]""", Compact(gold.GetProperty("components")));
        Assert.Equal("Gold: 12", gold.GetProperty("text").GetString());
        Assert.Equal([1f, 0.5f, 0f, 1f], gold.GetProperty("color").EnumerateArray().Select(v => v.GetSingle()));
        Assert.False(gold.GetProperty("interactable").GetBoolean());
        Assert.Equal(["MenuController.Play", "Shop.Buy(2)"], gold.GetProperty("bindings").EnumerateArray().Select(v => v.GetString()));
        Assert.Equal(("""{"2":[1,3]}""", 2), (Compact(gold.GetProperty("runs")), gold.GetProperty("side").GetInt32()));
        Assert.Equal("""[{"type":"Plain","enabled":false}]""", Compact(objects[3].GetProperty("components")));
        Assert.True(objects[0].GetProperty("active").GetBoolean());
    }

    [Fact]
    public void The_stats_file_comes_from_its_service_and_a_broken_position_is_null()
    {
        var dump = Dump(runtime =>
        {
            runtime.SetService<IStatsFileDump>(new Stats());
            runtime.Scenes.Find("Manager")!.Transform.LocalPosition = new Vector3(float.NaN, 1f, float.PositiveInfinity);
        });

        Assert.Equal("""{"Coine":40,"ls2":"true"}""", Compact(dump.GetProperty("statsFile")));
        Assert.Equal("[null,1,null]", Compact(dump.GetProperty("objects")[0].GetProperty("position")));
    }

    [Fact]
    public void A_run_that_has_drawn_frames_dumps_its_render_block()
    {
        var dump = Dump(runtime =>
        {
            var report = RenderReport.For(runtime);
            report.FrameDrawn(null, default);
            report.FrameDrawn(12.5, default);
            report.FrameDrawn(20.25, new RenderStats(34, 61052, 7, 40));
            report.FirstPresentedUtc = new DateTime(2026, 12, 25, 17, 0, 0, 125, DateTimeKind.Utc);
        });

        Assert.Equal("""{"drawnFrames":3,"timedFrames":2,"frameMedianMs":12.5,"frameP90Ms":20.25,"drawCalls":34,"triangles":61052,"culled":7,"firstPresentedUtc":"2026-12-25T17:00:00.1250000Z"}""",
            Compact(dump.GetProperty("render")));
    }

    private static string Compact(JsonElement element) => JsonSerializer.Serialize(element);
}
