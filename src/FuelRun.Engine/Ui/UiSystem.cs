using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Dispatches pointer events to the UI at the start of each frame, after the host has updated
/// <see cref="Runtime.Input"/>: touches (the mouse is finger 0) go to the topmost graphic under them that
/// catches pointers, and from there to the receivers on its object or the nearest object above it; keys
/// named by <see cref="KeyPress"/> components press their controls directly. Everything here runs headless.
/// Split by concern: layout and hit testing here, then <c>UiSystem.Pointers.cs</c> (presses, drags, clicks),
/// <c>UiSystem.Keys.cs</c> (keys that press controls), <c>UiSystem.Focus.cs</c> (the key focus) and <c>UiSystem.Hover.cs</c>.
/// </summary>
public sealed partial class UiSystem : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<UiElement> _elements = [];
    private readonly List<Canvas> _canvases = [];
    private readonly ComponentRegistry<Canvas> _allCanvases;
    private readonly ComponentRegistry<Graphic> _graphics;
    private readonly ComponentRegistry<UiRect> _rects;
    private readonly ComponentRegistry<KeyPress> _keys;
    private readonly ComponentRegistry<Button> _buttons;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        var scenes = runtime.Scenes;
        _allCanvases = scenes.Registry<Canvas>();
        _graphics = scenes.Registry<Graphic>();
        _rects = scenes.Registry<UiRect>();
        _keys = scenes.Registry<KeyPress>();
        _buttons = scenes.Registry<Button>();
    }

    /// <summary>The runtime's UI system, installed with the engine's systems.</summary>
    public static UiSystem For(Runtime runtime) => runtime.GetService<UiSystem>(Runtime.SystemsInstalledBy);

    public Runtime Runtime => _runtime;

    public void BeginFrame()
    {
        SyncLayout();
        DispatchTouches();
        DispatchKeys();
        UpdateFocus();
        UpdateHover();
    }

    /// <summary>Every graphic of the live canvases in drawing order, bottom first.</summary>
    public void CollectElements(List<UiElement> into)
    {
        into.Clear();
        _canvases.Clear();
        foreach (var canvas in _allCanvases.Items)
            if (canvas.IsLive && !HasCanvasAbove(canvas.Object)) _canvases.Add(canvas);
        // Room for every graphic of the scene, shown or not, so a panel that opens mid-play grows no list.
        into.EnsureCapacity(_graphics.Items.Length);
        SortByOrder(_canvases);
        foreach (var canvas in _canvases) Walk(canvas.Object, 1f, true, into);
    }

    // Stable, so canvases of the same order keep scene order; in place, as this runs several times a frame.
    private static void SortByOrder(List<Canvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            int j = i - 1;
            for (; j >= 0 && canvases[j].SortOrder > canvas.SortOrder; j--) canvases[j + 1] = canvases[j];
            canvases[j + 1] = canvas;
        }
    }

    /// <summary>The topmost graphic under the screen point that catches pointers, or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        CollectElements(_elements);
        return TopmostAt(_elements, screenPoint);
    }

    /// <summary>The topmost of the elements under the screen point that catches pointers, or null.</summary>
    internal static Graphic? TopmostAt(List<UiElement> elements, Vector2 screenPoint)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.CatchesPointer && e.Rect.ContainsScreenPoint(screenPoint)) return e.Graphic;
        }
        return null;
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    private static void Walk(SceneObject obj, float alpha, bool catches, List<UiElement> into)
    {
        if (!obj.ActiveSelf || obj.IsRemoved) return;
        foreach (var c in obj.Components)
        {
            if (c is not FadeGroup { IsLive: true } group) continue;
            alpha *= group.EffectiveAlpha;
            catches &= group.BlocksPointer;
        }
        if (obj.GetComponent<UiRect>() is { } rect)
            foreach (var c in obj.Components)
                if (c is Graphic { IsLive: true } graphic)
                    into.Add(new UiElement(graphic, rect, alpha, catches && graphic.PointerTarget));
        foreach (var child in obj.Transform.Children) Walk(child.Object, alpha, catches, into);
    }

    private void SyncLayout()
    {
        foreach (var rect in _rects.Items)
            if (rect.Object.Parent?.GetComponent<UiRect>() is null) rect.SyncTransforms();
    }
}
