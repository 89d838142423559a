using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Startup;

/// <summary>
/// The thin line under the logo that fills over the splash's wait, full when the splash leaves for the menu: the
/// wait reads as the game getting ready, not as a hang. It follows the application's clock, as the splash does.
/// </summary>
public sealed class ReadyLine : Component
{
    public Splash? Splash { get; init; }
    /// <summary>The filled part, stretched across its track as far as the wait has come.</summary>
    public UiRect? Filled { get; init; }

    protected override void OnFrame()
    {
        if (Splash is null || Filled is null) return;
        float share = Math.Clamp(Time.SinceStart / Splash.LeaveTime, 0f, 1f);
        Filled.AnchorMax = new Vector2(share, 1f);
    }
}
