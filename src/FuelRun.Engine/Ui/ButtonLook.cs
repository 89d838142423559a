namespace FuelRun.Engine.Ui;

public enum ButtonLook
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
