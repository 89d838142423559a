namespace FuelRun.Engine.Ui;

public enum KeyPressMode
{
    /// <summary>The key holds the control: pointer down when the key goes down, up when it is released.</summary>
    Hold,

    /// <summary>Pressing the key clicks the control: down, up and click at once.</summary>
    Click,
}
