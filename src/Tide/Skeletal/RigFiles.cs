/*
 * Turns rig JSON into SkeletonData, either from a file through Load, which caches by full path and
 * write time, or from text through Parse. Read builds the rig in dependency order: bones, slots,
 * attachments, then animations, since slots look up bones and animations look up both. Helpers
 * below it signal bad content by throwing; Parse turns that into one error line and a null result.
 */
using System.Text.Json;

namespace Tide;

/// <summary>Reads and caches rig files (content/skeletal/*.rig.json).</summary>
internal static class RigFiles
{
    /// <summary>
    /// Callers that load an unchanged file get the same SkeletonData instance, so a change made to
    /// it through one is seen by the others.
    /// </summary>
    private static readonly Dictionary<string, (DateTime Stamp, SkeletonData Rig)> Cache = new(StringComparer.Ordinal);
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static SkeletonData? Load(string path)
    {
        var full = ContentFile.Resolve(path, "SkeletonData::Load()");
        if (full == null) return null;
        if (!File.Exists(full)) { Debug.LogError($"SkeletonData::Load() there is no file {path}"); return null; }
        // Taken before the text is read: if the file is written in between, the entry carries the
        // older stamp and the next Load reads it again.
        var stamp = File.GetLastWriteTimeUtc(full);
        lock (Cache) if (Cache.TryGetValue(full, out var hit) && hit.Stamp == stamp) return hit.Rig;
        var text = ContentFile.Read(full, "SkeletonData::Load()");
        if (text == null) return null;
        // Crab.rig.json gives the fallback name Crab, used only when the root has no name of its
        // own.
        var rig = Parse(text, Path.GetFileName(full).Replace(".rig.json", ""), full);
        // A failed parse is not stored, so the next Load tries the file again and logs again.
        if (rig != null) lock (Cache) Cache[full] = (stamp, rig);
        return rig;
    }

    public static SkeletonData? Parse(string json, string name, string? file)
    {
        try
        {
            // The document is disposed on return, so Read must copy what it needs into the rig and
            // keep no JsonElement.
            using var doc = JsonDocument.Parse(json, Options);
            return Read(doc.RootElement, name);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or KeyNotFoundException)
        {
            // ArgumentException covers AddBone and AddSlot refusing an unknown parent or bone, so
            // such a rig is rejected whole.
            Debug.LogError($"SkeletonData::Load() {file ?? name} is not a valid rig: {e.Message}");
            return null;
        }
    }

