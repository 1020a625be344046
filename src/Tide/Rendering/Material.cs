using System.Numerics;

namespace Tide;

/// <summary>
/// How a renderer colours and textures what it draws: a colour ("_Color"), a main texture with
/// offset and scale ("_MainTex"), and named float, colour, texture and texture-offset properties
/// (for example "_Hue", "_Sat", "_Val" or a "_Mask" texture) that shaders in the backend may read.
/// A material is shared by every renderer that has it as <see cref="Renderer.SharedMaterial"/>;
/// <see cref="Renderer.Material"/> gives a renderer its own copy. Plain data, no per-frame work.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private Color _color = Color.White;
    private Vector2 _mainOffset;
    private Vector2 _mainScale = Vector2.One;
    private Texture2D? _mainTexture;
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);

    public string Name { get; set; }

    /// <summary>The shader the backend should use ("Sprites/Default" when none is named).</summary>
    public string Shader { get; set; }

    public Material(string shader = "Sprites/Default", string? name = null)
    {
        Shader = shader;
        Name = name ?? shader;
    }

    /// <summary>A copy with all its properties; changing one leaves the other alone.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    public void CopyPropertiesFrom(Material source)
    {
        _color = source._color;
        _mainOffset = source._mainOffset;
        _mainScale = source._mainScale;
        _mainTexture = source._mainTexture;
        _floats.Clear(); foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        _colors.Clear(); foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        _textures.Clear(); foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        _offsets.Clear(); foreach (var kv in source._offsets) _offsets[kv.Key] = kv.Value;
    }

    /// <summary>"_Color": multiplies everything drawn with this material, alpha included.</summary>
    public Color Color { get => _color; set => _color = value; }

    public Texture2D? MainTexture { get => _mainTexture; set => _mainTexture = value; }

    /// <summary>"_MainTex" offset in texture widths: scrolling a texture moves this.</summary>
    public Vector2 MainTextureOffset { get => _mainOffset; set => _mainOffset = value; }

    public Vector2 MainTextureScale { get => _mainScale; set => _mainScale = value; }

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInt(string name, int value) => _floats[name] = value;

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) _color = value;
        else _colors[name] = value;
    }

    public Color GetColor(string name)
    {
        if (name == ColorProperty) return _color;
        return _colors.TryGetValue(name, out var c) ? c : Color.Clear;
    }

    public void SetTexture(string name, Texture2D? texture)
    {
        if (name == MainTextureProperty) _mainTexture = texture;
        else _textures[name] = texture;
    }

    public Texture2D? GetTexture(string name)
    {
        if (name == MainTextureProperty) return _mainTexture;
        return _textures.TryGetValue(name, out var t) ? t : null;
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTextureProperty) _mainOffset = offset;
        else _offsets[name] = offset;
    }

    public Vector2 GetTextureOffset(string name)
    {
        if (name == MainTextureProperty) return _mainOffset;
        return _offsets.TryGetValue(name, out var o) ? o : Vector2.Zero;
    }

    /// <summary>Whether the property was ever set (or is one every material has).</summary>
    public bool HasProperty(string name) =>
        name == ColorProperty || name == MainTextureProperty
        || _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name) || _offsets.ContainsKey(name);

    public override string ToString() => $"{Name} (Material)";
}
