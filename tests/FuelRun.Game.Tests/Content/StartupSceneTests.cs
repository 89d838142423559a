using FuelRun.Engine.Services;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Core;
using FuelRun.Game.Startup;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Content;

public sealed class StartupSceneTests
{
    [Fact]
    public void The_first_scene_holds_the_core_the_consent_dialog_and_the_splash()
    {
        var game = new HeadlessGame();
        game.LoadGame();

        Assert.NotNull(game.Get<GameSession>(CoreObjects.SessionObjectName));
        var consent = game.Get<ConsentDialog>(StartupScene.ConsentObjectName);
        Assert.Equal("#GDPR", consent.KeySuffix);
        Assert.True(SystemBrowser.TryParseWebAddress(consent.PolicyAddress, out _));
        Assert.Equal(PrivacyDialog.Name, consent.Dialog!.Name);
        // Off until the consent dialog's start decides.
        Assert.False(game.Get<Splash>(ConsentDialog.SplashObjectName).Enabled);

        string[] Bindings(string name) =>
            game.Scenes.AllObjects().Single(o => o.Name == name).GetComponent<Button>()!.Clicked.Bindings;
        Assert.Equal([$"{nameof(ConsentDialog)}.{nameof(ConsentDialog.AllowPersonalisedAds)}"], Bindings(PrivacyDialog.PersonalisedButton));
        Assert.Equal([$"{nameof(ConsentDialog)}.{nameof(ConsentDialog.DeclinePersonalisedAds)}"], Bindings(PrivacyDialog.NonPersonalisedButton));
        Assert.Equal([$"{nameof(ConsentDialog)}.{nameof(ConsentDialog.OpenPrivacyPolicy)}"], Bindings(PrivacyDialog.PolicyButton));
    }

    [Fact]
    public void The_splash_fades_the_first_fade_group_of_the_scene_its_own_cover()
    {
        var game = new HeadlessGame();
        game.Preferences.SetString("yes", "yes");
        game.LoadGame();
        game.Step();

        var splash = game.Get<Splash>(ConsentDialog.SplashObjectName);
        Assert.Same(game.Scenes.Find(SplashScreen.CoverName)!.GetComponent<FadeGroup>(), splash.FadeGroup);
    }

    [Fact]
    public void The_house_network_of_a_run_gets_one_ad_for_each_car_the_shop_sells()
    {
        var game = new HeadlessGame();
        var network = game.InstallAds();

        GameContent.Register(game.Runtime);
        GameContent.Register(game.Runtime);

        Assert.Equal(
            ["City — in the shop now", "Sport — in the shop now", "Saloon — in the shop now", "Pickup — in the shop now", "Muscle — in the shop now"],
            network.Creatives.Select(c => c.Title));
        Assert.All(network.Creatives, c => Assert.NotNull(c.Picture));
    }
}
