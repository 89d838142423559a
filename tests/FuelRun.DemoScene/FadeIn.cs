using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.DemoScene;

/// <summary>Raises the fade group on its object from 0 to 1 over <see cref="Seconds"/> after the scene loads.</summary>
public sealed class FadeIn : Component
{
    public float Seconds { get; set; } = 1f;

    protected override void OnFrame()
    {
        if (GetComponent<FadeGroup>() is { } group) group.Alpha = Time.SinceSceneLoad / Seconds;
    }
}
