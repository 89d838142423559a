using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>One line of a label: its text and its top left corner in the label rectangle's space.</summary>
public readonly record struct TextLine(string Text, Vector2 Origin, float Width);
