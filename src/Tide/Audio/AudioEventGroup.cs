namespace Tide;

/// <summary>
/// A mixing group of the middleware on the manager object (the child "MX" holds the music's): a
/// volume and mute on top of the bus's mixer parameter, read when the mix is rendered.
/// </summary>
public sealed class AudioEventGroup : Behaviour
{
    private float _volume = 1f;

    public AudioBus Bus { get; set; } = AudioBus.Music;

    /// <summary>0–1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public bool Mute { get; set; }

    // Only enabled groups are registered with the mixer, so a disabled group changes nothing.
    internal float Gain => Mute ? 0f : _volume;

    internal override void EngineEnable() => Engine.Current?.GetOrAddSystem<AudioSystem>().AddGroup(this);

    internal override void EngineDisable() => Engine.Current?.GetSystem<AudioSystem>()?.RemoveGroup(this);

    internal override void EngineDestroy() => Engine.Current?.GetSystem<AudioSystem>()?.RemoveGroup(this);
}
