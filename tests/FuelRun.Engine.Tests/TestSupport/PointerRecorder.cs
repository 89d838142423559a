using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.TestSupport;

/// <summary>Notes every pointer event its object receives, as "down 10,20" and so on.</summary>
public sealed class PointerRecorder : Component, IPointerDownReceiver, IPointerDragReceiver, IPointerUpReceiver, IClickReceiver
{
    public List<string> Events { get; } = [];
    public List<PointerEvent> Received { get; } = [];

    public void OnPointerDown(PointerEvent pointer) => Note("down", pointer);
    public void OnPointerDrag(PointerEvent pointer) => Note("drag", pointer);
    public void OnPointerUp(PointerEvent pointer) => Note("up", pointer);
    public void OnClick(PointerEvent pointer) => Note("click", pointer);

    private void Note(string kind, PointerEvent pointer)
    {
        Events.Add($"{kind} {Format(pointer.Position)}");
        Received.Add(pointer);
    }

    private static string Format(Vector2 p) => $"{p.X:0.##},{p.Y:0.##}";
}
