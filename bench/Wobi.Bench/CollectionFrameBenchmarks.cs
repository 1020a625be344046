using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// The lagoon (level 2) as the autopilot searches it, headless: the real scene with its hiding
/// creatures peeking and wiggling, the camera following the fish inside the area, bubbles, the
/// creature display. Before each iteration the level is loaded afresh and searched for 12 s, so
/// every measured frame is mid-search. <see cref="SteadyFrame"/> gives the time and garbage of one
/// frame (a find itself writes its log line and starts the creature's swim-away).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 12, invocationCount: 300)]
public class CollectionFrameBenchmarks : LevelFrameBenchmark
{
    protected override string LevelScene => "Level2Scene";
    protected override float PlayInSeconds => 12f;
}
