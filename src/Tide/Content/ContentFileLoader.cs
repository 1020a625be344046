/*
 * Turns one JSON file into a dormant object tree in two phases that share the loader's state.
 * LoadScene and LoadTemplate each make a fresh loader, parse the file and call BuildObject, which
 * recurses through children and hands entries with a "template" key to BuildInstance. While
 * building, field values are not read but queued in _late, and components that want a final check
 * are queued in _checks. BindAll then runs both queues, and must do so after the last object is
 * built and before the JSON document is disposed. Instances go back through ContentSystem, which
 * may start another loader for the template's own file.
 */
using System.Text.Json;

namespace Tide;

/// <summary>
/// Builds the objects of one scene or template file, dormant (no hook runs). First every object,
/// component and template instance is made, so references can point anywhere in the file; then
/// designer values and instance overrides are bound in file order. Each problem is reported with
/// the file and the place in it, and only that item is skipped. The file format is described in
/// FORMAT.md next to this file.
/// </summary>
internal sealed class ContentFileLoader
{
    /// <summary>
    /// MaxDepth stays at the library's default of 64 levels, which also bounds the recursion in
    /// BuildObject. A root object in a scene sits at level 3 and each generation of children adds
    /// 2, so about thirty generations fit; a deeper file is reported as bad JSON.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    /// <summary>
    /// These lists are what CheckKeys compares an entry with, so a key that the build methods learn
    /// to read has to be added here as well.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "transform", "components", "children"];
    /// <summary>
    /// An instance has no "name" or "transform" of its own; such changes to the copy go inside
    /// "overrides".
    /// </summary>
    private static readonly string[] InstanceKeys = ["template", "overrides", "components", "children"];
    private static readonly string[] OverrideKeys = ["name", "tag", "layer", "active", "transform", "fields"];

    private readonly ContentSystem _content;
    private readonly ReadContext _ctx;
    /// <summary>
    /// Field bindings waiting for the whole tree to exist, run by BindAll in the order they were
    /// queued.
    /// </summary>
    private readonly List<Action> _late = new();
    /// <summary>
    /// Holds components made from this file's own "components" lists. Those inside a template copy
    /// are not added here; they were queued by the loader that read the template.
    /// </summary>
    private readonly List<(ILoadChecked Component, string Where)> _checks = new();
    /// <summary>
    /// Set by LoadScene alone; it turns on the zero-scale rule for root objects in ReadTransform.
    /// </summary>
    private bool _isScene;

    private ContentFileLoader(ContentSystem content, string file)
    {
        _content = content;
        _ctx = new ReadContext(content, ContentPaths.ForReport(content.ContentRoot, file));
    }

    /// <summary>The root objects of a scene file <c>{"objects": [...]}</c>; null if the file is unusable.</summary>
    public static List<GameObject>? LoadScene(ContentSystem content, string file)
    {
        var loader = new ContentFileLoader(content, file) { _isScene = true };
        // The queued bindings hold JsonElements that read from this document, so BindAll has to
        // finish before the document is disposed at the end of the method.
        using var doc = loader.Parse(file);
        if (doc == null) return null;
        var top = doc.RootElement;
        if (top.ValueKind != JsonValueKind.Object || !top.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            loader._ctx.Problem(ContentProblemKind.BadStructure, "", "a scene file is {\"objects\": [...]}");
            return null;
        }
        loader._ctx.CheckKeys(top, "", "objects");
        int i = 0;
        foreach (var o in objects.EnumerateArray())
        {
            // The index counts entries that could not be built, so after a bad objects[0] the next
            // one is still reported as objects[1].
            var go = loader.BuildObject(o, null, $"objects[{i++}]", "GameObject");
            if (go != null) loader._ctx.Roots.Add(go);
        }
        loader.BindAll();
        return loader._ctx.Roots;
    }

    /// <summary>The root of a template file (one object). <paramref name="built"/> sees the root as soon as
    /// its objects exist, so resource references back to this template during binding find it.</summary>
    public static GameObject? LoadTemplate(ContentSystem content, string file, string resourcePath, Action<GameObject> built)
    {
        var loader = new ContentFileLoader(content, file);
        using var doc = loader.Parse(file);
        if (doc == null) return null;
        int slash = resourcePath.LastIndexOf('/');
        // An unnamed root takes the last segment of the resource path: "props/duck" gives "duck".
        // Without a slash LastIndexOf returns -1, the slice starts at 0 and the whole path is the
        // name.
        var root = loader.BuildObject(doc.RootElement, null, "", resourcePath[(slash + 1)..]);
        if (root == null) return null;
        loader._ctx.Roots.Add(root);
        // This has to come between building and binding. ContentSystem caches the root here, so a
        // field that refers to this same template gets the object instead of the "contains itself"
        // refusal, which is still given when the template is nested in itself while building.
        built(root);
        loader.BindAll();
        return root;
    }

