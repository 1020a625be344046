using System.Globalization;

namespace Quiver;

/// <summary>
/// An observable value: setting a different value stores it and then emits <see cref="changed"/>
/// with (new, previous). Floats compare NaN equal to NaN and 0 equal to -0; references use the new
/// value's own equality and are null-safe. No signal exists (and nothing is allocated on a change)
/// until a listener is given or <see cref="changed"/> is read.
/// </summary>
public class Value<T>
{
    private T _value;
    private Signal<T, T>? _changed;

    public Value(T value, Action<T, T>? listener = null)
    {
        _value = value;
        if (listener != null) _changed = new Signal<T, T>(listener);
    }

    public virtual T _
    {
        get => _value;
        set
        {
            // The default comparer gives exactly the rules we want: float.Equals treats NaN as
            // equal to NaN and 0 as equal to -0, and a reference is compared by the new value's
            // Equals, with null equal only to null. It does not box value types.
            if (EqualityComparer<T>.Default.Equals(value, _value)) return;
            var previous = _value;
            _value = value;
            _changed?.Emit(value, previous);
        }
    }

    public Signal<T, T> changed => _changed ??= new Signal<T, T>();

    /// <summary>Calls the listener with (current, current) at once, then on every change until the returned connection is disposed.</summary>
    public Disposable Watch(Action<T, T> listener)
    {
        var current = this._;
        listener(current, current);
        return changed.Connect(listener, false);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}", _value);
}
