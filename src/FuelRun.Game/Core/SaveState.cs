namespace FuelRun.Game.Core;

/// <summary>
/// The player's progress as the shop and the level list see it. Stored whole as XML under "save";
/// the field order is the element order of that text, so keep it.
/// </summary>
public sealed record SaveState
{
    public int gold;
    public int Score;
    /// <summary>Levels completed in sequence: the index of the first level not yet completed.</summary>
    public int completedLevel;
    /// <summary>Bit set: bit (i mod 32) set when colour i is owned.</summary>
    public int colorOwned;
    /// <summary>Bit set: bit (i mod 32) set when trail i (car i) is owned.</summary>
    public int trailOwned;
    public int activeColor;
    /// <summary>The applied car.</summary>
    public int activeTrail;
    public bool usingAccelerometer;

    public SaveState()
    {
        gold = 0;
        Score = 0;
        completedLevel = 0;
        colorOwned = 0;
        trailOwned = 0;
        activeColor = 0;
        activeTrail = 0;
        usingAccelerometer = true;
    }

    /// <summary>The bit of index i in a 32-bit set; indices wrap, so 32 is bit 0 and -1 is bit 31.</summary>
    public static int Bit(int index) => 1 << (index & 31);
}
