namespace FuelRun.Game.Core;

/// <summary>
/// The texts of whole numbers that labels show every frame (a speed, a clock): each text is made the first
/// time its number comes up and kept, so a label rewritten every frame allocates nothing once its values
/// have been seen. Numbers outside the range are formatted each time.
/// </summary>
public sealed class NumberTexts
{
    private readonly Func<int, string> _format;
    private readonly int _lowest;
    private readonly string?[] _texts;

    /// <param name="makeAll">Make every text of the range now: for a count that never shows a value twice in a run, such as a countdown.</param>
    public NumberTexts(int lowest, int highest, Func<int, string> format, bool makeAll = false)
    {
        if (highest < lowest) throw new ArgumentOutOfRangeException(nameof(highest), highest, "The range is empty.");
        _format = format;
        _lowest = lowest;
        _texts = new string?[highest - lowest + 1];
        if (makeAll)
            for (int i = 0; i < _texts.Length; i++) _texts[i] = format(lowest + i);
    }

    /// <summary>Makes the texts from <paramref name="from"/> to <paramref name="to"/> now, the values play shows most, so none is made mid-run.</summary>
    public NumberTexts Make(int from, int to)
    {
        for (int value = Math.Max(from, _lowest); value <= to && value - _lowest < _texts.Length; value++)
            _texts[value - _lowest] ??= _format(value);
        return this;
    }

    public string For(int value)
    {
        long slot = (long)value - _lowest;
        if (slot < 0 || slot >= _texts.Length) return _format(value);
        return _texts[slot] ??= _format(value);
    }
}
