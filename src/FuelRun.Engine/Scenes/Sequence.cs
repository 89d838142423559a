using System.Collections;

namespace FuelRun.Engine.Scenes;

/// <summary>A running timed sequence: an iterator that yields <see cref="Wait"/> (or null for one frame).</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }
    internal IEnumerator Routine { get; }
    internal float Remaining { get; set; }
    public bool Finished { get; internal set; }

    public void Stop() => Finished = true;
}
