using System.Collections;

namespace FuelRun.Engine.Scenes;

/// <summary>
/// Every line of the debug log, in order, kept in blocks of a fixed size. A line written costs no
/// garbage until a block fills (one block a few thousand lines), and nothing is ever copied: a list that
/// doubles would copy all lines each time and, after some ten thousand lines, land in the large-object
/// heap that only full collections clear.
/// </summary>
public sealed class LogLines : IReadOnlyList<string>
{
    public const int BlockSize = 4096;

    private readonly List<string[]> _blocks = [new string[BlockSize]];

    public int Count { get; private set; }

    public string this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _blocks[index / BlockSize][index % BlockSize];
        }
    }

    internal void Add(string line)
    {
        int slot = Count % BlockSize;
        if (slot == 0 && Count > 0) _blocks.Add(new string[BlockSize]);
        _blocks[^1][slot] = line;
        Count++;
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<string> IEnumerable<string>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<string>
    {
        private readonly LogLines _lines;
        private int _index;

        internal Enumerator(LogLines lines)
        {
            _lines = lines;
            _index = -1;
        }

        public readonly string Current => _lines[_index];
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < _lines.Count;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
