using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Game.Core;

/// <summary>
/// The game session: lives for the whole run and carries what must outlive a scene. Installed as its runtime's
/// service when created; components reach it through <see cref="Of"/>.
/// </summary>
public sealed class GameSession : Component
{
    /// <summary>The shop's paint colours by colour index, (r, g, b, a).</summary>
    public Vector4[] PaintColors { get; } = new Vector4[10];
    /// <summary>The level being played.</summary>
    public int CurrentLevel { get; set; }
    /// <summary>The menu view to open on: 1 after a completed level.</summary>
    public int MenuFocus { get; set; }

    /// <summary>Set by a restart for the level it loads, which then fades in quickly; the level clears it.</summary>
    public bool RestartPending { get; set; }

    /// <summary>The latest run's coins and shown time, which the level hands the score screen; read from the store at start.</summary>
    public RunResult LatestRun { get; private set; } = new();

    /// <summary>The game session of <paramref name="runtime"/>, or null before one is created.</summary>
    public static GameSession? Of(Runtime runtime) => runtime.TryGetService<GameSession>();

    protected override void OnCreated()
    {
        Runtime.Scenes.KeepAcrossLoads(Object);
        // A later session takes this one's place, as the newest one always has.
        Runtime.SetService(this);
        // What an earlier run of the game left: a start in the score screen shows it.
        LatestRun = RunResult.ReadFrom(Runtime.Preferences);
    }
}
