using FuelRun.Engine.Input;

namespace FuelRun.Game.Driving;

/// <summary>
/// Which of a pad's keys holds its action, and at what value: the key pressed last, else the one already holding
/// while it stays down, else the first held. The action is written only when the hold starts, ends (zero) or its
/// value changes, so whatever else sets the action meanwhile (a finger on the pad, the level holding the car
/// still) stands until the keys change.
/// </summary>
public sealed class KeyHold(IReadOnlyList<PadKey> keys)
{
    private int _holding = -1;
    private float _value;

    /// <summary>True when the action must be written this frame, with <paramref name="value"/>.</summary>
    public bool Update(InputState input, out float value)
    {
        int chosen = Choose(input);
        value = chosen < 0 ? 0f : keys[chosen].Full * input.Amount(keys[chosen].Key);
        bool write = chosen < 0 ? _holding >= 0 : _holding < 0 || value != _value;
        (_holding, _value) = (chosen, value);
        return write;
    }

    /// <summary>Lets go without writing, as the pad's keys do when the controls are hidden.</summary>
    public void Forget() => _holding = -1;

    private int Choose(InputState input)
    {
        int pressedNow = -1;
        for (int i = 0; i < keys.Count; i++)
            if (input.WasKeyPressed(keys[i].Key)) pressedNow = i;
        if (pressedNow >= 0) return pressedNow;
        if (_holding >= 0 && input.IsKeyDown(keys[_holding].Key)) return _holding;
        for (int i = 0; i < keys.Count; i++)
            if (input.IsKeyDown(keys[i].Key)) return i;
        return -1;
    }
}
