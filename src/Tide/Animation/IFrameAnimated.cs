namespace Tide;

/// <summary>Something the <see cref="AnimationSystem"/> advances after the animators each frame (the
/// skeletal rigs), on scaled frame time (or real time when it asks) times its own speed.</summary>
internal interface IFrameAnimated
{
    bool UseUnscaledTime { get; }
    float TimeScale { get; }
    /// <summary>Destroyed objects are skipped until they unregister.</summary>
    bool IsGone { get; }
    void Advance(float dt);
}
