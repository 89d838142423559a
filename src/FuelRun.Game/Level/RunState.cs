using FuelRun.Game.Core;

namespace FuelRun.Game.Level;

/// <summary>
/// One run of the level as it stands: the fuel in the tank, the coins earned, the cans taken and the countdown's
/// shown seconds. The level flow owns it (<see cref="LevelFlow.Run"/>); the cans and the countdown change it, the
/// screen shows each change as it happens (<see cref="RunHud"/>), and the run's result goes on to the score screen
/// through <see cref="Result"/>.
/// </summary>
public sealed class RunState
{
    /// <summary>The fuel a run starts with: enough for the first stretch, not for a run without cans.</summary>
    public const double StartFuel = 20;

    private readonly bool[] _cansTaken = new bool[PickupTable.CanNames.Count];
    private double _fuel;
    private int _coins;
    private int _countdown = (int)Timer.StartSeconds;

    /// <param name="result">Where the run's coins and shown time go for the score screen: the game session's.</param>
    public RunState(RunResult? result = null, double fuel = StartFuel)
    {
        Result = result ?? new RunResult();
        _fuel = fuel;
    }

    public event Action? FuelChanged;
    public event Action? CoinsChanged;
    public event Action? CountdownChanged;

    /// <summary>What the run hands the score screen; it outlives the level.</summary>
    public RunResult Result { get; }

    /// <summary>The tank: a can raises it, the countdown drains it, and the run ends when it is empty.</summary>
    public double Fuel
    {
        get => _fuel;
        set
        {
            if (value == _fuel) return;
            _fuel = value;
            FuelChanged?.Invoke();
        }
    }

    /// <summary>The coins of the run so far, by the pickups' tally.</summary>
    public int Coins
    {
        get => _coins;
        set
        {
            if (value == _coins) return;
            _coins = value;
            CoinsChanged?.Invoke();
        }
    }

    /// <summary>The countdown's shown seconds: 1800 at the start, counted down four frames a second.</summary>
    public int CountdownSeconds
    {
        get => _countdown;
        set
        {
            if (value == _countdown) return;
            _countdown = value;
            CountdownChanged?.Invoke();
        }
    }

    /// <summary>How many of the level's cans are gone.</summary>
    public int CansTaken { get; private set; }

    /// <summary>Counts the can of that name as gone, once; a name that is no can of the level counts nothing.</summary>
    public void CanTaken(string canName)
    {
        var names = PickupTable.CanNames;
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] != canName || _cansTaken[i]) continue;
            _cansTaken[i] = true;
            CansTaken++;
            return;
        }
    }
}
