namespace Tide;

/// <summary>One posted, still-active event: its definition, emitting object, real-time age and voice. Pooled.</summary>
internal sealed class AudioEventInstance
{
    public AudioEventDefinition Definition = null!;
    public GameObject? Emitter;
    public bool HasEmitter;
    public double Elapsed;
    /// <summary>Paused on its own (through its object's event component), apart from the global pause.</summary>
    public bool Paused;
    public float BaseVolume = 1f, BasePitch = 1f;
    public readonly Voice Voice = new();

    /// <summary>An instance whose object was destroyed counts as gone from that moment.</summary>
    public bool EmitterGone => HasEmitter && (Emitter is null || Emitter.IsDestroyed);

    public bool Matches(string name, GameObject? emitter) =>
        string.Equals(Definition.Name, name, StringComparison.Ordinal) && (emitter is null || ReferenceEquals(Emitter, emitter));
}
