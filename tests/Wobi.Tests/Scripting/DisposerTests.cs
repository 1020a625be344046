/*
 * Checks Disposer, a component that collects Disposable entries and signal connections and
 * disposes them in insertion order, either when its object is destroyed or on an explicit Dispose.
 * Dispose empties the collection, so the component can be filled and freed again. The private
 * helpers write to a shared log or run a callback, which makes the order visible.
 */
using Quiver;
using Tide;

namespace Wobi.Tests.Scripting;

public class DisposerTests
{
    private sealed class Recorder(List<string> log, string name) : Disposable
    {
        public void Dispose() => log.Add(name);
    }

    [Fact]
    public void DestroyingTheObjectEndsEveryConnectionInInsertionOrder()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var log = new List<string>();
        var signal = new Signal();
        var go = new GameObject("listener");
        var disposer = go.AddComponent<Disposer>();
        // Add and Connect both return the disposer, so entries can be chained.
        disposer.Add(new Recorder(log, "first"))
            .Connect(signal, () => log.Add("heard"))
            .Add(new Recorder(log, "last"));

        signal.Emit();
        EngineObject.Destroy(go);
        engine.RunFrames(1);
        // The object is gone after the frame, so this emit reaches nobody and "heard" appears once
        // in the log.
        signal.Emit();

        Assert.Equal(["heard", "first", "last"], log);
        Assert.False(signal.HasListeners());
    }

    [Fact]
    public void WhatADisposeAddsWaitsForTheNextFree()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var log = new List<string>();
        var disposer = new GameObject("d").AddComponent<Disposer>();
        var inner = new GameObject("inner").AddComponent<Disposer>();
        inner.Add(new Recorder(log, "inner"));
        // The callback adds an entry while the disposer is walking its own entries.
        disposer.Add(new CallbackDisposable(() => { log.Add("adder"); disposer.Add(new Recorder(log, "late")); }))
            .Add(inner);

        disposer.Dispose();
        // The entry added during the walk is left for the next call, and the nested disposer frees
        // its own entry in turn.
        Assert.Equal(["adder", "inner"], log);
        disposer.Dispose();
        Assert.Equal(["adder", "inner", "late"], log);
        disposer.Dispose();
        // Nothing was added since, so a third Dispose logs nothing.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void RemoveTakesOutTheFirstEqualEntryWithoutDisposingIt()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var log = new List<string>();
        var disposer = new GameObject("d").AddComponent<Disposer>();
        var twice = new Recorder(log, "twice");
        // The same instance added twice makes two entries. Each Remove takes one, the third finds
        // none, and the empty log shows that removal does not dispose.
        disposer.Add(twice).Add(twice);
        Assert.True(disposer.Remove(twice));
        Assert.True(disposer.Remove(twice));
        Assert.False(disposer.Remove(twice));
        disposer.Dispose();
        Assert.Empty(log);
    }

    private sealed class CallbackDisposable(Action onDispose) : Disposable
    {
        public void Dispose() => onDispose();
    }
}
