using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// A hash of what a press can change and time alone does not: the scene, the number of log lines, the
/// preferences (but the running time of a level), which objects are active, which buttons take presses, and
/// where the UI rectangles sit and how large they are. Label texts, colours, fades and 3D motion are left out:
/// they move on their own in every scene.
/// </summary>
public static class SceneFingerprint
{
    public static int Of(Runtime runtime)
    {
        var hash = new HashCode();
        hash.Add(runtime.Scenes.Active?.Name);
        hash.Add(runtime.Log.Lines.Count);
        foreach (var (key, value) in runtime.Preferences.Snapshot())
        {
            if (key == PrefKeys.RunTimeShown.Name) continue;
            hash.Add(key);
            hash.Add(value);
        }
        foreach (var obj in runtime.Scenes.AllObjects())
        {
            if (obj.IsRemoved || !obj.ActiveInHierarchy) continue;
            hash.Add(obj.Name);
            if (obj.GetComponent<UiRect>() is { } rect)
            {
                hash.Add(MathF.Round(rect.AnchoredPosition.X));
                hash.Add(MathF.Round(rect.AnchoredPosition.Y));
                hash.Add(MathF.Round(rect.LocalScale.X * 100f));
            }
            if (obj.GetComponent<Button>() is { } button) hash.Add(button.Interactable && button.Enabled);
        }
        return hash.ToHashCode();
    }
}
