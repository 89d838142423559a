using FuelRun.Game.Content.Startup;
using FuelRun.Game.Startup;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Startup;

public sealed class ConsentKeyPreviewTests
{
    [Fact]
    public void The_scene_shows_the_full_consent_key_and_play_leaves_it_alone()
    {
        var run = new StartupRun();
        var copy = run.Game.Get<ConsentKeyPreview>(StartupScene.ConsentObjectName);
        Assert.Equal("PA#1#GDPR", copy.KeyShown);
        Assert.Same(run.Consent, copy.Dialog);

        run.Consent.KeySuffix = "#Other";
        run.Game.Step(120);

        Assert.Equal("PA#1#GDPR", copy.KeyShown);
    }
}
