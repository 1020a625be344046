using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tide;

/// <summary>
/// A clip bound to one animator's objects: each curve group resolved once to its target (a child by
/// path, a component by type name, a member by name) with compiled accessors, so sampling writes values
/// without reflection or allocation. Curves whose target is missing are reported once and skipped.
/// </summary>
internal sealed class ClipBinding
{
    private sealed class Track
    {
        public EngineObject Owner = null!;
        public object Target = null!;
        // Where the target was found, so a later rebind can check it without building anything.
        public string Path = "";
        public string Component = "";
        public MemberAccessors? Accessors;
        public GameObject? Activation;
        public readonly KeyframeCurve?[] Curves = new KeyframeCurve?[4];
        public bool AllChannels;
    }

    private readonly Track[] _tracks;
    private bool[]? _warned;
    // Every curve found its target: nothing was left out that a rebind could now find.
    private bool _complete = true;

    public AnimationClip Clip { get; }
    public int Version { get; }

    /// <summary>Where the clip can put what it moves, when all it drives is plain sprites; otherwise null.</summary>
    public ClipReach? Reach { get; private init; }

    private ClipBinding(AnimationClip clip, Track[] tracks)
    {
        Clip = clip;
        Version = clip.Version;
        _tracks = tracks;
    }

    public static ClipBinding Bind(AnimationClip clip, GameObject root)
    {
        var tracks = new List<Track>();
        var byKey = new Dictionary<(string, string, string), Track?>();
        bool complete = true;
        foreach (var c in clip.Curves)
        {
            SplitChannel(c.Property, out var member, out int channel);
            var key = (c.Path, c.Component.ToLowerInvariant(), member.ToLowerInvariant());
            if (!byKey.TryGetValue(key, out var track))
            {
                track = Resolve(root, c.Path, c.Component, member, clip.Name);
                byKey[key] = track;
                if (track == null) { complete = false; continue; }
                track.Path = c.Path;
                track.Component = c.Component;
                tracks.Add(track);
            }
            if (track == null) continue;
            int channels = track.Accessors?.Channels ?? 1;
            if (channel < 0) channel = 0;
            if (channel >= channels)
            {
                Debug.LogWarning($"Animator::BindClip() {clip.Name}: {c.Component}.{c.Property} at '{c.Path}' has no such channel");
                complete = false;
                continue;
            }
            track.Curves[channel] = c.Curve;
        }
        foreach (var t in tracks)
        {
            int channels = t.Accessors?.Channels ?? 1;
            bool all = true;
            for (int i = 0; i < channels; i++) all &= t.Curves[i] != null;
            t.AllChannels = all;
        }
        var parts = new (object, MemberAccessors?, KeyframeCurve?[])[tracks.Count];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = (tracks[i].Activation != null ? tracks[i].Activation! : tracks[i].Target, tracks[i].Activation != null ? null : tracks[i].Accessors, tracks[i].Curves);
        return new ClipBinding(clip, tracks.ToArray()) { _complete = complete, Reach = ClipReach.For(parts) };
    }

