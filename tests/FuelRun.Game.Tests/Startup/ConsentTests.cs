using FuelRun.Engine.Input;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Startup;

public sealed class ConsentTests
{
    [Fact]
    public void The_first_start_offers_the_dialog_after_a_second_and_the_splash_waits_for_an_answer()
    {
        var run = new StartupRun();

        run.Game.StepUntil(0.98f);
        Assert.False(run.Dialog.ActiveSelf);
        Assert.False(run.Game.Preferences.HasKey("Opened#GDPR"));
        run.Game.StepUntil(1.02f);
        Assert.True(run.Dialog.ActiveSelf);
        Assert.Equal(1, run.Game.Preferences.GetInt("Opened#GDPR"));

        run.Game.StepUntil(20f);
        Assert.True(run.Dialog.ActiveSelf);
        Assert.False(run.Splash.Enabled);
        Assert.Equal(1f, run.CoverAlpha);
        Assert.False(run.InMenu);
        Assert.False(run.Game.Preferences.HasKey("yes"));
        Assert.False(run.Game.Preferences.HasKey("PA#1#GDPR"));
    }

    [Fact]
    public void An_answer_long_after_the_minimum_time_loads_the_menu_on_the_splash_s_first_frame()
    {
        var run = new StartupRun();
        run.Game.StepUntil(20f);

        run.Game.Click(PrivacyDialog.NonPersonalisedButton);

        // The click lands on the second frame of the click, and the menu loads at the end of that frame.
        Assert.True(run.InMenu);
        Assert.Equal(run.Game.Runtime.Time.SinceStart, run.MenuLoadedAt);
    }

    [Theory]
    [InlineData(PrivacyDialog.PersonalisedButton, 1)]
    [InlineData(PrivacyDialog.NonPersonalisedButton, 0)]
    public void Each_answer_records_the_choice_and_starts_the_splash(string button, int choice)
    {
        var run = new StartupRun();
        run.Game.StepUntil(1.5f);

        run.Game.Click(button);

        Assert.Equal(choice, run.Game.Preferences.GetInt("PA#1#GDPR"));
        Assert.Equal("yes", run.Game.Preferences.GetString("yes"));
        Assert.Equal(1, run.Game.Preferences.GetInt("Opened#GDPR"));
        Assert.False(run.Dialog.ActiveSelf);
        Assert.True(run.Splash.Enabled);
        run.Game.StepUntil(3f);
        Assert.InRange(run.CoverAlpha, 0.38f, 0.42f);
    }

    [Theory]
    // Enter straight away, twice, or after looking with Tab: personalised ads take the player's own move to them.
    [InlineData(new[] { Key.Enter })]
    [InlineData(new[] { Key.Enter, Key.Enter })]
    [InlineData(new[] { Key.Tab, Key.Enter })]
    [InlineData(new[] { Key.GamepadA })]
    public void On_the_keys_the_dialog_starts_on_non_personalised_ads(Key[] keys)
    {
        var run = new StartupRun();
        run.Game.StepUntil(1.5f);

        foreach (var key in keys) run.Game.Tap(key);

        Assert.Equal(0, run.Game.Preferences.GetInt("PA#1#GDPR"));
        Assert.Equal("yes", run.Game.Preferences.GetString("yes"));
        Assert.False(run.Dialog.ActiveSelf);
    }

