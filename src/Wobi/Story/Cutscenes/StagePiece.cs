using System.Text.Json;

/// <summary>
/// One piece of a cutscene stage as a story file's "dress" describes it. Either a picture name
/// ("cove/den.svg"; "" leaves the piece out) or an object that may also move, size, mirror or layer it:
/// <code>
/// "Stage/Shell": { "art": "companions/brax-head.svg", "position": [1.8, -1.6], "scale": 1.2, "rotation": 15, "flip": true, "order": -3 }
/// </code>
/// A path the rig does not have becomes a new picture under its parent (which must exist), so a level
/// can put its own characters on the shared stage; a new piece needs "art".
/// </summary>
public sealed class StagePiece
{
    /// <summary>The picture, "" to leave the piece out, or null to keep the rig's.</summary>
    public string? Art { get; private init; }

    /// <summary>Local x, y (z stays the rig's, or 0.5 for a new piece); null keeps the rig's.</summary>
    public Vector2? Position { get; private init; }

    /// <summary>Local scale x, y; null keeps the rig's.</summary>
    public Vector2? Scale { get; private init; }

    /// <summary>Turn about the view axis in degrees, anticlockwise; null keeps the rig's.</summary>
    public float? Rotation { get; private init; }

    /// <summary>Mirrored left to right; null keeps the rig's.</summary>
    public bool? Flip { get; private init; }

    /// <summary>Sorting order among the stage's pictures; null keeps the rig's (-4 for a new piece).</summary>
    public int? Order { get; private init; }

    internal static StagePiece? Read(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String) return new StagePiece { Art = v.GetString()! };
        if (v.ValueKind != JsonValueKind.Object) return null;
        string? art = null;
        Vector2? position = null, scale = null;
        float? rotation = null;
        bool? flip = null;
        int? order = null;
        foreach (var m in v.EnumerateObject())
        {
            switch (m.Name)
            {
                case "art" when m.Value.ValueKind == JsonValueKind.String:
                    art = m.Value.GetString();
                    break;
                case "position" when Pair(m.Value) is { } p:
                    position = p;
                    break;
                case "scale" when m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetSingle(out float s):
                    scale = new Vector2(s, s);
                    break;
                case "scale" when Pair(m.Value) is { } p:
                    scale = p;
                    break;
                case "rotation" when m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetSingle(out float r):
                    rotation = r;
                    break;
                case "flip" when m.Value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    flip = m.Value.GetBoolean();
                    break;
                case "order" when m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetInt32(out int o):
                    order = o;
                    break;
                default:
                    return null;
            }
        }
        return new StagePiece { Art = art, Position = position, Scale = scale, Rotation = rotation, Flip = flip, Order = order };
    }

    private static Vector2? Pair(JsonElement a) =>
        a.ValueKind == JsonValueKind.Array && a.GetArrayLength() == 2 && a[0].ValueKind == JsonValueKind.Number
        && a[1].ValueKind == JsonValueKind.Number && a[0].TryGetSingle(out float x) && a[1].TryGetSingle(out float y)
            ? new Vector2(x, y) : null;

    /// <summary>Dresses the piece at <paramref name="path"/> below <paramref name="cutscene"/>; problems are logged.</summary>
    internal void ApplyTo(GameObject cutscene, string path)
    {
        var piece = cutscene.Transform.Find(path) ?? Add(cutscene, path);
        if (piece == null) return;
        if (Art is { Length: 0 })
        {
            piece.GameObject.SetActive(false);
            return;
        }
        var renderer = piece.GameObject.GetComponent<SpriteRenderer>();
        if (renderer == null)
        {
            Debug.LogWarning("CutsceneStory::ApplyTo() \"" + path + "\" of " + cutscene.Name + " is not a picture to dress");
            return;
        }
        if (Art != null)
        {
            var sprite = Sprite.Load(Art);
            if (sprite == null)
            {
                Debug.LogWarning("CutsceneStory::ApplyTo() cannot dress \"" + path + "\" of " + cutscene.Name + " with " + Art);
                return;
            }
            renderer.Sprite = sprite;
        }
        if (Position is { } at) piece.LocalPosition = new Vector3(at.X, at.Y, piece.LocalPosition.Z);
        if (Scale is { } size) piece.LocalScale = new Vector3(size.X, size.Y, piece.LocalScale.Z);
        if (Rotation is { } turn) piece.LocalEulerAngles = new Vector3(0f, 0f, turn);
        if (Flip is { } flip) renderer.FlipX = flip;
        if (Order is { } order) renderer.SortingOrder = order;
    }

    private Transform? Add(GameObject cutscene, string path)
    {
        int slash = path.LastIndexOf('/');
        var parent = slash < 0 ? cutscene.Transform : cutscene.Transform.Find(path[..slash]);
        if (parent == null || string.IsNullOrEmpty(Art))
        {
            Debug.LogWarning("CutsceneStory::ApplyTo() " + cutscene.Name + " has no \"" + path + "\" to dress");
            return null;
        }
        var go = new GameObject(path[(slash + 1)..]);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        go.AddComponent<SpriteRenderer>().SortingOrder = -4;
        return go.Transform;
    }
}
