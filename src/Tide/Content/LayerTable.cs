using System.Globalization;
using System.Text.Json;

namespace Tide;

/// <summary>
/// The project's layer names, read from "layers.json" at the top of the content folder
/// (<c>{ "layers": { "8": "Character" } }</c>) when the content system first touches the folder,
/// so scene and template files can name their layers. Built-in names stay unless the file renames
/// them. A missing file is fine; a bad one is logged and skipped.
/// </summary>
internal static class LayerTable
{
    public const string FileName = "layers.json";

    public static void Load(string contentRoot)
    {
        var file = Path.Combine(contentRoot, FileName);
        if (!File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"LayerTable::Load() {file} has no \"layers\" object");
                return;
            }
            foreach (var entry in layers.EnumerateObject())
            {
                if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index is < 0 or > 31
                    || entry.Value.ValueKind != JsonValueKind.String)
                {
                    Debug.LogWarning($"LayerTable::Load() {file}: \"{entry.Name}\" is not a layer index 0-31 with a name");
                    continue;
                }
                LayerMask.SetLayerName(index, entry.Value.GetString()!);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"LayerTable::Load() cannot read {file}: {e.Message}");
        }
    }
}
