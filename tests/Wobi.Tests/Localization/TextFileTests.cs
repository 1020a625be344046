/*
 * Checks the caption and label files of the three languages against each other and against the
 * keys in use. Read turns a file into a table and SceneKeys collects keys from the content folder;
 * the first test joins these with the keys listed here and looks for gaps, the second looks at
 * each character of each text. Both gather all their findings before asserting, so one failure
 * names every bad entry.
 */
using Tide;
using System.Text.Json;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Localization;

public class TextFileTests
{
    // Every key the game's code asks for.
    private static readonly string[] CodeKeys =
    [
        "device-quitApp-title", "device-quitApp-desc", "device-noBtn", "device-yesBtn",
        "results_1star_header", "results_1star_desc", "results_2star_header", "results_2star_desc", "results_3star_header", "results_3star_desc",
        "loading-level-0", "loading-level-1", "loading-level-2", "loading-level-3",
        "ageGate-zero", "ageGate-one", "ageGate-two", "ageGate-three", "ageGate-four",
        "ageGate-five", "ageGate-six", "ageGate-seven", "ageGate-eight", "ageGate-nine",
        "parents-credits-privacy", "parents-credits-termsOfUse", "parents-credits-dnsmi", "parents-credits-ycpr", "parents-credits-copp",
    ];

    /// <summary>
    /// A language is checked only if its file is named here.
    /// </summary>
    private static readonly string[] Files = ["en_us", "de", "fr"];

    /// <summary>
    /// A JSON null becomes an empty text, which the key test then reports as missing. A key that
    /// occurs twice makes ToDictionary throw, so duplicates fail the test too.
    /// </summary>
    private static Dictionary<string, string> Read(string file)
    {
        var path = Path.Combine(HeadlessGame.ContentRoot, "resources", "INTL", file + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
    }

    /// <summary>Every keyToLoad in the scenes and templates.</summary>
    private static IEnumerable<string> SceneKeys()
    {
        var root = HeadlessGame.ContentRoot;
        foreach (var f in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            if (!f.EndsWith(".scene.json") && !f.EndsWith(".prefab.json")) continue;
            // The files are searched as plain text, so a key is found at any depth of a scene. An
            // empty keyToLoad means that no text is wanted and is skipped.
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), "\"keyToLoad\"\\s*:\\s*\"([^\"]*)\""))
                if (m.Groups[1].Value.Length > 0) yield return m.Groups[1].Value;
        }
    }

    [Fact]
    public void Every_key_is_in_all_three_files_with_a_text()
    {
        var tables = Files.ToDictionary(f => f, Read);
        // The tables' own keys are joined in as well, so a key present only in de is reported as
        // missing from en_us and fr.
        var wanted = CodeKeys.Concat(SceneKeys()).Concat(tables.Values.SelectMany(t => t.Keys)).Distinct().ToList();
        Assert.Contains("splash-tagline", wanted); // the scenes' keys were found
        // A voice line without words (a sneeze, a song) has an empty caption on purpose: nothing is shown.
        var missing = from f in Files from k in wanted
                      where !tables[f].TryGetValue(k, out var v) || (string.IsNullOrWhiteSpace(v) && !(k.StartsWith(Captions.KeyPrefix, StringComparison.Ordinal) && v.Length == 0))
                      select $"{f}: {k}";
        Assert.Empty(missing);
    }

    [Fact]
    public void The_texts_use_only_letters_the_game_font_draws()
    {
        // Allows printable ASCII, U+00A0 to U+00FF and a few single signs such as the dashes and
        // curly quotes. A line break or tab is refused, and so is a character beyond U+FFFF, since
        // it arrives as two surrogate halves.
        static bool Drawable(char c) => c is >= ' ' and <= '~' or >= '\u00a0' and <= '\u00ff'
            or '\u0152' or '\u0153' or '\u0178' or '\u2013' or '\u2014' or '\u2018' or '\u2019' or '\u201a' or '\u201c' or '\u201d' or '\u201e' or '\u2026' or '\u20ac';
        var bad = from f in Files from kv in Read(f) from c in kv.Value where !Drawable(c) select $"{f}: {kv.Key} has U+{(int)c:X4}";
        Assert.Empty(bad);
    }
}
