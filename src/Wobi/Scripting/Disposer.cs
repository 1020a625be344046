namespace Quiver;

/// <summary>
/// Collects the disposables a component makes (signal connections, runner handles, other
/// disposers) and ends them together: when disposed, and again when its scene object is destroyed,
/// so every connection a component makes ends with that component. Components either derive from
/// it or add one to their own object.
/// </summary>
public class Disposer : Behaviour, Disposable
{
    private List<Disposable> _disposables = new();
    // The list the next free swaps in, made with the disposer so ending things in play makes no list.
    private List<Disposable>? _spare = new();

    /// <summary>Adds a disposable (repeats allowed); returns this disposer so calls chain.</summary>
    public Disposer Add(Disposable disposable)
    {
        _disposables.Add(disposable);
        return this;
    }

    /// <summary>Takes out the first equal entry without disposing it; false when it was not there.</summary>
    public bool Remove(Disposable disposable) => _disposables.Remove(disposable);

    public Disposer Connect(Signal signal, Action listener) => Add(signal.Connect(listener, false));

    public Disposer Connect<T>(Signal<T> signal, Action<T> listener) => Add(signal.Connect(listener, false));

    public Disposer Connect<T, U>(Signal<T, U> signal, Action<T, U> listener) => Add(signal.Connect(listener, false));

    public virtual void Dispose() => FreeDisposables();

    /// <summary>Derived components that override this must call the base.</summary>
    protected override void OnDestroy() => FreeDisposables();

    private void FreeDisposables()
    {
        // Swap first: a Dispose that adds to this same disposer lands in the fresh list and
        // waits for the next free instead of growing the list being walked.
        var detached = _disposables;
        if (detached.Count == 0) return;
        _disposables = _spare ?? new List<Disposable>();
        _spare = null;
        for (int i = 0; i < detached.Count; i++) detached[i].Dispose();
        detached.Clear();
        _spare ??= detached;
    }
}
