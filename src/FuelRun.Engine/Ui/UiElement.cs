namespace FuelRun.Engine.Ui;

/// <summary>
/// A graphic as the UI system sees it this frame: its rectangle, the product of the fade groups above it
/// (each clamped to [0, 1]) and whether pointers can hit it.
/// </summary>
public readonly record struct UiElement(Graphic Graphic, UiRect Rect, float GroupAlpha, bool CatchesPointer);
