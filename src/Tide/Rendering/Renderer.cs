namespace Tide;

/// <summary>
/// Base of everything that draws in the world (sprites, meshes, particles). It reports world
/// bounds, has a sorting layer and an order within it, and a material. Each frame in the Render
/// phase the engine tests its bounds against every enabled camera: the first frame any camera sees
/// it, the behaviours on its object get OnBecameVisible; the first frame no camera sees it,
/// OnBecameInvisible. A renderer starts invisible, so its first appearance after creation counts.
/// Disabling it while seen sends OnBecameInvisible; deactivating or destroying its object just
/// forgets the state, so showing the object again counts as a new appearance.
/// </summary>
public abstract class Renderer : Component
{
    private bool _enabled = true;
    private string _sortingLayerName = "Default";
    private int _sortingLayerValue = -1;
    private int _sortingLayerVersion = -1;
    private Material? _shared;
    private bool _hasInstance;

    internal int _slot = -1;
    internal int _seq;
    internal int _seenFrame = -1;
    // Where it sits in the render system's list of visible renderers (−1: not there).
    internal int _visibleIndex = -1;
    internal Bounds _passBounds;
    // Broad-phase bookkeeping (see CullGrid): filed in the grid, how long it kept still, where it
    // sits in the system's list of unfiled renderers, and stamps for entries and visits.
    internal bool _settled;
    internal int _stillFrames;
    internal int _stillVersion;
    internal int _movingIndex = -1;
    internal int _cullGeneration;
    internal int _cullStamp;
    internal RenderSystem? _system;

    /// <summary>Switches drawing on and off; a disabled renderer is never visible.</summary>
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

    /// <summary>Seen by at least one camera in the last Render phase.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The axis-aligned world box around what this renderer draws, as of now.</summary>
    public abstract Bounds Bounds { get; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = string.IsNullOrEmpty(value) ? "Default" : value; _sortingLayerVersion = -1; }
    }

    /// <summary>Order within the sorting layer: higher draws on top.</summary>
    public int SortingOrder { get; set; }

    internal int SortingLayerValue
    {
        get
        {
            if (_sortingLayerVersion != SortingLayer.Version)
            {
                _sortingLayerValue = SortingLayer.GetLayerValueFromName(_sortingLayerName);
                _sortingLayerVersion = SortingLayer.Version;
            }
            return _sortingLayerValue;
        }
    }

    /// <summary>
    /// The material as shared with other renderers: changing it changes them all. Until one is
    /// given, every renderer shares the engine's default material. After <see cref="Material"/>
    /// was read, this returns that renderer's own copy.
    /// </summary>
    public Material SharedMaterial
    {
        get => _shared ??= DefaultMaterial();
        set { _shared = value; _hasInstance = false; }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared material, so changes here
    /// touch no other renderer. Assigning one makes it this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_hasInstance)
            {
                var source = SharedMaterial;
                _shared = new Material(source) { Name = source.Name + " (Instance)" };
                _hasInstance = true;
            }
            return _shared!;
        }
        set { _shared = value; _hasInstance = true; }
    }

    /// <summary>Whether this renderer has its own material copy.</summary>
    public bool HasMaterialInstance => _hasInstance;

    private static Material DefaultMaterial() =>
        Engine.Current?.GetOrAddSystem<RenderSystem>().DefaultMaterial ?? new Material();

    internal override void EngineEnable() => Engine.Current?.GetOrAddSystem<RenderSystem>().AddRenderer(this);

    internal override void EngineDisable()
    {
        var system = Engine.Current?.GetSystem<RenderSystem>();
        system?.RemoveRenderer(this);
        bool wasVisible = IsVisible;
        IsVisible = false;
        _seenFrame = -1;
        // Only a renderer switched off on a live object tells its behaviours; a hidden or dying
        // object gets no hooks, and will count as a new appearance if shown again.
        if (wasVisible && !_enabled && GameObject.ActiveInHierarchy && !GameObject._destroyPending && !_destroyPending)
            RenderSystem.SendVisibility(this, false);
    }

    /// <summary>Per-frame work before the camera passes (particles move here). Default: nothing.</summary>
    internal virtual void Advance(float deltaTime) { }

    /// <summary>Whether <see cref="Advance"/> does anything, so the system calls it only where it does.</summary>
    internal virtual bool NeedsAdvance => false;

    /// <summary>Whether the bounds depend only on the transform and what <see cref="Unsettle"/> is told
    /// about, so a still renderer may be filed in the broad phase.</summary>
    internal virtual bool CanSettle => false;

    /// <summary>Something the bounds depend on changed: out of the broad phase until still again.</summary>
    internal void Unsettle()
    {
        if (_settled) _system?.Unsettle(this, fromTransform: false);
        _stillFrames = 0;
    }

    /// <summary>
    /// A box that surely holds <see cref="ComputePassBounds"/>, when one is much cheaper to find: a
    /// pass that can't see it skips the exact bounds. Default: none.
    /// </summary>
    internal virtual bool TryGetReach(out Bounds reach)
    {
        reach = default;
        return false;
    }

    /// <summary>Bounds as the passes use them; recomputed at the start of each camera pass.</summary>
    internal virtual Bounds ComputePassBounds() => Bounds;

    /// <summary>Whether <see cref="Emit"/> would add nothing whatever the view (a sprite faded out
    /// to nothing, say), so a pass that sees it need not sort it in. Default: false.</summary>
    internal virtual bool DrawsNothing => false;

    /// <summary>Adds this renderer's drawing for one camera pass to the list.</summary>
    internal abstract void Emit(in CameraView view, DrawList list);
}
