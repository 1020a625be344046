using System.Collections;

namespace Tide;

/// <summary>
/// Base of the game's components. The engine calls these hooks (all empty virtuals):
/// <list type="bullet">
/// <item><c>Awake</c> ("created") and <c>OnEnable</c> run inside <c>AddComponent</c>, <c>Instantiate</c> or a
/// scene load when the object is active; on an inactive object they wait for its first activation.
/// Awake runs even when the behaviour itself is disabled. So fields set right after
/// <c>AddComponent</c> are not yet seen by Awake, but are seen by Start.</item>
/// <item><c>Start</c> runs once, later: at the next start point (beginning of the frame, or just
/// before the frame hooks), before the behaviour's first <c>FixedUpdate</c> or <c>Update</c>, and
/// only while active and enabled. <c>StartRoutine</c>, when it returns a routine, runs right after
/// Start as a timed routine.</item>
/// <item><c>FixedUpdate</c> once per physics step (fixed 0.02 s of scaled time), <c>Update</c> and
/// <c>LateUpdate</c> once per frame with scaled time, <c>OnGUI</c> once per frame in front of everything.</item>
/// <item>Deactivating the object, or setting <c>Enabled</c> false, runs <c>OnDisable</c> at once.
/// Deactivating also stops the timed routines this behaviour runs.</item>
/// <item><c>Destroy</c> is deferred to the end of the frame; then OnDisable (if enabled) and
/// <c>OnDestroy</c> (if Awake ran) run, and the reference compares equal to null.</item>
/// <item>A scene load disables and destroys every object not marked persistent.</item>
/// <item><c>OnApplicationFocus</c> only on a real change of focus; <c>OnApplicationQuit</c> once on quit.</item>
/// </list>
/// Contact hooks are delivered after the physics step whatever the behaviour's enabled flag.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _started;
    internal bool _startPending;
    internal readonly HookSlots _slots = new();
    [NonSerialized] private List<Coroutine>? _routines;

    internal void AddRoutine(Coroutine co) => (_routines ??= new()).Add(co);
    internal void ForgetRoutine(Coroutine co) => _routines?.Remove(co);

    /// <summary>Switches the behaviour on and off; disabled behaviours get no frame or step hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && GameObject.IsLive) Engine.Current?.Lifecycle.RefreshComponent(this);
        }
    }

    internal override bool SelfEnabled => _enabled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual IEnumerator? StartRoutine() => null;
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnBecameVisible() { }
    protected virtual void OnBecameInvisible() { }
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected virtual void OnCollisionExit2D(Collision2D collision) { }
    protected virtual void OnCollisionStay2D(Collision2D collision) { }
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerStay2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnMouseEnter() { }
    protected virtual void OnMouseExit() { }
    protected virtual void OnMouseDown() { }
    protected virtual void OnMouseUp() { }
    protected virtual void OnMouseUpAsButton() { }

    internal override void InvokeAwake() => Awake();
    internal override void InvokeEnable() => OnEnable();
    internal override void InvokeDisable() => OnDisable();
    internal override void InvokeDestroy() => OnDestroy();
    internal void InvokeStart() => Start();
    internal IEnumerator? InvokeStartRoutine() => StartRoutine();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnGUI() => OnGUI();
    internal void InvokeFocus(bool f) => OnApplicationFocus(f);
    internal void InvokePause(bool p) => OnApplicationPause(p);
    internal void InvokeQuit() => OnApplicationQuit();
    internal void InvokeBecameVisible() => OnBecameVisible();
    internal void InvokeBecameInvisible() => OnBecameInvisible();
    internal void InvokeCollisionEnter2D(Collision2D c) => OnCollisionEnter2D(c);
    internal void InvokeCollisionExit2D(Collision2D c) => OnCollisionExit2D(c);
    internal void InvokeCollisionStay2D(Collision2D c) => OnCollisionStay2D(c);
    internal void InvokeTriggerEnter2D(Collider2D c) => OnTriggerEnter2D(c);
    internal void InvokeTriggerStay2D(Collider2D c) => OnTriggerStay2D(c);
    internal void InvokeTriggerExit2D(Collider2D c) => OnTriggerExit2D(c);
    internal void InvokeTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void InvokeCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void InvokeMouseEnter() => OnMouseEnter();
    internal void InvokeMouseExit() => OnMouseExit();
    internal void InvokeMouseDown() => OnMouseDown();
    internal void InvokeMouseUp() => OnMouseUp();
    internal void InvokeMouseUpAsButton() => OnMouseUpAsButton();

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.RequireCurrent().Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines()
    {
        if (_routines == null) return;
        for (int i = _routines.Count - 1; i >= 0; i--) _routines[i].Stop();
        _routines.Clear();
    }

    /// <summary>Calls an action after a delay in game time, unless this behaviour is destroyed first.</summary>
    public int Invoke(Action action, float delaySeconds) => Engine.RequireCurrent().DelayedCalls.Add(delaySeconds, action, this, false);

    public static void Print(object? message) => Debug.Log(message);
}

/// <summary>Where a behaviour sits in the engine's per-hook lists (−1 when not registered).</summary>
internal sealed class HookSlots
{
    public int Update = -1, Fixed = -1, Late = -1, Gui = -1;
}
