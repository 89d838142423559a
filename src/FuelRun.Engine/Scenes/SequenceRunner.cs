using System.Collections;

namespace FuelRun.Engine.Scenes;

/// <summary>Advances timed sequences once per frame, after every component's frame call.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> _running = [];
    private readonly List<Sequence> _started = [];
    private readonly Time _time;

    internal SequenceRunner(Time time) => _time = time;

    public int Count => _running.Count + _started.Count;

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine);
        Advance(sequence);
        if (!sequence.Finished) _started.Add(sequence);
        return sequence;
    }

    internal void Tick()
    {
        // Sequences started during this frame wait for the next tick, like any other wait.
        for (int i = 0; i < _running.Count; i++)
        {
            var sequence = _running[i];
            if (sequence.Finished || sequence.Owner.Object.IsRemoved)
            {
                sequence.Finished = true;
                continue;
            }
            sequence.Remaining -= _time.DeltaTime;
            if (sequence.Remaining <= 0f) Advance(sequence);
        }
        _running.RemoveAll(s => s.Finished);
        _running.AddRange(_started);
        _started.Clear();
    }

    internal void DropRemoved()
    {
        foreach (var s in _running) if (s.Owner.Object.IsRemoved) s.Finished = true;
        foreach (var s in _started) if (s.Owner.Object.IsRemoved) s.Finished = true;
        _running.RemoveAll(s => s.Finished);
        _started.RemoveAll(s => s.Finished);
    }

    private static void Advance(Sequence sequence)
    {
        if (!sequence.Routine.MoveNext())
        {
            sequence.Finished = true;
            return;
        }
        sequence.Remaining = sequence.Routine.Current is Wait wait ? wait.Seconds : 0f;
    }
}
