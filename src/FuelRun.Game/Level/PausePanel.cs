using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>Shows the pause panel while the level stands still, so the panel can never disagree with the pause.</summary>
public sealed class PausePanel : Component
{
    public SceneObject? panel;

    protected override void OnFrame()
    {
        bool paused = Time.TimeScale == 0f;
        if (panel is not null && panel.ActiveSelf != paused) panel.SetActive(paused);
    }
}
