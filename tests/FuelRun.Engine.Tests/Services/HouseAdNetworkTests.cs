using System.Numerics;
using FuelRun.DemoScene;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Services;

public sealed class HouseAdNetworkTests
{
    private const string App = "testdrive-pub-1234567890123456~0000000001";
    private const string Unit = "testdrive-pub-1234567890123456/0000000002";

    // A game screen: one full-screen button that counts its clicks.
    private static (UiHarness Ui, HouseAdNetwork Ads, ClickCounter Game) Run(Action<HouseAdNetwork>? setUp = null)
    {
        ClickCounter? counter = null;
        var ui = new UiHarness(TestApp.Identity, scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var button = UiBuild.Button(scene, canvas, "GameButton", 0f, 0f, 1280f, 720f);
            counter = button.Object.AddComponent<ClickCounter>();
            button.Clicked.Add(counter.CountClick);
        });
        var ads = HouseAdNetwork.Install(ui.Runtime);
        ads.Initialize(App);
        setUp?.Invoke(ads);
        return (ui, ads, counter!);
    }

    private static SceneObject? Live(Runtime runtime, string name) =>
        runtime.Scenes.AllObjects().FirstOrDefault(o => o.Name == name && !o.IsRemoved);

    [Fact]
    public void A_load_completes_after_the_delay_at_the_start_of_a_frame_with_one_loaded_event()
    {
        var (ui, ads, _) = Run();
        var ad = ads.CreateInterstitial(Unit);
        var events = new List<(object? Sender, long Frame)>();
        ad.Loaded += (sender, _) => events.Add((sender, ui.Runtime.Time.FrameCount));

        ad.Load(AdRequest.Plain);
        ui.Step(29);
        Assert.False(ad.IsLoaded);
        Assert.Empty(events);

        ui.Step(2);
        Assert.True(ad.IsLoaded);
        // Frame 29 is the 30th: 0.5 s of frames after the request.
        Assert.Equal([(ad, 29L)], events);
        ui.Step(60);
        Assert.Single(events);
    }

    [Theory]
    [InlineData(false, "none")]
    [InlineData(true, "npa=1")]
    public void Every_request_is_logged_and_recorded_with_its_extras(bool nonPersonalised, string extras)
    {
        var (ui, ads, _) = Run();
        var request = nonPersonalised ? AdRequest.Plain.WithExtra("npa", "1") : AdRequest.Plain;

        ads.CreateBanner(Unit, AdSize.Banner, AdPosition.Top).Load(request);
        ads.CreateInterstitial(Unit).Load(request);

        Assert.Equal(
            [$"ads: initialised for {App}", $"ads: banner request for {Unit}, extras: {extras}", $"ads: interstitial request for {Unit}, extras: {extras}"],
            ui.Runtime.Log.Lines);
        Assert.Equal([new AdRequestRecord("banner", Unit, request), new AdRequestRecord("interstitial", Unit, request)], ads.Requests);
    }

    [Fact]
    public void A_loaded_top_banner_is_320_by_50_at_the_top_centre_above_the_game_until_destroyed()
    {
        var (ui, ads, game) = Run();
        var banner = ads.CreateBanner(Unit, AdSize.Banner, AdPosition.Top);
        banner.Load(AdRequest.Plain);
        ui.Step(40);

        var strip = Live(ui.Runtime, "AdStrip")!.GetComponent<UiRect>()!;
        Assert.Equal(new RectF(480f, 0f, 320f, 50f), strip.CanvasBounds);
        ui.Click(new Vector2(640f, 25f));
        Assert.Equal(0, game.Clicks);

        banner.Destroy();
        ui.Step();
        Assert.Null(Live(ui.Runtime, "HouseAdBanner"));
        Assert.Empty(ads.Banners);
        ui.Click(new Vector2(640f, 25f));
        Assert.Equal(1, game.Clicks);
    }

    [Fact]
    public void A_shown_interstitial_covers_the_game_until_its_close_button_is_pressed_and_shows_once()
    {
        var (ui, ads, game) = Run();
        var ad = ads.CreateInterstitial(Unit);
        int closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.Load(AdRequest.Plain);
        ui.Step(31);

        ad.Show();
        ui.Step();
        Assert.True(ad.IsShowing);
        Assert.False(ad.IsLoaded);
        var cover = Live(ui.Runtime, "HouseAdInterstitial")!.GetComponent<UiRect>()!;
        Assert.Equal(new RectF(0f, 0f, 1280f, 720f), cover.CanvasBounds);
        ui.Click(new Vector2(100f, 650f));
        Assert.Equal(0, game.Clicks);

        ui.Click(Live(ui.Runtime, "CloseAd")!.GetComponent<UiRect>()!.CanvasCenter);
        Assert.False(ad.IsShowing);
        Assert.Equal(1, closed);
        Assert.Null(Live(ui.Runtime, "HouseAdInterstitial"));
        ui.Click(new Vector2(100f, 650f));
        Assert.Equal(1, game.Clicks);

        ad.Show();
        Assert.False(ad.IsShowing);
        Assert.Equal($"ads: interstitial {Unit} has no ad loaded: nothing shown", ui.Runtime.Log.Lines[^1]);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    public void The_game_clock_stands_still_under_an_interstitial_only_when_asked(bool pause, float scaleWhileShown)
    {
        var (ui, ads, _) = Run(a => a.PauseWhileCovered = pause);
        ui.Runtime.Time.TimeScale = 0.5f;
        var ad = ads.CreateInterstitial(Unit);
        ad.Load(AdRequest.Plain);
        ui.Step(31);

        ad.Show();
        Assert.Equal(scaleWhileShown, ui.Runtime.Time.TimeScale);
        ui.Click(Live(ui.Runtime, "CloseAd")!.GetComponent<UiRect>()!.CanvasCenter);
        Assert.Equal(0.5f, ui.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Loads_still_complete_while_the_game_clock_stands_still()
    {
        var (ui, ads, _) = Run();
        ui.Runtime.Time.TimeScale = 0f;
        var ad = ads.CreateBanner(Unit, AdSize.Banner, AdPosition.Bottom);
        ad.Load(AdRequest.Plain);
        ui.Step(31);

        Assert.True(ad.IsLoaded);
        Assert.Equal(new RectF(480f, 670f, 320f, 50f), Live(ui.Runtime, "AdStrip")!.GetComponent<UiRect>()!.CanvasBounds);
    }

    [Theory]
    [InlineData(false, "testdrive-pub-1234567890123456/0000000002", "refused, the network is not initialised")]
    [InlineData(true, "testdrive-pub-1234567890123456~0000000002", "refused, the ad unit is not of the form")]
    [InlineData(true, "testdrive-pub-6543210987654321/0000000002", "refused, the ad unit is not of the form")]
    [InlineData(true, "", "refused, the ad unit is not of the form")]
    public void A_request_the_network_cannot_serve_is_logged_and_never_loads(bool initialise, string unit, string reason)
    {
        var runtime = TestRuntime.WithSystems(identity: TestApp.Identity);
        var ads = HouseAdNetwork.Install(runtime);
        if (initialise) ads.Initialize(App);
        var ad = ads.CreateInterstitial(unit);
        ad.Loaded += (_, _) => Assert.Fail("a refused request loaded");

        ad.Load(AdRequest.Plain.WithExtra("npa", "1"));
        for (int i = 0; i < 60; i++) runtime.Step(1f / 60f);

        Assert.False(ad.IsLoaded);
        Assert.Empty(ads.Requests);
        Assert.StartsWith($"ads: interstitial request for {unit}, extras: npa=1: {reason}", runtime.Log.Lines[^1]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("testdrive-pub-1234567890123456/0000000001")]
    [InlineData("testdrive-pub-123456789012345~0000000001")]
    public void A_malformed_application_identifier_leaves_the_network_uninitialised(string applicationId)
    {
        var runtime = TestRuntime.WithSystems(identity: TestApp.Identity);
        var ads = HouseAdNetwork.Install(runtime);

        ads.Initialize(applicationId);

        Assert.False(ads.IsInitialized);
        Assert.StartsWith("ads: initialisation refused", Assert.Single(runtime.Log.Lines));
    }

    [Fact]
    public void A_destroyed_ad_never_loads_and_ignores_later_requests()
    {
        var (ui, ads, _) = Run();
        var ad = ads.CreateInterstitial(Unit);
        ad.Loaded += (_, _) => Assert.Fail("a destroyed ad loaded");
        ad.Load(AdRequest.Plain);
        ui.Step(10);

        ad.Destroy();
        ad.Load(AdRequest.Plain);
        ui.Step(60);

        Assert.True(ad.IsDestroyed);
        Assert.False(ad.IsLoaded);
        Assert.Empty(ads.Interstitials);
        Assert.Equal($"ads: interstitial request for {Unit} ignored: the ad was destroyed", ui.Runtime.Log.Lines[^1]);
    }

    [Fact]
    public void The_campaign_is_served_in_turn_and_the_fallback_stands_in_for_an_empty_one()
    {
        string Served(HouseAdNetwork ads, UiHarness ui)
        {
            var ad = ads.CreateInterstitial(Unit);
            ad.Load(AdRequest.Plain);
            ui.Step(31);
            ad.Show();
            string title = Live(ui.Runtime, "AdTitle")!.GetComponent<Label>()!.Text;
            ad.Destroy();
            ui.Step();
            return title;
        }

        var (emptyUi, empty, _) = Run();
        Assert.Equal(empty.Fallback.Title, Served(empty, emptyUi));

        var (ui, ads, _) = Run(a => a.Creatives.AddRange([
            new HouseAd("One", "first", Vector4.One, null),
            new HouseAd("Two", "second", Vector4.One, null),
        ]));
        Assert.Equal(["One", "Two", "One"], [Served(ads, ui), Served(ads, ui), Served(ads, ui)]);
    }
}