    [Fact]
    public void On_the_keys_personalised_ads_are_one_move_away()
    {
        var run = new StartupRun();
        run.Game.StepUntil(1.5f);

        run.Game.Tap(Key.Tab);
        Assert.Equal(PrivacyDialog.NonPersonalisedButton, UiSystem.For(run.Game.Runtime).Focused?.Object.Name);
        run.Game.Tap(Key.Left);
        run.Game.Tap(Key.Enter);

        Assert.Equal(1, run.Game.Preferences.GetInt("PA#1#GDPR"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_later_start_with_WPN_clear_skips_the_dialog_and_reaches_the_menu_at_13_s(int earlierChoice)
    {
        var run = new StartupRun(StartupRun.Answered(earlierChoice));
        Assert.False(run.Consent.AskUntilPersonalised);

        bool dialogSeen = false;
        while (!run.InMenu)
        {
            run.Game.Step();
            dialogSeen |= run.Dialog.ActiveSelf;
        }

        Assert.False(dialogSeen);
        Assert.InRange(run.MenuLoadedAt!.Value, 13f, 13f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void A_start_after_a_dialog_closed_unanswered_offers_it_again_and_an_answer_reaches_the_menu()
    {
        var closedUnanswered = new Engine.Storage.MemoryPreferenceStore();
        closedUnanswered.SetInt("Opened#GDPR", 1);
        var run = new StartupRun(closedUnanswered);

        run.Game.StepUntil(1.02f);
        Assert.True(run.Dialog.ActiveSelf);
        Assert.False(run.Splash.Enabled);

        run.Game.Click(PrivacyDialog.NonPersonalisedButton);
        run.Game.StepUntil(14f);
        Assert.True(run.InMenu);
    }

    [Fact]
    public void With_WPN_set_a_non_personalised_answer_is_asked_again_while_the_splash_runs_on()
    {
        var run = new StartupRun(StartupRun.Answered(0));
        run.Consent.AskUntilPersonalised = true;

        run.Game.StepUntil(1.02f);
        Assert.True(run.Dialog.ActiveSelf);
        Assert.True(run.Splash.Enabled);
        Assert.InRange(run.CoverAlpha, 0.78f, 0.8f);

        while (!run.InMenu) run.Game.Step();
        Assert.InRange(run.MenuLoadedAt!.Value, 13f, 13f + 1f / 60f + 1e-4f);
        Assert.Equal(0, run.Game.Preferences.GetInt("PA#1#GDPR"));
    }

    [Fact]
    public void With_WPN_set_a_personalised_answer_is_not_asked_again()
    {
        var run = new StartupRun(StartupRun.Answered(1));
        run.Consent.AskUntilPersonalised = true;

        run.Game.StepUntil(2f);

        Assert.False(run.Dialog.ActiveSelf);
    }

    [Fact]
    public void Another_hash_stores_the_answer_under_a_key_the_ads_never_read()
    {
        var run = new StartupRun();
        run.Consent.KeySuffix = "#Other";
        run.Game.StepUntil(1.5f);

        run.Game.Click(PrivacyDialog.PersonalisedButton);

        Assert.Equal(1, run.Game.Preferences.GetInt("PA#1#Other"));
        Assert.Equal(1, run.Game.Preferences.GetInt("Opened#Other"));
        Assert.False(run.Game.Preferences.HasKey("PA#1#GDPR"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("privacy.html")]
    [InlineData("-privacy")]
    public void The_privacy_policy_opens_nothing_but_a_web_address(string link)
    {
        var browser = default(Engine.Services.RecordingBrowserLauncher);
        var run = new StartupRun(services: game => browser = game.InstallBrowser());
        run.Consent.PolicyAddress = link;

        run.Consent.OpenPrivacyPolicy();

        Assert.Empty(browser!.Opened);
        Assert.StartsWith("browser: refused to open ", run.Game.Log.Lines[^1]);
    }

    [Fact]
    public void The_dialog_s_policy_button_opens_the_game_s_privacy_page()
    {
        var browser = default(Engine.Services.RecordingBrowserLauncher);
        var run = new StartupRun(services: game => browser = game.InstallBrowser());
        run.Game.StepUntil(1.5f);

        run.Game.Click(PrivacyDialog.PolicyButton);

        Assert.Equal([new Uri(StartupScene.PrivacyPolicyAddress)], browser!.Opened);
        Assert.True(run.Dialog.ActiveSelf);
    }
}
