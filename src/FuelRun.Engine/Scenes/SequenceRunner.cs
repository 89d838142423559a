using System.Collections;

namespace FuelRun.Engine.Scenes;

/// <summary>Advances timed sequences once per frame, after every component's frame call.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> _running = [];
    private readonly List<Sequence> _started = [];
    // Records of handle-less sequences that ended, reused so a sequence started every frame costs no garbage.
    private readonly Stack<Sequence> _pool = new();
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

    /// <summary>
    /// Starts a sequence nobody holds a handle to, in a reused record. When it ends (or its owner goes),
    /// a routine that is <see cref="IDisposable"/> is disposed, so it may return to a pool of its own.
    /// </summary>
    internal void Run(Component owner, IEnumerator routine)
    {
        if (!_pool.TryPop(out var sequence)) sequence = new Sequence(owner, routine) { Pooled = true };
        sequence.Owner = owner;
        sequence.Routine = routine;
        sequence.Finished = false;
        sequence.Remaining = 0f;
        Advance(sequence);
        if (sequence.Finished) Release(sequence);
        else _started.Add(sequence);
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
        RemoveFinished(_running);
        _running.AddRange(_started);
        _started.Clear();
    }

    internal void DropRemoved()
    {
        foreach (var s in _running) if (s.Owner.Object.IsRemoved) s.Finished = true;
        foreach (var s in _started) if (s.Owner.Object.IsRemoved) s.Finished = true;
        RemoveFinished(_running);
        RemoveFinished(_started);
    }

    private void RemoveFinished(List<Sequence> sequences)
    {
        int kept = 0;
        for (int i = 0; i < sequences.Count; i++)
        {
            var sequence = sequences[i];
            if (!sequence.Finished) sequences[kept++] = sequence;
            else if (sequence.Pooled) Release(sequence);
        }
        sequences.RemoveRange(kept, sequences.Count - kept);
    }

    private void Release(Sequence sequence)
    {
        (sequence.Routine as IDisposable)?.Dispose();
        _pool.Push(sequence);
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
