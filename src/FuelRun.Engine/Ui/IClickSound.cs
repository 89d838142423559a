namespace FuelRun.Engine.Ui;

/// <summary>The sound a button makes when clicked; the audio system sets it up as a runtime service.</summary>
public interface IClickSound
{
    void PlayClick();
}
