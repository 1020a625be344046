namespace Tide;

/// <summary>
/// A service the frame drives (input, physics, tweens, animators, rendering, audio). Each phase
/// is called in the engine's frame order; a system overrides only the phases it needs.
/// </summary>
public abstract class EngineSystem
{
    protected internal Engine Engine { get; internal set; } = null!;

    /// <summary>Systems run their phases in ascending order: input 0, physics 100, tweens 200,
    /// animation 300, rendering 400, UI 500, audio 600.</summary>
    public virtual int Order => 1000;

    /// <summary>Start of the frame: sample devices.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>One physics step, after every FixedUpdate: step the world and deliver contacts.</summary>
    protected internal virtual void PhysicsStep(float dt) { }

    /// <summary>After routines resumed: tweens and delayed calls.</summary>
    protected internal virtual void AfterRoutines() { }

    /// <summary>Animator evaluation (state behaviours, animation events).</summary>
    protected internal virtual void Animate() { }

    /// <summary>After LateUpdate: cameras, visibility, draw list.</summary>
    protected internal virtual void Render() { }

    /// <summary>After the immediate-mode pass, before deferred destroys.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>The very end of the frame: after deferred destroys and a scene load, nothing of the
    /// frame's own left to run.</summary>
    protected internal virtual void FrameDone() { }

    /// <summary>The active scene is about to be replaced (its objects are already destroyed).</summary>
    protected internal virtual void SceneChanging() { }

    /// <summary>A scene was just built (its objects awake, the active ones enabled), before its first
    /// frame: the time to make ahead what its objects will need once they are switched on in play.</summary>
    protected internal virtual void SceneBuilt(Scene scene) { }

    /// <summary>The engine shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