    /// <summary>
    /// Whether binding <paramref name="clip"/> to <paramref name="root"/> afresh would give this
    /// binding again: the same clip version, every curve bound, and every target still found at
    /// its place. Checked without allocating, so an object switched off and on (the rewind's
    /// camera) does not bind its clips anew.
    /// </summary>
    public bool StillBinds(AnimationClip clip, GameObject root)
    {
        if (!_complete || !ReferenceEquals(clip, Clip) || clip.Version != Version) return false;
        var tracks = _tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var t = tracks[i];
            var at = string.IsNullOrEmpty(t.Path) ? root.Transform : FindPath(root.Transform, t.Path);
            if (at == null) return false;
            var go = at.GameObject;
            if (t.Activation != null)
            {
                if (!ReferenceEquals(t.Activation, go)) return false;
                continue;
            }
            if (!ReferenceEquals(FindComponent(at, t.Component), t.Target)) return false;
        }
        return true;
    }

    // As Transform.Find, one '/' separated name after another, without splitting the path.
    private static Transform? FindPath(Transform root, string path)
    {
        var t = root;
        var rest = path.AsSpan();
        while (true)
        {
            int cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            Transform? next = null;
            var children = t._children;
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (!c._destroyed && part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
            if (cut < 0) return t;
            rest = rest[(cut + 1)..];
        }
    }

    /// <summary>Writes the clip's values at <paramref name="time"/> seconds over the current ones with a layer weight.</summary>
    public void Sample(float time, float weight)
    {
        if (weight <= 0f) return;
        bool whole = weight >= 1f;
        var tracks = _tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var t = tracks[i];
            if (t.Owner._destroyed) continue;
            if (t.Activation != null)
            {
                bool on = t.Curves[0]!.Evaluate(time) > 0.5f;
                if (weight >= 0.5f && t.Activation.ActiveSelf != on) t.Activation.SetActive(on);
                continue;
            }
            var acc = t.Accessors!;
            Vector4 v = t.AllChannels && whole ? default : acc.Get(t.Target);
            // The channels are written in place: x, y, z and w lie one after another.
            ref float channel0 = ref Unsafe.As<Vector4, float>(ref v);
            var curves = t.Curves;
            bool discrete = acc.Discrete;
            for (int ch = 0; ch < acc.Channels; ch++)
            {
                var curve = curves[ch];
                if (curve == null) continue;
                float target = curve.Evaluate(time);
                ref float value = ref Unsafe.Add(ref channel0, ch);
                if (discrete) { if (weight < 0.5f) continue; value = target; }
                else value = whole ? target : value + (target - value) * weight;
            }
            acc.Set(t.Target, v);
        }
    }

    /// <summary>An event nobody answered is reported once per animator and clip, not every pass.</summary>
    public void WarnNoReceiver(int index, AnimationEvent e, string owner)
    {
        _warned ??= new bool[Clip.Events.Count];
        if (index >= _warned.Length || _warned[index]) return;
        _warned[index] = true;
        Debug.LogWarning($"Animator::FireEvent() {Clip.Name} on {owner}: no component has a public method {e.FunctionName} that takes {e.Argument?.GetType().Name ?? "no argument"}");
    }

    private static void SplitChannel(string property, out string member, out int channel)
    {
        member = property;
        channel = -1;
        int dot = property.LastIndexOf('.');
        if (dot <= 0 || dot != property.Length - 2) return;
        channel = char.ToLowerInvariant(property[^1]) switch { 'x' or 'r' => 0, 'y' or 'g' => 1, 'z' or 'b' => 2, 'w' or 'a' => 3, _ => -1 };
        if (channel >= 0) member = property[..dot];
    }

    private static Track? Resolve(GameObject root, string path, string component, string member, string clip)
    {
        var target = string.IsNullOrEmpty(path) ? root.Transform : root.Transform.Find(path);
        if (target == null)
        {
            Debug.LogWarning($"Animator::BindClip() {clip}: {root.Name} has no child '{path}'");
            return null;
        }
        var go = target.GameObject;
        if (component.Equals("GameObject", StringComparison.OrdinalIgnoreCase))
        {
            var m = member.ToLowerInvariant();
            if (m is "active" or "isactive" or "m_isactive")
                return new Track { Owner = go, Target = go, Activation = go };
            Debug.LogWarning($"Animator::BindClip() {clip}: objects animate only 'active', not {member}");
            return null;
        }
        var comp = FindComponent(target, component);
        if (comp == null)
        {
            Debug.LogWarning($"Animator::BindClip() {clip}: '{go.Name}' has no {component}");
            return null;
        }
        var name = comp is Transform ? TransformMember(member) : member;
        var acc = MemberAccessors.For(comp.GetType(), name);
        if (acc == null && name.StartsWith("m_", StringComparison.Ordinal)) acc = MemberAccessors.For(comp.GetType(), name[2..]);
        if (acc == null)
        {
            Debug.LogWarning($"Animator::BindClip() {clip}: {comp.GetType().Name} on '{go.Name}' has no animatable member {member}");
            return null;
        }
        return new Track { Owner = comp, Target = comp, Accessors = acc };
    }

    private static Component? FindComponent(Transform target, string component)
    {
        if (component.Equals("Transform", StringComparison.OrdinalIgnoreCase)) return target;
        var comps = target.GameObject._components;
        for (int i = 0; i < comps.Count; i++)
            for (var t = comps[i].GetType(); t != null && t != typeof(object); t = t.BaseType)
                if (t.Name.Equals(component, StringComparison.OrdinalIgnoreCase) || string.Equals(t.FullName, component, StringComparison.OrdinalIgnoreCase))
                    return comps[i];
        return null;
    }

    private static string TransformMember(string member) => member.ToLowerInvariant() switch
    {
        "position" or "localposition" or "m_localposition" => nameof(Transform.LocalPosition),
        "rotation" or "localrotation" or "eulerangles" or "localeulerangles" or "localeuleranglesraw" or "m_localrotation"
            or "m_localeulerangles" => nameof(Transform.LocalEulerAngles),
        "scale" or "localscale" or "m_localscale" => nameof(Transform.LocalScale),
        _ => member,
    };
}
