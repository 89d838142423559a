using FuelRun.Game.Content.Startup;
using FuelRun.Game.Startup;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Startup;

public sealed class GDPRCopyTests
{
    [Fact]
    public void The_scene_shows_the_full_consent_key_and_play_leaves_it_alone()
    {
        var run = new StartupRun();
        var copy = run.Game.Get<GDPRCopy>(StartupScene.ManagerName);
        Assert.Equal("PA#1#GDPR", copy.TextInfo);
        Assert.Same(run.Consent, copy.GDPRM);

        run.Consent.Hash = "#Other";
        run.Game.Step(120);

        Assert.Equal("PA#1#GDPR", copy.TextInfo);
    }
}
