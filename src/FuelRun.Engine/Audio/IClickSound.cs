namespace FuelRun.Engine.Audio;

/// <summary>The sound a button makes when clicked; the audio system sets it up as a runtime service.</summary>
public interface IClickSound
{
    /// <summary>Plays <paramref name="sound"/>, or the stock click when it is null.</summary>
    void PlayClick(AudioClip? sound = null);
}
