namespace Tide;

/// <summary>
/// Keeps presses that a device reported as events until the next sample, so a press and its
/// release that both arrive between two samples (a quick click, a quick tap of a key) still read as
/// held for one sample and released on the next, as <see cref="InputSnapshot"/> asks of a source.
/// A source calls <see cref="Press"/> from its event callback and <see cref="Held"/> once per sample.
/// </summary>
public sealed class PressLatch
{
    private readonly bool[] _pressed;

    public PressLatch(int count) => _pressed = new bool[Math.Max(1, count)];

    /// <summary>A press event arrived for <paramref name="id"/> (ids out of range are ignored).</summary>
    public void Press(int id)
    {
        if ((uint)id < (uint)_pressed.Length) _pressed[id] = true;
    }

    /// <summary>Held for this sample: down now, or pressed since the last sample. Clears the press.</summary>
    public bool Held(int id, bool downNow)
    {
        if ((uint)id >= (uint)_pressed.Length) return downNow;
        bool held = downNow || _pressed[id];
        _pressed[id] = false;
        return held;
    }
}
