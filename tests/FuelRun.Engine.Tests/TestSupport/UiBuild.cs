using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.TestSupport;

/// <summary>Builds UI objects placed by their top left corner in the parent, the way the tests describe layouts.</summary>
public static class UiBuild
{
    public static SceneObject Box(Scene scene, SceneObject parent, string name, float x, float y, float width, float height) =>
        UiRect.Create(scene, parent, name, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public static SceneObject Panel(Scene scene, SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = Box(scene, parent, name, x, y, width, height);
        obj.AddComponent<Image>();
        return obj;
    }

    public static Button Button(Scene scene, SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = Panel(scene, parent, name, x, y, width, height);
        return obj.AddComponent<Button>();
    }
}
