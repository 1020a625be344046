using System.Text.Json;

/// <summary>
/// One cutscene's part of a level's story file (<see cref="LevelStory"/>):
/// <code>
/// "intro": {
///   "controller": "animation/story/IntroCutscene.controller.json",   // optional: the shared timeline
///   "applicableProps": ["RubberDucky", "Tuba", "Unicorn"],          // optional: toys on offer (none or at least three)
///   "beforeProp1": ["DX/…"], "duringProp1": [...], "beforeProp2": [...], "duringProp2": [...], "afterProp2": [...],
///   "framing": { "position": [0, 0.4], "size": 4.2 },                // the cutscene camera: where it looks, half-height
///   "dress": { "Stage/Backdrop": "kelp/backdrop.svg", "Stage/Shell": "",   // re-dress the stage: new art, or "" to leave a piece out,
///              "Stage/Brax": { "art": "companions/brax-head.svg", "position": [4, -1.5], "scale": 1.4 } } // or placed (see StagePiece)
/// }
/// </code>
/// Outros carry their lines as "vo". Unknown members and wrong values are logged and skipped.
/// Data only; <see cref="ApplyTo"/> places the controller and the framing on a cutscene object.
/// </summary>
public sealed class CutsceneStory
{
    private readonly Dictionary<string, string[]> _lines = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StagePiece> _dress = new(StringComparer.Ordinal);

    /// <summary>Animator controller of the cutscene's timeline, or null to keep the rig's own.</summary>
    public string? Controller { get; private set; }

    /// <summary>The toys the intro offers, or null to keep the level's list.</summary>
    public PropManager.PropType[]? ApplicableProps { get; private set; }

    /// <summary>Where the cutscene camera looks, relative to the cutscene object; null keeps the rig's.</summary>
    public Vector2? FramingPosition { get; private set; }

    /// <summary>Half-height of what the cutscene camera shows, in world units; null keeps the rig's.</summary>
    public float? FramingSize { get; private set; }

    /// <summary>A voice list by name ("beforeProp1", "vo"), or null when the section has none.</summary>
    public string[]? Lines(string name) => _lines.TryGetValue(name, out var l) ? l : null;

    /// <summary>Pieces of the stage (paths below the cutscene object) and how they are dressed.</summary>
    public IReadOnlyDictionary<string, StagePiece> Dress => _dress;

    /// <summary>Every voice list of the section, by name.</summary>
    public IReadOnlyDictionary<string, string[]> AllLines => _lines;

    internal static CutsceneStory Read(JsonElement e, string where)
    {
        var s = new CutsceneStory();
        foreach (var m in e.EnumerateObject())
        {
            switch (m.Name)
            {
                case "controller":
                    if (m.Value.ValueKind == JsonValueKind.String) s.Controller = m.Value.GetString();
                    else Bad(where, m.Name);
                    break;
                case "applicableProps":
                    s.ApplicableProps = ReadProps(m.Value, where);
                    break;
                case "framing":
                    ReadFraming(s, m.Value, where);
                    break;
                case "dress":
                    if (m.Value.ValueKind != JsonValueKind.Object) { Bad(where, m.Name); break; }
                    foreach (var piece in m.Value.EnumerateObject())
                    {
                        if (StagePiece.Read(piece.Value) is { } dressed) s._dress[piece.Name] = dressed;
                        else Bad(where, "dress." + piece.Name);
                    }
                    break;
                default:
                    if (m.Value.ValueKind == JsonValueKind.Array && ReadStrings(m.Value) is { } lines) s._lines[m.Name] = lines;
                    else Bad(where, m.Name);
                    break;
            }
        }
        return s;
    }

    private static string[]? ReadStrings(JsonElement a)
    {
        var list = new List<string>();
        foreach (var x in a.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.String) return null;
            list.Add(x.GetString()!);
        }
        return list.ToArray();
    }

    private static PropManager.PropType[]? ReadProps(JsonElement a, string where)
    {
        if (a.ValueKind != JsonValueKind.Array) { Bad(where, "applicableProps"); return null; }
        var list = new List<PropManager.PropType>();
        foreach (var x in a.EnumerateArray())
        {
            if (x.ValueKind == JsonValueKind.String && Enum.TryParse<PropManager.PropType>(x.GetString(), false, out var kind)
                && kind != PropManager.PropType.Length && Enum.IsDefined(kind))
                list.Add(kind);
            else Debug.LogError("CutsceneStory::Read() " + where + ": \"" + x + "\" is not a toy");
        }
        if (list.Count is > 0 and < 3) Debug.LogWarning("CutsceneStory::Read() " + where + ": fewer than three toys cannot fill an offer; some will be offered twice");
        return list.ToArray();
    }

    private static void ReadFraming(CutsceneStory s, JsonElement f, string where)
    {
        if (f.ValueKind != JsonValueKind.Object) { Bad(where, "framing"); return; }
        if (f.TryGetProperty("position", out var p) && p.ValueKind == JsonValueKind.Array && p.GetArrayLength() >= 2
            && p[0].TryGetSingle(out float x) && p[1].TryGetSingle(out float y))
            s.FramingPosition = new Vector2(x, y);
        else if (f.TryGetProperty("position", out _)) Bad(where, "framing.position");
        if (f.TryGetProperty("size", out var z) && z.TryGetSingle(out float size) && size > 0f) s.FramingSize = size;
        else if (f.TryGetProperty("size", out _)) Bad(where, "framing.size");
    }

    private static void Bad(string where, string member) =>
        Debug.LogError("CutsceneStory::Read() " + where + ": \"" + member + "\" has a value this cutscene cannot use");

    /// <summary>Gives the cutscene object its timeline and points its camera (the first one under "Cameras").</summary>
    public void ApplyTo(GameObject cutscene)
    {
        if (Controller != null)
        {
            var animator = cutscene.GetComponent<Animator>();
            if (animator != null) animator.ControllerPath = Controller;
            else Debug.LogWarning("CutsceneStory::ApplyTo() " + cutscene.Name + " has no animator for " + Controller);
        }
        foreach (var (path, piece) in _dress) piece.ApplyTo(cutscene, path);
        if (FramingPosition == null && FramingSize == null) return;
        var cameras = cutscene.Transform.Find("Cameras");
        var camera = cameras?.GameObject.GetComponentInChildren<Camera>(true);
        if (camera == null)
        {
            Debug.LogWarning("CutsceneStory::ApplyTo() " + cutscene.Name + " has no camera under \"Cameras\" to frame");
            return;
        }
        if (FramingPosition is { } at)
        {
            var local = camera.Transform.LocalPosition;
            camera.Transform.LocalPosition = new Vector3(at.X, at.Y, local.Z);
        }
        if (FramingSize is { } size) camera.OrthographicSize = size;
    }
}
