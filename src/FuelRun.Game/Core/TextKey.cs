namespace FuelRun.Game.Core;

/// <summary>A preference key that holds a text; absent reads "".</summary>
public readonly record struct TextKey(string Name)
{
    public override string ToString() => Name;
}
