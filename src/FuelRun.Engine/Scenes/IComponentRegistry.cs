namespace FuelRun.Engine.Scenes;

/// <summary>The scene manager's side of a <see cref="ComponentRegistry{T}"/>: filled again in scene order after a structure change.</summary>
internal interface IComponentRegistry
{
    bool Takes(Type componentType);
    void Clear();
    void Add(Component component);
    void Publish(long frame);
    void ReleaseSpares(long frame);
}
