using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Input;

/// <summary><c>runtime.Input</c>: the input state the host set up, read by every component and system.</summary>
public static class RuntimeInput
{
    private const string InstalledBy = "the host sets one with runtime.SetService(new InputState()) before the first frame";

    extension(Runtime runtime)
    {
        public InputState Input => runtime.GetService<InputState>(InstalledBy);
    }
}
