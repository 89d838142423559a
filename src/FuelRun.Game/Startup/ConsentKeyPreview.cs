using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;

namespace FuelRun.Game.Startup;

/// <summary>
/// A designers' aid beside the consent dialog: while the scene is being put together it shows the full
/// consent key in <see cref="KeyShown"/>. During play it does nothing.
/// </summary>
public sealed class ConsentKeyPreview : Component
{
    public ConsentDialog? Dialog { get; init; }
    public string KeyShown { get; private set; } = "";

    /// <summary>Fills <see cref="KeyShown"/> from the dialog's key suffix; the scene's builder calls it, play never does.</summary>
    public void ShowKeyInEditor()
    {
        if (Dialog is not null) KeyShown = PrefKeys.ConsentChoice(Dialog.KeySuffix).Name;
    }
}
