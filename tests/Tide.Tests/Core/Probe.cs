/*
 * Gives the engine tests a behaviour that records its lifecycle hooks and a factory for quiet,
 * seeded engines. The journal is static, so probes on different objects write into one list and
 * the order of hooks between objects can be checked; making an engine here empties it first.
 */
using System.Collections;
using Tide;

namespace Tide.Tests.Core;

/// <summary>A behaviour that writes every hook it gets into a shared journal.</summary>
internal class Probe : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnUpdate;

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void Awake() { Note("Awake"); }
    protected override void OnEnable() { Note("OnEnable"); }
    protected override void Start() { Note("Start"); }
    /// <summary>
    /// The note comes before the callback, so whatever the callback journals follows "Update".
    /// </summary>
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
    protected override void OnApplicationQuit() => Note("Quit");
}

internal static class TestEngine
{
    public static Engine Make(int seed = 1)
    {
        Probe.Journal.Clear();
        return new Engine(new EngineOptions { Seed = seed, EchoLogToStandardError = false });
    }

    /// <summary>
    /// Reads and empties the journal, so the next call returns only the hooks noted since this one,
    /// such as "a.OnDisable a.OnDestroy".
    /// </summary>
    public static string Take()
    {
        var s = string.Join(" ", Probe.Journal);
        Probe.Journal.Clear();
        return s;
    }
}
