using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Startup;

/// <summary>
/// The splash: keeps the logo screen up until <see cref="MinimumLogoTime"/> seconds after the application
/// started, fading the first fade group of the scene out over the first 5 s and in again over the last second,
/// then loads the menu. Its clock is the application's, so a splash enabled late leaves at once.
/// </summary>
public sealed class Splash : Component
{
    /// <summary>Seconds after the application started before which the logo does not fade back in.</summary>
    internal const float MinimumLogoTime = 12f;

    // Nonzero once the splash has started.
    private float _loadTime;

    internal FadeGroup? FadeGroup { get; private set; }
    /// <summary>When the splash, once started, leaves the logo: the minimum, or its own start if later; 0 before it starts.</summary>
    internal float LoadTime => _loadTime;
    /// <summary>Seconds after the application started at which a splash started in time loads the menu: the fade back takes one.</summary>
    internal float LeaveTime => MinimumLogoTime + 1f;

    protected override void OnStart()
    {
        FadeGroup = FindFirst<FadeGroup>();
        if (FadeGroup is not null) FadeGroup.Alpha = 1f;
        float t = Time.SinceStart;
        _loadTime = t < MinimumLogoTime ? MinimumLogoTime : t;
    }

    protected override void OnFrame()
    {
        float t = Time.SinceStart;
        if (t < MinimumLogoTime) SetAlpha(1f - 0.2f * t);
        if (t > MinimumLogoTime && _loadTime != 0f)
        {
            float alpha = t - MinimumLogoTime;
            SetAlpha(alpha);
            if (alpha >= 1f) Runtime.Scenes.Load(SceneNames.Menu);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (FadeGroup is not null) FadeGroup.Alpha = alpha;
    }
}
