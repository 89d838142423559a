using System.Collections;
using FuelRun.Engine.Scenes;

namespace FuelRun.Bench.Synthetic;

/// <summary>A timed sequence that hides and shows the target every half second, for as long as the scene runs.</summary>
public sealed class Blinker : Component
{
    public SceneObject? Target { get; set; }

    protected override void OnStart() => StartSequence(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return Wait.ForSeconds(0.5f);
            Target?.SetActive(!Target.ActiveSelf);
            yield return null;
        }
    }
}
