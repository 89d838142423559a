using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;

namespace FuelRun.Game.Startup;

/// <summary>
/// A designers' aid beside the consent manager: while the scene is being put together it shows the full
/// consent key in <see cref="TextInfo"/>. During play it does nothing.
/// </summary>
public sealed class GDPRCopy : Component
{
    public GDPRADSManager? GDPRM;
    public string TextInfo = "";

    /// <summary>Fills <see cref="TextInfo"/> from the manager's hash; the scene's builder calls it, play never does.</summary>
    public void ShowKeyInEditor()
    {
        if (GDPRM is not null) TextInfo = PrefKeys.ConsentChoice(GDPRM.Hash).Name;
    }
}
