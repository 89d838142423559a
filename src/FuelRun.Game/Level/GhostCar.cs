using FuelRun.Engine.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Level;

/// <summary>
/// The best run of this level and car, driven again beside the player as a see-through car: the object
/// <see cref="Ghost"/> follows the best run's poses on the run's own clock (physics steps), so a run on
/// the same line as the best is covered by it exactly. It is moved in the physics step, as the car is,
/// and drawn between its poses as the car is (<c>SmoothedMotion</c>), so on screen too it lies exactly
/// over a car on the best's line at any display rate. It has no collider and nothing reads it. G and
/// the pause panel's switch show and hide it; the choice is the settings' own (<see cref="GameSettings.Ghost"/>).
/// </summary>
public sealed class GhostCar : Component
{
    public const string ObjectName = "Ghost";
    public const string ShownText = "Ghost: on";
    public const string HiddenText = "Ghost: off";

    public SceneObject? Ghost { get; init; }
    /// <summary>The see-through body; its mesh is the ghost's car's.</summary>
    public MeshRenderer? Body { get; init; }
    /// <summary>The mesh of a car by its object name, from the scene's content.</summary>
    public Func<string, MeshData?>? ModelFor { get; init; }
    /// <summary>The pause panel switch's label.</summary>
    public Label? SwitchText { get; init; }

    private RunRecorder? _recorder;
    private string? _modelOf;

    public bool Shown => GameSettings.GhostOn(Runtime.Preferences);

    public void Toggle() => GameSettings.ToggleGhost(Runtime.Preferences);

    protected override void OnStart() => _recorder = FindFirst<RunRecorder>();

    protected override void OnFrame()
    {
        if (Runtime.Input.WasKeyPressed(Key.G)) Toggle();
        bool shown = Shown;
        if (SwitchText is not null) SwitchText.Text = shown ? ShownText : HiddenText;
        if (Ghost is null) return;
        var best = _recorder?.Best;
        bool show = shown && best is not null;
        if (Ghost.ActiveSelf == show) return;
        Ghost.SetActive(show);
        if (!show) return;
        if (_modelOf != best!.Car && Body is not null)
        {
            _modelOf = best.Car;
            Body.Mesh = ModelFor?.Invoke(best.Car);
        }
        // Where the steps so far have left the best run; from here on the physics step moves it.
        Place(best, _recorder!.Steps);
    }

    protected override void OnPhysicsStep()
    {
        // The pose after this step, as physics is about to carry the car to its own.
        if (Ghost is { ActiveSelf: true } && _recorder?.Best is { } best) Place(best, _recorder.Steps + 1);
    }

    private void Place(RunRecord best, int step)
    {
        if (best.PoseAt(step) is not { } pose) return;
        Ghost!.Transform.Position = pose.Position;
        Ghost.Transform.Rotation = pose.Rotation;
    }
}
