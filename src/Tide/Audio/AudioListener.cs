using System.Numerics;

namespace Tide;

/// <summary>
/// The ears of the scene: positioned sounds pan by where their object sits relative to the first
/// enabled listener (usually on the main camera). The static <see cref="Volume"/> (0–1, the game sets
/// 0/1 on focus) scales everything except sources that ignore it; <see cref="Pause"/> holds every clip
/// source except those that ignore it. Both act on the next mixed block; no per-frame work here.
/// </summary>
public sealed class AudioListener : Behaviour
{
    public static float Volume
    {
        get => System?.ListenerVolume ?? 1f;
        set { if (System is { } s) s.ListenerVolume = value; }
    }

    public static bool Pause
    {
        get => System?.ListenerPaused ?? false;
        set { if (System is { } s) s.ListenerPaused = value; }
    }

    private static AudioSystem? System => Engine.Current?.GetOrAddSystem<AudioSystem>();

    internal Vector3 WorldPosition => Transform.Position;

    internal override void EngineEnable() => Engine.Current?.GetOrAddSystem<AudioSystem>().AddListener(this);

    internal override void EngineDisable() => Engine.Current?.GetSystem<AudioSystem>()?.RemoveListener(this);

    internal override void EngineDestroy() => Engine.Current?.GetSystem<AudioSystem>()?.RemoveListener(this);
}
