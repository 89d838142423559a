using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Startup;

/// <summary>
/// The splash: keeps the logo screen up until <see cref="_MinimumLogoTime"/> seconds after the application
/// started, fading the first fade group of the scene out over the first 5 s and in again over the last second,
/// then loads the menu. Its clock is the application's, so a splash enabled late leaves at once.
/// </summary>
public sealed class Preleader : Component
{
    private FadeGroup? _FadeGroup;
    // Nonzero once the splash has started.
    private float _LoadTime;
    private float _MinimumLogoTime = 12f;

    internal FadeGroup? FadeGroup => _FadeGroup;
    internal float LoadTime => _LoadTime;
    internal float MinimumLogoTime => _MinimumLogoTime;
    /// <summary>Seconds after the application started at which a splash started in time loads the menu: the fade back takes one.</summary>
    internal float LeaveTime => _MinimumLogoTime + 1f;

    protected override void OnStart()
    {
        _FadeGroup = FindFirst<FadeGroup>();
        if (_FadeGroup is not null) _FadeGroup.Alpha = 1f;
        float t = Time.SinceStart;
        _LoadTime = t < _MinimumLogoTime ? _MinimumLogoTime : t;
    }

    protected override void OnFrame()
    {
        float t = Time.SinceStart;
        if (t < _MinimumLogoTime) SetAlpha(1f - 0.2f * t);
        if (t > _MinimumLogoTime && _LoadTime != 0f)
        {
            float alpha = t - _MinimumLogoTime;
            SetAlpha(alpha);
            if (alpha >= 1f) Runtime.Scenes.Load(SceneNames.Menu);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (_FadeGroup is not null) _FadeGroup.Alpha = alpha;
    }
}