    private static SkeletonData Read(JsonElement root, string name)
    {
        var rig = new SkeletonData(AnimationFiles.Str(root, "name") ?? name);
        // A bone must be listed after its parent, because AddBone looks the parent up among those
        // already added.
        foreach (var b in AnimationFiles.Array(root, "bones"))
            rig.AddBone(AnimationFiles.Str(b, "name") ?? throw new FormatException("a bone has no name"), AnimationFiles.Str(b, "parent"),
                AnimationFiles.Num(b, "x", 0f), AnimationFiles.Num(b, "y", 0f), AnimationFiles.Num(b, "rotation", 0f),
                AnimationFiles.Num(b, "scaleX", 1f), AnimationFiles.Num(b, "scaleY", 1f));
        // File order becomes the slot index, which is also the drawing order: later slots appear
        // on top.
        foreach (var s in AnimationFiles.Array(root, "slots"))
            rig.AddSlot(AnimationFiles.Str(s, "name") ?? throw new FormatException("a slot has no name"),
                AnimationFiles.Str(s, "bone") ?? throw new FormatException("a slot has no bone"), AnimationFiles.Str(s, "attachment"));
        if (root.TryGetProperty("attachments", out var att) && att.ValueKind == JsonValueKind.Object)
            foreach (var slot in att.EnumerateObject())
                foreach (var a in slot.Value.EnumerateObject())
                {
                    // With no sprite given, the attachment's own name serves as the sprite path.
                    var at = rig.AddAttachment(slot.Name, a.Name, AnimationFiles.Str(a.Value, "sprite") ?? a.Name);
                    at.X = AnimationFiles.Num(a.Value, "x", 0f);
                    at.Y = AnimationFiles.Num(a.Value, "y", 0f);
                    at.Rotation = AnimationFiles.Num(a.Value, "rotation", 0f);
                    at.ScaleX = AnimationFiles.Num(a.Value, "scaleX", 1f);
                    at.ScaleY = AnimationFiles.Num(a.Value, "scaleY", 1f);
                }
        if (root.TryGetProperty("animations", out var anims) && anims.ValueKind == JsonValueKind.Object)
            foreach (var a in anims.EnumerateObject())
            {
                // The default of -1 leaves the duration unset, so it follows the time of the last
                // key.
                var anim = rig.AddAnimation(a.Name, AnimationFiles.Num(a.Value, "duration", -1f));
                if (a.Value.TryGetProperty("slots", out var slots) && slots.ValueKind == JsonValueKind.Object)
                    foreach (var s in slots.EnumerateObject())
                    {
                        // Slot returns null for an unknown name; throwing here fails the whole rig
                        // rather than dropping the keys.
                        var tl = anim.Slot(s.Name) ?? throw new FormatException($"the animation {a.Name} keys the unknown slot {s.Name}");
                        foreach (var k in AnimationFiles.Array(s.Value, "attachment")) AttachmentKey(tl, k);
                    }
                // Skips only this animation's bone keys; slot keys are read above so that an
                // animation with slots alone still gets them.
                if (!a.Value.TryGetProperty("bones", out var bones) || bones.ValueKind != JsonValueKind.Object) continue;
                foreach (var b in bones.EnumerateObject())
                {
                    var tl = anim.Bone(b.Name) ?? throw new FormatException($"the animation {a.Name} keys the unknown bone {b.Name}");
                    foreach (var k in AnimationFiles.Array(b.Value, "rotate")) { var v = Nums(k); tl.AddRotation(v[0], v[1]); }
                    // A missing y means no vertical shift: [0.5, 2] moves by (2, 0).
                    foreach (var k in AnimationFiles.Array(b.Value, "translate")) { var v = Nums(k); tl.AddTranslation(v[0], v[1], v.Length > 2 ? v[2] : 0f); }
                    // A missing y repeats x, making the scale uniform: [0.5, 2] scales by (2, 2).
                    foreach (var k in AnimationFiles.Array(b.Value, "scale")) { var v = Nums(k); tl.AddScale(v[0], v[1], v.Length > 2 ? v[2] : v[1]); }
                }
            }
        return rig;
    }

    /// <summary>An attachment key is [time, "name"] or [time, null] for showing nothing.</summary>
    private static void AttachmentKey(SlotTimeline tl, JsonElement k)
    {
        // The length is tested before indexing, and a key of any other shape rejects the rig.
        if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2 || k[0].ValueKind != JsonValueKind.Number
            || k[1].ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
            throw new FormatException("attachment keys are [time, \"name\"] or [time, null]");
        tl.AddAttachment(k[0].GetSingle(), k[1].ValueKind == JsonValueKind.Null ? null : k[1].GetString());
    }

    /// <summary>
    /// Returns the time first, then at least one value, so callers may read v[0] and v[1] unchecked
    /// but must test the length for a third.
    /// </summary>
    private static float[] Nums(JsonElement k)
    {
        if (k.ValueKind != JsonValueKind.Array) throw new FormatException("bone keys are arrays [time, value...]");
        var list = new List<float>();
        // GetSingle throws InvalidOperationException on an entry that is not a number, which Parse
        // catches.
        foreach (var x in k.EnumerateArray()) list.Add(x.GetSingle());
        if (list.Count < 2) throw new FormatException("a bone key needs a time and a value");
        return list.ToArray();
    }
}
