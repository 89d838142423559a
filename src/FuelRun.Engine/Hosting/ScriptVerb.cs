namespace FuelRun.Engine.Hosting;

public enum ScriptVerb
{
    Click,
    Press,
    Release,
    PointerDown,
    PointerMove,
    PointerUp,
    Tilt,
    KeyDown,
    KeyUp,
    Screenshot,
    Dump,
    Quit,
}
