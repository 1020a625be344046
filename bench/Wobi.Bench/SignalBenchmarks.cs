using BenchmarkDotNet.Attributes;
using Quiver;

namespace Wobi.Bench;

/// <summary>
/// Emitting to three listeners: our signal against a plain multicast delegate with the same three.
/// The signal pays for its dispatch marker and deferral checks; it should stay close and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SignalBenchmarks
{
    private readonly Signal _signal = new();
    private Action _multicast = null!;
    private int _count;

    [GlobalSetup]
    public void Setup()
    {
        _signal.Connect(First);
        _signal.Connect(Second);
        _signal.Connect(Third);
        _multicast = First;
        _multicast += Second;
        _multicast += Third;
    }

    private void First() => _count++;
    private void Second() => _count += 2;
    private void Third() => _count += 3;

    [Benchmark(Baseline = true)]
    public int MulticastDelegate()
    {
        _multicast();
        return _count;
    }

    [Benchmark]
    public int SignalEmit()
    {
        _signal.Emit();
        return _count;
    }
}
