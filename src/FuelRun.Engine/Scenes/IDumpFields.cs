namespace FuelRun.Engine.Scenes;

/// <summary>
/// A component that shows part of its state in the state dump, under the dump's own field names
/// ("text", "color", "interactable", "alpha", "rect", "bindings"). Values: string, bool, float,
/// int, float[] or string[].
/// </summary>
public interface IDumpFields
{
    void DumpFields(IDictionary<string, object> into);
}
