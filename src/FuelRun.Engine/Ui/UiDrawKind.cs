namespace FuelRun.Engine.Ui;

public enum UiDrawKind
{
    /// <summary>A textured rectangle: part of a sprite, or plain colour without one.</summary>
    Quad,

    /// <summary>One line of text from its top left corner.</summary>
    Text,
}
