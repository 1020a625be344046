namespace Tide;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps parameter values (also while the
/// object is inactive), the current state of each layer, and evaluates in the Animate phase through
/// <see cref="AnimationSystem"/> on scaled frame time × <see cref="Speed"/>. Triggers stay set until a
/// transition uses them. A disabled animator is not evaluated and uses up no trigger. <see cref="Play(string, int, float)"/>
/// changes the state at once (the next <see cref="GetCurrentAnimatorStateInfo"/> sees it); the state
/// behaviours' exit/enter for it run at the next evaluation. Reactivating the object restarts every layer
/// at its default state with the parameters kept.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private string? _controllerPath;
    // Live state, built per animator from its controller; a copy builds its own.
    [NonSerialized] private CompiledController? _c;
    [NonSerialized] private AnimatorParameterValue[] _params = [];
    [NonSerialized] private AnimatorLayerState[] _layers = [];
    private Dictionary<string, (AnimatorParameterType Type, float Value)>? _pending;
    [NonSerialized] private bool _resetOnEnable;
    [NonSerialized] private AnimationSystem? _system;
    /// <summary>Where the animation system keeps this animator while it is registered, or −1.</summary>
    [NonSerialized] internal int _animationSlot = -1;

    /// <summary>Playback speed multiplier (0 pauses).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Run on real time instead of scaled game time (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            ShowDeferred();
            _controller = value;
            _c = null;
            EnsureReady();
        }
    }

    /// <summary>Content path of a controller file, e.g. "animation/Fish.controller.json"; loads it at once.</summary>
    public string? ControllerPath
    {
        get => _controllerPath;
        set
        {
            _controllerPath = value;
            Controller = string.IsNullOrEmpty(value) ? null : AnimatorController.Load(value);
        }
    }

    /// <summary>A stable 32-bit hash of a state, tag or parameter name (FNV-1a over the characters).</summary>
    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name) { h ^= ch; h *= 16777619; }
            return (int)h;
        }
    }

    // ---- layers ----

    public int LayerCount { get { EnsureReady(); return _layers.Length; } }

    public string GetLayerName(int layer) => ValidLayer(layer, "GetLayerName") ? _c!.Layers[layer].Name : "";

    /// <summary>The index of the named layer, or −1.</summary>
    public int GetLayerIndex(string layerName)
    {
        EnsureReady();
        if (_c == null) return -1;
        for (int i = 0; i < _c.Layers.Length; i++)
            if (_c.Layers[i].Name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer, "GetLayerWeight") ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (!ValidLayer(layer, "SetLayerWeight")) return;
        ShowDeferred(_layers[layer]);
        _layers[layer].Weight = Mathf.Clamp01(weight);
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => SetValue(Find(name, "SetBool"), name, AnimatorParameterType.Bool, value ? 1f : 0f, "SetBool");
    public void SetBool(int id, bool value) => SetValue(Find(id, "SetBool"), null, AnimatorParameterType.Bool, value ? 1f : 0f, "SetBool");
    public void SetInteger(string name, int value) => SetValue(Find(name, "SetInteger"), name, AnimatorParameterType.Int, value, "SetInteger");
    public void SetInteger(int id, int value) => SetValue(Find(id, "SetInteger"), null, AnimatorParameterType.Int, value, "SetInteger");
    public void SetFloat(string name, float value) => SetValue(Find(name, "SetFloat"), name, AnimatorParameterType.Float, value, "SetFloat");
    public void SetFloat(int id, float value) => SetValue(Find(id, "SetFloat"), null, AnimatorParameterType.Float, value, "SetFloat");
    public void SetTrigger(string name) => SetValue(Find(name, "SetTrigger"), name, AnimatorParameterType.Trigger, 1f, "SetTrigger");
    public void SetTrigger(int id) => SetValue(Find(id, "SetTrigger"), null, AnimatorParameterType.Trigger, 1f, "SetTrigger");
    public void ResetTrigger(string name) => SetValue(Find(name, "ResetTrigger"), name, AnimatorParameterType.Trigger, 0f, "ResetTrigger");
    public void ResetTrigger(int id) => SetValue(Find(id, "ResetTrigger"), null, AnimatorParameterType.Trigger, 0f, "ResetTrigger");

    public bool GetBool(string name) => ReadValue(Find(name, "GetBool"), name, "GetBool") != 0f;
    public bool GetBool(int id) => ReadValue(Find(id, "GetBool"), null, "GetBool") != 0f;
    public int GetInteger(string name) => (int)ReadValue(Find(name, "GetInteger"), name, "GetInteger");
    public int GetInteger(int id) => (int)ReadValue(Find(id, "GetInteger"), null, "GetInteger");
    public float GetFloat(string name) => ReadValue(Find(name, "GetFloat"), name, "GetFloat");
    public float GetFloat(int id) => ReadValue(Find(id, "GetFloat"), null, "GetFloat");

    /// <summary>Whether the controller declares a parameter with this name.</summary>
    public bool HasParameter(string name) { EnsureReady(); return _c != null && _c.ParameterByName.ContainsKey(name); }

    public int ParameterCount { get { EnsureReady(); return _c?.Parameters.Length ?? 0; } }

    // ---- states ----

    /// <summary>Plays a state on the first layer that has it, from the start (unless it is already playing).</summary>
    public void Play(string stateName) => Play(stateName, -1, float.NegativeInfinity);

    /// <summary>
    /// Switches <paramref name="layer"/> (−1: the first layer that has the state) to the state at once,
    /// at <paramref name="normalizedTime"/>; negative infinity means "from the start, unless it already plays".
    /// </summary>
    public void Play(string stateName, int layer, float normalizedTime = float.NegativeInfinity)
    {
        EnsureReady();
        if (_c == null) { Debug.LogWarning($"Animator::Play() {Name} has no controller; cannot play {stateName}"); return; }
        if (!FindState(stateName, ref layer, out int state))
        {
            Debug.LogWarning($"Animator::Play() {Name} has no state {stateName}" + (layer >= 0 ? $" on layer {layer}" : ""));
            return;
        }
        PlayState(layer, state, normalizedTime);
    }

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        EnsureReady();
        if (_c == null) return;
        for (int li = layer < 0 ? 0 : layer; li < _c.Layers.Length && (layer < 0 || li == layer); li++)
            if (_c.Layers[li].StateByHash.TryGetValue(stateHash, out int s)) { PlayState(li, s, normalizedTime); return; }
        Debug.LogWarning($"Animator::Play() {Name} has no state with hash {stateHash}");
    }

    public bool HasState(int layer, int stateHash)
    {
        EnsureReady();
        return _c != null && layer >= 0 && layer < _c.Layers.Length && _c.Layers[layer].StateByHash.ContainsKey(stateHash);
    }

    public bool HasState(int layer, string stateName)
    {
        EnsureReady();
        return _c != null && layer >= 0 && layer < _c.Layers.Length && LookupState(layer, stateName) >= 0;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer, "GetCurrentAnimatorStateInfo")) return default;
        var l = _layers[layer];
        return new AnimatorStateInfo(l.State >= 0 ? _c!.Layers[layer].States[l.State] : null, l.Time);
    }

    /// <summary>Transitions are immediate, so a layer is never between two states.</summary>
    public bool IsInTransition(int layer) => false;

    /// <summary>Evaluates at once by <paramref name="deltaTime"/> seconds (0 applies pending plays and transitions).
    /// Does nothing while the animator is disabled or its object inactive.</summary>
    public void Update(float deltaTime)
    {
        if (IsActiveAndEnabled) Evaluate(deltaTime);
    }

    // ---- lifecycle ----

    /// <summary>What switching on first does, for an animator still off as its scene loads: the
    /// controller compiled and every state's clip bound (bound afresh on coming on if its
    /// children changed meanwhile).</summary>
    internal void PrepareAtLoad()
    {
        EnsureReady();
        RebindAll();
    }

    internal override void EngineEnable()
    {
        _system = Engine.Current?.GetOrAddSystem<AnimationSystem>();
        _system?.Register(this);
        EnsureReady();
        if (_resetOnEnable) { _resetOnEnable = false; ResetLayers(); }
        RebindAll();
    }

    internal override void EngineDisable()
    {
        ShowDeferred(); // what it shows while off is its last pose
        _system?.Unregister(this);
        _system = null;
        if (!GameObject.ActiveInHierarchy || _destroyPending) _resetOnEnable = true;
    }
}
