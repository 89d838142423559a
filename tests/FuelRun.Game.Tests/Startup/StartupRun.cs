using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Core;
using FuelRun.Game.Startup;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Startup;

/// <summary>
/// The game from its first scene, with a stand-in "Menu" so the splash has somewhere to go: records when the
/// menu was loaded, by the application's clock.
/// </summary>
internal sealed class StartupRun
{
    public StartupRun(MemoryPreferenceStore? preferences = null, Action<Scene>? menu = null, Action<HeadlessGame>? services = null)
    {
        Game = new HeadlessGame(preferences: preferences);
        services?.Invoke(Game);
        Game.LoadGame();
        Game.Scenes.Register(SceneNames.Menu, menu ?? (_ => { }));
        Game.Scenes.Loaded += scene =>
        {
            if (scene.Name == SceneNames.Menu) MenuLoadedAt ??= Game.Runtime.Time.SinceStart;
        };
        Consent = Game.Get<ConsentDialog>(StartupScene.ConsentObjectName);
        Splash = Game.Get<Splash>(ConsentDialog.SplashObjectName);
        Dialog = Consent.Dialog!;
    }

    /// <summary>A store as a player leaves it who has answered before.</summary>
    public static MemoryPreferenceStore Answered(int choice)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("yes", "yes");
        store.SetInt("PA#1#GDPR", choice);
        store.SetInt("Opened#GDPR", 1);
        return store;
    }

    public HeadlessGame Game { get; }
    public ConsentDialog Consent { get; }
    public Splash Splash { get; }
    public SceneObject Dialog { get; }
    public float? MenuLoadedAt { get; private set; }

    public bool InMenu => Game.Scenes.Active!.Name == SceneNames.Menu;

    /// <summary>The splash's fade group as drawn (0 to 1).</summary>
    public float CoverAlpha => Game.Scenes.Find(SplashScreen.CoverName)!.GetComponent<FadeGroup>()!.EffectiveAlpha;
}
