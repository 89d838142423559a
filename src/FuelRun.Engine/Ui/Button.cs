using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

/// <summary>
/// A control that calls its <see cref="Clicked"/> handlers when a pointer goes down on it and comes up over
/// it again. It needs a graphic that catches pointers on its object or under it (usually an
/// <see cref="Image"/> on the same object). A button that is not interactable still catches the pointer,
/// so nothing under it is pressed, but it ignores the click and shows its disabled look.
/// </summary>
public sealed class Button : Component, IPointerDownReceiver, IPointerUpReceiver, IClickReceiver, IHoverReceiver, IDumpFields
{
    private readonly HashSet<int> _pressedBy = [];
    private bool _hovered;

    public bool Interactable { get; set; } = true;

    public ClickEvent Clicked { get; } = new();

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    /// <summary>The graphic the button tints; null for the image on its own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Whether a click plays the <see cref="IClickSound"/> of the runtime, when one is set up.</summary>
    public bool PlaysClickSound { get; set; } = true;

    /// <summary>Whether the arrows, Tab and a gamepad may move the key focus here; off for controls the keys already hold.</summary>
    public bool KeyFocusable { get; set; } = true;

    /// <summary>Where the key focus starts among the buttons in view, in place of the first in reading order: a panel's main control.</summary>
    public bool KeyStart { get; set; }

    /// <summary>Whether the key focus is on this button; the UI system sets it.</summary>
    public bool Focused { get; internal set; }

    /// <summary>What the click sounds like; null for the runtime's stock click.</summary>
    public AudioClip? ClickSound { get; set; }

    public ButtonLook Look =>
        !Interactable ? ButtonLook.Disabled
        : _pressedBy.Count > 0 ? ButtonLook.Pressed
        : _hovered || Focused ? ButtonLook.Hovered
        : ButtonLook.Normal;

    public Vector4 Tint => Colors.For(Look);

    public Graphic? ResolvedTargetGraphic => TargetGraphic ?? GetComponent<Image>();

    /// <summary>Clicks the button as a pointer would, if it is interactable.</summary>
    public void Click()
    {
        if (!Interactable || !IsLive) return;
        if (PlaysClickSound) Runtime.TryGetService<IClickSound>()?.PlayClick(ClickSound);
        Clicked.Invoke();
    }

    void IPointerDownReceiver.OnPointerDown(PointerEvent pointer)
    {
        if (Interactable) _pressedBy.Add(pointer.PointerId);
    }

    void IPointerUpReceiver.OnPointerUp(PointerEvent pointer) => _pressedBy.Remove(pointer.PointerId);

    void IClickReceiver.OnClick(PointerEvent pointer) => Click();

    void IHoverReceiver.OnHoverEnter() => _hovered = true;

    void IHoverReceiver.OnHoverExit() => _hovered = false;

    public void DumpFields(IDictionary<string, object> into)
    {
        into["interactable"] = Interactable;
        if (Focused) into["focused"] = true;
        into["bindings"] = Clicked.Bindings;
    }

    protected internal override void OnDisabled()
    {
        _pressedBy.Clear();
        _hovered = false;
    }
}