    /// <summary>
    /// Gives null once the failure has been reported, so callers just stop. A file that is not
    /// UTF-8 is reported too, but its decoded text is still parsed.
    /// </summary>
    private JsonDocument? Parse(string file)
    {
        try
        {
            var text = TextFiles.Decode(File.ReadAllBytes(file), out var notUtf8);
            if (notUtf8 != null) _ctx.Problem(ContentProblemKind.BadJson, "", notUtf8);
            return JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            _ctx.Problem(ContentProblemKind.BadJson, "", $"not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _ctx.Problem(ContentProblemKind.BadJson, "", $"cannot be read: {e.Message}");
        }
        return null;
    }

    private void BindAll()
    {
        // An action must not add to _late, because changing a list while it is enumerated throws.
        // Templates loaded during binding are no problem, as they use a loader with its own queue.
        foreach (var a in _late) a();
        _late.Clear();
        // Checked once everything stands where the file puts it, parents' scales included.
        foreach (var (component, where) in _checks)
            if (component.LoadProblem() is { } why) _ctx.Problem(ContentProblemKind.BadValue, where, why);
        _checks.Clear();
    }

    /// <summary>
    /// Null means nothing was attached and the entry's components and children are skipped with it.
    /// A problem in a single setting is reported and the object is kept.
    /// </summary>
    private GameObject? BuildObject(JsonElement e, GameObject? parent, string path, string defaultName)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            ValueReader.Expected(_ctx, path, "an object", e);
            return null;
        }
        // The mere presence of the key decides, whatever its value, so a "template" of the wrong
        // kind is reported by BuildInstance and not built as a plain object.
        if (e.TryGetProperty("template", out _)) return BuildInstance(e, parent, path);
        _ctx.CheckKeys(e, path, ObjectKeys);
        var name = defaultName;
        if (e.TryGetProperty("name", out var n))
        {
            if (n.ValueKind == JsonValueKind.String) name = n.GetString()!;
            else ValueReader.Expected(_ctx, ReadContext.Join(path, "name"), "a string", n);
        }
        var go = GameObject.CreateDormant(name);
        // Attaching comes before the settings because ReadTransform tells a root from a child by
        // its parent; in the other order a child scaled to 0 would be treated as a scene root and
        // reset.
        Attach(go, parent);
        ApplyObjectSettings(go, e, path);
        BuildComponents(go, e, path);
        BuildChildren(go, e, path);
        return go;
    }

    /// <summary>
    /// Builds a copy of a template, then adds what this entry brings. If the template cannot be
    /// loaded, the whole entry is dropped, including its own components and children.
    /// </summary>
    private GameObject? BuildInstance(JsonElement e, GameObject? parent, string path)
    {
        _ctx.CheckKeys(e, path, InstanceKeys);
        var t = e.GetProperty("template");
        var tPath = ReadContext.Join(path, "template");
        if (t.ValueKind != JsonValueKind.String) { ValueReader.Expected(_ctx, tPath, "a template path", t); return null; }
        var template = _content.LoadTemplate(t.GetString()!, out var whyNot);
        if (template == null)
        {
            _ctx.Problem(ContentProblemKind.MissingResource, tPath, whyNot);
            return null;
        }
        // The cached template is shared by its users, so the changes below are made on a clone.
        var copy = ObjectCloner.Clone(template).copy;
        Attach(copy, parent);
        // Overrides are resolved before the entry's own components and children are added, so
        // their paths and component names can match just what came from the template.
        if (e.TryGetProperty("overrides", out var o)) ApplyOverrides(copy, o, ReadContext.Join(path, "overrides"));
        BuildComponents(copy, e, path);
        BuildChildren(copy, e, path);
        return copy;
    }

    /// <summary>
    /// A null parent leaves the object as a root, and LoadScene or LoadTemplate then puts it in
    /// Roots.
    /// </summary>
    private static void Attach(GameObject go, GameObject? parent)
    {
        if (parent == null) return;
        parent.Transform.AttachDormantChild(go.Transform);
    }

    /// <summary>
    /// Name, tag, layer, active and transform take effect at once, while "fields" is resolved now
    /// and bound later. It nests child path, component name and field, as in {"Body/Wheel":
    /// {"Motor": {"m_Speed": 2}}}.
    /// </summary>
    private void ApplyOverrides(GameObject copy, JsonElement o, string path)
    {
        if (o.ValueKind != JsonValueKind.Object) { ValueReader.Expected(_ctx, path, "an object", o); return; }
        _ctx.CheckKeys(o, path, OverrideKeys);
        if (o.TryGetProperty("name", out var n))
        {
            if (n.ValueKind == JsonValueKind.String) copy.Name = n.GetString()!;
            else ValueReader.Expected(_ctx, ReadContext.Join(path, "name"), "a string", n);
        }
        ApplyObjectSettings(copy, o, path);
        if (!o.TryGetProperty("fields", out var fields)) return;
        var fieldsPath = ReadContext.Join(path, "fields");
        if (fields.ValueKind != JsonValueKind.Object) { ValueReader.Expected(_ctx, fieldsPath, "an object", fields); return; }
        foreach (var childEntry in fields.EnumerateObject())
        {
            var childPath = ReadContext.Join(fieldsPath, childEntry.Name);
            // An empty key means the copied root itself; other keys are looked up as paths from
            // its transform.
            var target = childEntry.Name.Length == 0 ? copy : copy.Transform.Find(childEntry.Name)?.GameObject;
            if (target == null)
            {
                _ctx.Problem(ContentProblemKind.DanglingReference, childPath, $"\"{copy.Name}\" has no child \"{childEntry.Name}\"");
                continue;
            }
            if (childEntry.Value.ValueKind != JsonValueKind.Object) { ValueReader.Expected(_ctx, childPath, "an object of components", childEntry.Value); continue; }
            foreach (var compEntry in childEntry.Value.EnumerateObject())
            {
                var compPath = ReadContext.Join(childPath, compEntry.Name);
                var comp = References.FindComponentByName(target, compEntry.Name);
                if (comp == null)
                {
                    // As with references: a type no loaded code knows is an unknown type, not a broken override.
                    var kind = ComponentTypes.Find(compEntry.Name) == null ? ContentProblemKind.UnknownType : ContentProblemKind.DanglingReference;
                    _ctx.Problem(kind, compPath, $"\"{target.Name}\" has no {compEntry.Name}");
                    continue;
                }
                if (compEntry.Value.ValueKind != JsonValueKind.Object) { ValueReader.Expected(_ctx, compPath, "an object of fields", compEntry.Value); continue; }
                var values = compEntry.Value;
                // Binding waits because a value may refer to an object further down the file. The
                // captured variables are declared inside the loops, so each action keeps its own
                // component, values and path.
                _late.Add(() => ValueReader.BindMembers(comp, values, compPath, _ctx));
            }
        }
    }

    /// <summary>
    /// Used for plain objects and for overrides alike. A missing or unusable key leaves the current
    /// value alone, so an instance keeps what its template set.
    /// </summary>
    private void ApplyObjectSettings(GameObject go, JsonElement e, string path)
    {
        if (e.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind == JsonValueKind.String) go.Tag = tag.GetString()!;
            else ValueReader.Expected(_ctx, ReadContext.Join(path, "tag"), "a string", tag);
        }
        if (e.TryGetProperty("layer", out var layer)) ReadLayer(go, layer, ReadContext.Join(path, "layer"));
        if (e.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) go.SetDormantActive(active.GetBoolean());
            else ValueReader.Expected(_ctx, ReadContext.Join(path, "active"), "true or false", active);
        }
        if (e.TryGetProperty("transform", out var tr)) ReadTransform(go.Transform, tr, ReadContext.Join(path, "transform"));
    }

    /// <summary>
    /// Accepts 0 to 31 as a whole number, or a known layer name: 31 passes, while 32, 2.5 and a
    /// name for which NameToLayer gives a negative number are reported and leave the layer
    /// unchanged. Names can be resolved because ContentSystem loads the layer table when the
    /// content root is first opened.
    /// </summary>
    private void ReadLayer(GameObject go, JsonElement layer, string path)
    {
        if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int index) && index is >= 0 and < 32) go.Layer = index;
        else if (layer.ValueKind == JsonValueKind.String && LayerMask.NameToLayer(layer.GetString()!) is int named and >= 0) go.Layer = named;
        else ValueReader.Fail(_ctx, path, $"{layer.GetRawText()} is not a layer name or an index 0-31");
    }

    /// <summary>
    /// The values are local to the parent, and each key is read separately, so a bad position does
    /// not stop rotation or scale. Rotation is exactly three Euler angles.
    /// </summary>
    private void ReadTransform(Transform t, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) { ValueReader.Expected(_ctx, path, "an object", e); return; }
        _ctx.CheckKeys(e, path, "position", "rotation", "scale");
        if (e.TryGetProperty("position", out var p) && ValueReader.TryRead(p, typeof(System.Numerics.Vector3), ReadContext.Join(path, "position"), _ctx, out var pos))
            t.LocalPosition = (System.Numerics.Vector3)pos!;
        if (e.TryGetProperty("rotation", out var r) && ValueReader.TryFloats(r, 3, 3, ReadContext.Join(path, "rotation"), _ctx, out var euler))
            t.LocalEulerAngles = new System.Numerics.Vector3(euler[0], euler[1], euler[2]);
        if (e.TryGetProperty("scale", out var s))
        {
            var scalePath = ReadContext.Join(path, "scale");
            if (s.ValueKind == JsonValueKind.Number)
            {
                // A single number scales all axes alike: 2 becomes (2, 2, 2).
                if (ValueReader.TryFinite(s, scalePath, _ctx, out float uniform)) t.LocalScale = new System.Numerics.Vector3(uniform);
            }
            else if (ValueReader.TryRead(s, typeof(System.Numerics.Vector3), scalePath, _ctx, out var scale))
                t.LocalScale = (System.Numerics.Vector3)scale!;
            // One zero axis is enough to trigger the reset, and all three axes are then replaced:
            // [3, 0, 3] on a scene root becomes (1, 1, 1). Instances at the top of a scene come
            // through here as well, by way of their overrides.
            var set = t.LocalScale;
            if (_isScene && t._parent == null && (set.X == 0f || set.Y == 0f || set.Z == 0f))
            {
                // Nothing under a scene root scaled to 0 can be seen, touched or followed; keep it at
                // full size. Deeper objects may start at 0 on purpose and be grown in by an animation.
                ValueReader.Fail(_ctx, scalePath, "a root object scaled to 0 shrinks everything in it to nothing");
                t.LocalScale = System.Numerics.Vector3.One;
            }
        }
    }

    private void BuildComponents(GameObject go, JsonElement e, string path)
    {
        if (!e.TryGetProperty("components", out var comps)) return;
        var listPath = ReadContext.Join(path, "components");
        if (comps.ValueKind != JsonValueKind.Array) { ValueReader.Expected(_ctx, listPath, "an array", comps); return; }
        int i = 0;
        foreach (var c in comps.EnumerateArray()) BuildComponent(go, c, $"{listPath}[{i++}]");
    }

    /// <summary>
    /// Rejections before AddComponentCore leave the object without this component; after it, a bad
    /// "fields" value costs just the fields and the component stays.
    /// </summary>
    private void BuildComponent(GameObject go, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) { ValueReader.Expected(_ctx, path, "a component {\"type\", \"fields\"}", e); return; }
        _ctx.CheckKeys(e, path, "type", "fields");
        if (!e.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            _ctx.Problem(ContentProblemKind.BadStructure, path, "a component needs a \"type\" name");
            return;
        }
        var typeName = typeJson.GetString()!;
        var type = ComponentTypes.Find(typeName);
        if (type == null) { _ctx.Problem(ContentProblemKind.UnknownType, path, $"unknown component type \"{typeName}\""); return; }
        if (type == typeof(Transform)) { _ctx.Problem(ContentProblemKind.BadStructure, path, "every object has a Transform; set it with \"transform\""); return; }
        Component comp;
        // Needs a parameterless constructor, which may be non-public. An exception thrown inside
        // it arrives wrapped in TargetInvocationException, so the inner message is the one
        // reported.
        try { comp = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception ex)
        {
            var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : ex;
            ValueReader.Fail(_ctx, path, $"cannot make a {typeName}: {inner.Message}");
            return;
        }
        go.AddComponentCore(comp);
        // Queued before "fields" is looked at, so a component without fields is checked too.
        if (comp is ILoadChecked check) _checks.Add((check, path));
        if (!e.TryGetProperty("fields", out var fields)) return;
        var fieldsPath = ReadContext.Join(path, "fields");
        if (fields.ValueKind != JsonValueKind.Object) { ValueReader.Expected(_ctx, fieldsPath, "an object", fields); return; }
        _late.Add(() => ValueReader.BindMembers(comp, fields, fieldsPath, _ctx));
    }

    /// <summary>
    /// BuildObject's result can be ignored here because it attaches the child to go itself; a child
    /// that fails is left out and its siblings are still built.
    /// </summary>
    private void BuildChildren(GameObject go, JsonElement e, string path)
    {
        if (!e.TryGetProperty("children", out var children)) return;
        var listPath = ReadContext.Join(path, "children");
        if (children.ValueKind != JsonValueKind.Array) { ValueReader.Expected(_ctx, listPath, "an array", children); return; }
        int i = 0;
        foreach (var c in children.EnumerateArray()) BuildObject(c, go, $"{listPath}[{i++}]", "GameObject");
    }
}
