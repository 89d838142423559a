namespace FuelRun.Game.Core;

/// <summary>A preference key that holds a 32-bit integer; absent reads 0.</summary>
public readonly record struct IntKey(string Name)
{
    public override string ToString() => Name;
}
