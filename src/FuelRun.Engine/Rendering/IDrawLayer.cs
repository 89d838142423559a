using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// One pass of a windowed frame, drawn into the 1280×720 canvas target in ascending
/// <see cref="Order"/>: the 3D scene, then the UI, then overlays. Canvas units are pixels of that target.
/// </summary>
public interface IDrawLayer
{
    int Order { get; }
    void Draw(Runtime runtime);
}
