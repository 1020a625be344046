using System.Numerics;

namespace Tide;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object, local to its parent, and the parent/child links.
/// Euler angles read in 0–360 degrees; a value written as Euler angles reads back exactly as written
/// (normalised to 0–360) until the rotation is written some other way, so exact tests like
/// "rotation about y is exactly 0" behave.
/// World position, rotation and scale are computed once and kept until this transform or one of
/// its parents changes (a change marks the whole subtree), so reading them costs nothing in a
/// steady frame; <see cref="WorldVersion"/> tells caches built on the world pose when to refresh.
/// </summary>
public sealed class Transform : Component
{
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEuler;
    private bool _eulerExact = true;

    // Cached world pose; each flag says its value is current. Computed with the same arithmetic
    // as without the cache, so a cached read is bit-for-bit what a fresh one would give.
    private Vector3 _worldPosition, _worldScale;
    private Quaternion _worldRotation;
    private bool _positionCached, _rotationCached, _scaleCached;
    private int _worldVersion;

    /// <summary>Changes whenever the world pose of this transform may have changed.</summary>
    public int WorldVersion => _worldVersion;

    /// <summary>Renderers on this object filed in the render system's broad phase; told when it moves.</summary>
    internal List<Renderer>? _settledRenderers;

    /// <summary>Marks this transform and everything under it as moved.</summary>
    private void WorldChanged()
    {
        _positionCached = _rotationCached = _scaleCached = false;
        _worldVersion++;
        if (_settledRenderers is { Count: > 0 } settled)
            for (int i = settled.Count - 1; i >= 0; i--)
            {
                var r = settled[i];
                settled.RemoveAt(i);
                r._system?.Unsettle(r, fromTransform: true);
            }
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].WorldChanged();
    }

    /// <summary>
    /// Hangs a child that is still being built (not yet live) under this transform, keeping its
    /// local pose. The loader, the copier and Instantiate build their objects this way.
    /// </summary>
    internal void AttachDormantChild(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.WorldChanged();
    }

    /// <summary>Unhooks a destroyed transform from its parent.</summary>
    internal void DetachFromParent()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent = null;
        WorldChanged();
    }

    public Transform? Parent { get => _parent; set => SetParent(value, true); }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Makes room for this many children, so parenting them later (a toy put on its stage in
    /// play) makes no new list storage.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value && _positionCached) return;
            _localPosition = value;
            WorldChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _eulerExact = false; WorldChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value && _scaleCached) return;
            _localScale = value;
            WorldChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get
        {
            if (!_eulerExact) { _localEuler = EulerMath.ToEuler(_localRotation); _eulerExact = true; }
            return _localEuler;
        }
        set
        {
            _localEuler = EulerMath.Normalize(value);
            _localRotation = EulerMath.FromEuler(value);
            _eulerExact = true;
            WorldChanged();
        }
    }

    public Vector3 Position
    {
        get
        {
            if (!_positionCached)
            {
                _worldPosition = _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
                _positionCached = true;
            }
            return _worldPosition;
        }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (!_rotationCached)
            {
                if (_parent == null) _worldRotation = _localRotation;
                else
                {
                    var parent = _parent.Rotation;
                    _worldRotation = TransformMath.IsPlainIdentity(parent) && TransformMath.IsPlainIdentity(_localRotation)
                        ? _localRotation // what composing and normalising would give
                        : Quaternion.Normalize(parent * _localRotation);
                }
                _rotationCached = true;
            }
            return _worldRotation;
        }
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => ParentRotationIsIdentity ? LocalEulerAngles : EulerMath.ToEuler(Rotation);
        set
        {
            if (ParentRotationIsIdentity) LocalEulerAngles = value;
            else Rotation = EulerMath.FromEuler(value);
        }
    }

    private bool ParentRotationIsIdentity => _parent == null || _parent.Rotation.IsIdentity;

    /// <summary>World scale, ignoring any skew that rotated parents with uneven scale would give.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (!_scaleCached)
            {
                _worldScale = _parent == null ? _localScale : _parent.LossyScale * _localScale;
                _scaleCached = true;
            }
            return _worldScale;
        }
    }

    public Vector3 Right => TransformMath.Rotate(Vector3.UnitX, Rotation);
    public Vector3 Up => TransformMath.Rotate(Vector3.UnitY, Rotation);
    public Vector3 Forward => TransformMath.Rotate(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = _localPosition + TransformMath.Rotate(local * _localScale, _localRotation);
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        return SafeDivide(TransformMath.Rotate(p - _localPosition, Quaternion.Inverse(_localRotation)), _localScale);
    }

    public Vector3 TransformDirection(Vector3 d) => TransformMath.Rotate(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => TransformMath.Rotate(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => TransformPoint(v) - TransformPoint(Vector3.Zero);
    public Vector3 InverseTransformVector(Vector3 v) => InverseTransformPoint(v) - InverseTransformPoint(Vector3.Zero);

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) Position += TransformDirection(delta);
        else Position += delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = EulerMath.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (axis == Vector3.Zero) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Turns the forward (z) axis toward a point; stays finite whatever the up vector.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(dir, up);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p != null; p = p._parent)
            if (ReferenceEquals(p, this)) { Debug.LogError($"Transform::SetParent() {Name} cannot become a child of its own descendant"); return; }

        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;
        Vector3 worldEuler = default;
        bool exact = _eulerExact && ParentRotationIsIdentity;
        if (exact) worldEuler = _localEuler;

        var go = GameObject;
        var oldScene = go.Scene;
        if (_parent != null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(go);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else (oldScene ?? Engine.Current?.Scenes.ActiveScene)?.AddRoot(go);
        WorldChanged();

        if (worldPositionStays)
        {
            Position = pos;
            if (exact && ParentRotationIsIdentity) LocalEulerAngles = worldEuler;
            else Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = SafeDivide(scale, ps);
        }
        if (go.IsLive) Engine.Current?.Lifecycle.RefreshActivation(go);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndex(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>A direct child by name, or a descendant by relative path "A/B"; inactive ones included.</summary>
    public Transform? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (!c._destroyed && c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant (depth first) with this name; inactive ones included.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c._destroyed) continue;
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    internal T? FindInChildren<T>(bool includeInactive) where T : class
    {
        var go = GameObject;
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        var c = go.GetComponent<T>();
        if (c != null) return c;
        foreach (var child in _children)
        {
            if (child._destroyed || (!includeInactive && !child.GameObject._activeSelf)) continue;
            var r = child.FindInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        var go = GameObject;
        if (!includeInactive && !go.ActiveInHierarchy) return;
        go.GetComponents(into);
        foreach (var child in _children)
        {
            if (child._destroyed || (!includeInactive && !child.GameObject._activeSelf)) continue;
            child.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>Path from the root, "Root/Child/Grandchild".</summary>
    public string GetPath() => _parent == null ? GameObject.Name : _parent.GetPath() + "/" + GameObject.Name;

    internal void CopyLocalPose(Transform from)
    {
        _localPosition = from._localPosition;
        _localRotation = from._localRotation;
        _localScale = from._localScale;
        _localEuler = from._localEuler;
        _eulerExact = from._eulerExact;
        WorldChanged();
    }
}
