using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>
/// A camera that can turn a screen point (canvas units) into a ray. A pointer event carries the camera
/// its press was registered with; an overlay canvas has none, and its events carry null.
/// </summary>
public interface IScreenCamera
{
    ScreenRay ScreenPointToRay(Vector2 screenPoint);
}
