using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Calls its handlers when its key goes down while its object is live and game time runs: a key for an
/// action of play that has no control on the screen (a paused game hears no horn). Keys for controls that are
/// on the screen press them with <see cref="KeyPress"/>.
/// </summary>
public sealed class KeyAction : Component, IDumpFields
{
    public Key Key { get; set; }

    public ClickEvent Pressed { get; } = new();

    protected internal override void OnFrame()
    {
        if (Runtime.Input.WasKeyPressed(Key) && Time.TimeScale > 0f) Pressed.Invoke();
    }

    public void DumpFields(IDictionary<string, object> into) => into["bindings"] = Pressed.Bindings;
}
