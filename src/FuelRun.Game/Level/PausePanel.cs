using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>Shows the pause panel while the level stands still, so the panel can never disagree with the pause.</summary>
public sealed class PausePanel : Component
{
    public SceneObject? Panel { get; init; }

    protected override void OnFrame()
    {
        bool paused = Time.TimeScale == 0f;
        if (Panel is not null && Panel.ActiveSelf != paused) Panel.SetActive(paused);
    }
}
