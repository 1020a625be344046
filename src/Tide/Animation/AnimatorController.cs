namespace Tide;

/// <summary>
/// An animation state machine as data: parameters and layers of states and transitions. Loaded from
/// content/animation/*.controller.json by path (shared, cached) or built in code. Finish building a
/// controller before giving it to an animator: animators compile it once.
/// </summary>
public sealed class AnimatorController
{
    private CompiledController? _compiled;

    public AnimatorController(string name = "Controller") => Name = name ?? "";

    public string Name { get; set; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimatorControllerLayer> Layers { get; } = new();

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        Parameters.Add(p);
        _compiled = null;
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorControllerLayer(name) { DefaultWeight = weight };
        Layers.Add(l);
        _compiled = null;
        return l;
    }

    /// <summary>Loads a controller file by content path (cached); null and an error line when it cannot be read.</summary>
    public static AnimatorController? Load(string path) => AnimationFiles.LoadController(path);

    /// <summary>Reads a controller from JSON text; null and an error line when it is malformed.</summary>
    public static AnimatorController? FromJson(string json, string name = "Controller") => AnimationFiles.ParseController(json, name, null);

    internal CompiledController Compile() => _compiled ??= CompiledController.Build(this);
}
