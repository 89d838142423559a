using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Finds a control for scripted clicks by scene object name, or by path when the text holds a "/".
/// Objects with a rectangle are preferred, active ones first; a hidden control is still found, so a
/// scripted press lands where it is and meets whatever a real pointer would meet there.
/// </summary>
public sealed class UiControlLocator(Runtime runtime) : IControlLocator
{
    public Vector2? CenterOf(string nameOrPath) => Locate(nameOrPath)?.GetComponent<UiRect>()?.CanvasCenter;

    public SceneObject? Locate(string nameOrPath)
    {
        bool byPath = nameOrPath.Contains('/');
        SceneObject? hidden = null;
        foreach (var obj in runtime.Scenes.AllObjects())
        {
            if (obj.IsRemoved || obj.GetComponent<UiRect>() is null) continue;
            if ((byPath ? obj.Path : obj.Name) != nameOrPath) continue;
            if (obj.ActiveInHierarchy) return obj;
            hidden ??= obj;
        }
        return hidden;
    }
}
