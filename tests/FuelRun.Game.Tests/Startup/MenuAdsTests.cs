using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Core;
using FuelRun.Game.Records;
using FuelRun.Game.Startup;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Startup;

public sealed class MenuAdsTests
{
    private static readonly AdRequest NonPersonalised = AdRequest.Plain.WithExtra("npa", "1");

    /// <summary>A menu stand-in with the "Ads" object; <paramref name="consent"/> is "PA#1#GDPR", null for none.</summary>
    private static (HeadlessGame Game, MenuAds Ads, HouseAdNetwork? Network) Menu(int? consent = null, bool withAds = true)
    {
        var game = new HeadlessGame();
        if (consent is { } value) game.Preferences.SetInt("PA#1#GDPR", value);
        var network = withAds ? game.InstallAds() : null;
        game.LoadWithCore(scene => AdsObject.Create(scene), SceneNames.Menu);
        return (game, game.Get<MenuAds>(AdsObject.Name), network);
    }

    [Theory]
    [InlineData(null, true, "no")]
    [InlineData(0, true, "no")]
    [InlineData(2, true, "no")]
    [InlineData(1, false, "yes")]
    public void Both_requests_carry_the_non_personalised_marker_unless_personalised_ads_were_allowed(int? consent, bool marked, string logged)
    {
        var (game, ads, network) = Menu(consent);
        game.Step();

        ads.RequestBanner();

        var expected = marked ? NonPersonalised : AdRequest.Plain;
        Assert.Equal(
            [new AdRequestRecord("interstitial", TestServices.InterstitialId, expected), new AdRequestRecord("banner", TestServices.BannerId, expected)],
            network!.Requests, RecordComparer.Instance);
        Assert.Equal(logged, game.Log.Lines.Last(l => !l.StartsWith("ads: ", StringComparison.Ordinal)));
        Assert.Equal(expected.ToString(), ads.Request!.ToString());
    }

    [Fact]
    public void A_personalised_answer_in_the_dialog_reaches_the_menu_s_ads_without_the_marker()
    {
        var network = default(HouseAdNetwork);
        var run = new StartupRun(menu: scene => AdsObject.Create(scene), services: game => network = game.InstallAds());
        run.Game.StepUntil(1.5f);
        run.Game.Click(PrivacyDialog.PersonalisedButton);

        while (!run.InMenu) run.Game.Step();
        run.Game.Step();

        var request = Assert.Single(network!.Requests);
        Assert.Empty(request.Request.Extras);
    }

    [Fact]
    public void Two_interstitial_requests_in_one_frame_leave_exactly_one_interstitial()
    {
        var (game, ads, network) = Menu();
        game.Step();
        var first = ads.Interstitial!;

        ads.RequestInterstitial();
        var second = ads.Interstitial!;
        ads.RequestInterstitial();

        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Same(ads.Interstitial, Assert.Single(network!.Interstitials));
        game.Step(40);
        Assert.Single(game.Log.Lines, MenuAds.InterstitialLoadedMessage);
    }

    [Fact]
    public void Showing_before_the_interstitial_has_loaded_only_logs_that_it_is_not_ready()
    {
        var (game, ads, network) = Menu();
        game.Step();

        ads.ShowInterstitial();

        Assert.Equal(MenuAds.InterstitialNotReadyMessage, game.Log.Lines[^1]);
        Assert.False(ads.Interstitial!.IsShowing);
        Assert.Single(network!.Requests);
    }

    [Fact]
    public void A_loaded_interstitial_is_shown_once_and_showing_requests_no_new_one()
    {
        var (game, ads, network) = Menu();
        game.Step(35);
        Assert.Contains(MenuAds.InterstitialLoadedMessage, game.Log.Lines);

        ads.ShowInterstitial();
        Assert.Equal(MenuAds.InterstitialShownMessage, game.Log.Lines[^1]);
        Assert.True(ads.Interstitial!.IsShowing);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);

        game.Click("CloseAd");
        ads.ShowInterstitial();

        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.Equal(MenuAds.InterstitialNotReadyMessage, game.Log.Lines[^1]);
        Assert.Single(network!.Requests);
    }

    [Fact]
    public void The_banner_logs_its_loaded_event_is_replaced_by_the_next_request_and_removed_by_OnHid()
    {
        var (game, ads, network) = Menu();
        ads.RequestBanner();
        var first = ads.Banner!;
        ads.RequestBanner();
        game.Step(35);

        Assert.True(first.IsDestroyed);
        Assert.Same(ads.Banner, Assert.Single(network!.Banners));
        Assert.Single(game.Log.Lines, MenuAds.BannerLoadedMessage);
        Assert.NotNull(game.Scenes.Find("HouseAdBanner"));

        ads.HideBanner();
        game.Step();
        Assert.Null(ads.Banner);
        Assert.Empty(network.Banners);
        Assert.Null(game.Scenes.Find("HouseAdBanner"));
    }

    [Fact]
    public void Every_request_starts_the_network_with_the_application_identifier_and_the_pause_flag()
    {
        var (game, ads, network) = Menu();
        Assert.False(network!.IsInitialized);

        game.Step();

        Assert.Equal(TestServices.AppId, network.ApplicationId);
        Assert.True(network.PauseWhileCovered);
        Assert.Equal(TestServices.AppId, ads.AppId);
    }

    [Fact]
    public void With_ads_off_the_placement_requests_nothing_and_is_never_ready()
    {
        var (game, ads, _) = Menu(withAds: false);
        game.Step(40);

        ads.RequestBanner();
        ads.HideBanner();
        ads.ShowInterstitial();

        Assert.Null(ads.Interstitial);
        Assert.Null(ads.Banner);
        Assert.Equal([PlayerProgress.NoSaveMessage, MenuAds.InterstitialNotReadyMessage], game.Log.Lines);
    }

    private sealed class RecordComparer : IEqualityComparer<AdRequestRecord>
    {
        public static readonly RecordComparer Instance = new();

        public bool Equals(AdRequestRecord? x, AdRequestRecord? y) =>
            x is not null && y is not null && x.Kind == y.Kind && x.AdUnitId == y.AdUnitId && x.Request.ToString() == y.Request.ToString();

        public int GetHashCode(AdRequestRecord obj) => obj.Kind.GetHashCode();
    }
}
