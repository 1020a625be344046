/*
 * Keeps the set of texture keys drawn in the current scene and carries it from run to run in one
 * text file per scene. Begin seeds the set from that scene's file, Drew adds to it, and Save
 * writes the whole set back, so a file gathers keys over several runs. Save has to come before the
 * next Begin, which clears the set. Remembered only reads a file and leaves the current scene
 * alone.
 */
using System.Globalization;
using System.Text;

namespace Tide.Raylib;

/// <summary>
/// What each scene drew, kept as a small text file per scene ("width height art path" a line), so
/// the loading screen of the next run prepares art the survey of the scene file could not foresee
/// (sizes set by code, art chosen at run time). A file that can't be read is ignored.
/// </summary>
internal sealed class SceneArtMemory
{
    private const int MaxKeys = 1024;
    private readonly string _folder;
    private string? _scene;
    private readonly HashSet<TextureKey> _drawn = new();
    private bool _changed;

    public SceneArtMemory(string folder) => _folder = folder;

    public void Begin(string scene)
    {
        // A refused name leaves no current scene, which turns Drew and Save into no-ops until the
        // next Begin.
        _scene = IsPlainName(scene) ? scene : null;
        _drawn.Clear();
        _changed = false;
        if (_scene != null) foreach (var k in Remembered(_scene)) _drawn.Add(k);
    }

    public void Drew(in TextureKey key)
    {
        // Keys loaded by Begin count towards the limit too; once it is reached, new ones are
        // dropped.
        if (_scene == null || key.IsNone || _drawn.Count >= MaxKeys) return;
        if (_drawn.Add(key)) _changed = true;
    }

    public List<TextureKey> Remembered(string scene)
    {
        var keys = new List<TextureKey>();
        if (!IsPlainName(scene)) return keys;
        string file = Path.Combine(_folder, scene + ".txt");
        try
        {
            if (!File.Exists(file)) return keys;
            foreach (var line in File.ReadLines(file))
            {
                // At most three parts, so a path with spaces stays whole: "64 32 ui/my icon.svg"
                // gives 64, 32 and "ui/my icon.svg".
                var parts = line.Split(' ', 3);
                if (parts.Length == 3 && ArtPaths.Normalize(parts[2]) is { } art
                    && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) && w is > 0 and <= 4096
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && h is > 0 and <= 4096)
                    keys.Add(new TextureKey(art, w, h));
                if (keys.Count >= MaxKeys) break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"SceneArtMemory::Remembered() could not read {file}: {e.Message}");
        }
        return keys;
    }

    public void Save()
    {
        if (_scene == null || !_changed) return;
        _changed = false;
        string file = Path.Combine(_folder, _scene + ".txt");
        var text = new StringBuilder();
        foreach (var k in _drawn)
            text.Append(CultureInfo.InvariantCulture, $"{k.PixelWidth} {k.PixelHeight} {k.ArtPath}\n");
        try
        {
            Directory.CreateDirectory(_folder);
            // Written beside the real file and then moved over it, so an interrupted write leaves
            // the old list whole.
            File.WriteAllText(file + ".tmp", text.ToString());
            File.Move(file + ".tmp", file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"SceneArtMemory::Save() could not write {file}: {e.Message}");
        }
    }

    /// <summary>
    /// The name becomes a file name, so dots and path separators are refused.
    /// </summary>
    private static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name.Length > 100) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
        return true;
    }
}
