using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>The platform services of a run, set up for a headless test: ads over the house network and a browser that records.</summary>
public static class TestServices
{
    public const string AppId = "house-pub-1234567890123456~1000000001";
    public const string BannerId = "house-pub-1234567890123456/2000000002";
    public const string InterstitialId = "house-pub-1234567890123456/3000000003";

    /// <summary>Well-formed ad settings and the house network, as a run with a good settings file has them.</summary>
    public static HouseAdNetwork InstallAds(this HeadlessGame game)
    {
        game.Runtime.SetService(new AdSettings(AppId, BannerId, InterstitialId));
        return HouseAdNetwork.Install(game.Runtime);
    }

    public static RecordingBrowserLauncher InstallBrowser(this HeadlessGame game)
    {
        var launcher = new RecordingBrowserLauncher();
        game.Runtime.SetService(new SystemBrowser(launcher, game.Log));
        return launcher;
    }

    /// <summary>A click as the mouse gives it on the named control's centre: down for one frame, up the next.</summary>
    public static void Click(this HeadlessGame game, string control)
    {
        var centre = game.Runtime.GetService<IControlLocator>().CenterOf(control)
            ?? throw new InvalidOperationException($"No control '{control}'.");
        game.Raw.Fingers[0] = centre;
        game.Raw.PointerPosition = centre;
        game.Step();
        game.Raw.Fingers.Remove(0);
        game.Step();
    }

    /// <summary>A key tapped as the keyboard gives it: down for one frame, up the next.</summary>
    public static void Tap(this HeadlessGame game, Key key)
    {
        game.Raw.KeysDown.Add(key);
        game.Step();
        game.Raw.KeysDown.Remove(key);
        game.Step();
    }

    /// <summary>Steps until the application has run at least <paramref name="seconds"/>.</summary>
    public static void StepUntil(this HeadlessGame game, float seconds)
    {
        while (game.Runtime.Time.SinceStart < seconds) game.Step();
    }
}
