using System.Numerics;

namespace FuelRun.Engine.Input;

/// <summary>Finds a UI control by scene object name (or path, when it holds a "/") for scripted clicks.</summary>
public interface IControlLocator
{
    /// <summary>The control's centre in canvas units, or null when there is no such control.</summary>
    Vector2? CenterOf(string nameOrPath);
}
