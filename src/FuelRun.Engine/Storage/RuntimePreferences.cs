using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Storage;

/// <summary><c>runtime.Preferences</c>: the preference store the host opened for the run.</summary>
public static class RuntimePreferences
{
    private const string InstalledBy = "the host sets one with runtime.SetService<IPreferenceStore>(store) before the first scene";

    extension(Runtime runtime)
    {
        public IPreferenceStore Preferences => runtime.GetService<IPreferenceStore>(InstalledBy);
    }
}
