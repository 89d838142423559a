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

    public Component Owner { get; internal set; }
    internal IEnumerator Routine { get; set; }
    internal float Remaining { get; set; }
    public bool Finished { get; internal set; }
    /// <summary>Started without a handle: nobody holds it, so it goes back to the runner's pool when it ends.</summary>
    internal bool Pooled { get; set; }

    public void Stop() => Finished = true;
}
