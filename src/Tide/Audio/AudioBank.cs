using System.Text.Json;

namespace Tide;

/// <summary>
/// The catalogue of audio events, read from <c>content/audio/bank.json</c>. Lookup by exact name.
/// A bad entry is reported (with its name and the field at fault) and left out; the rest of the bank
/// still loads, so one typo silences one sound, not the game.
/// </summary>
public sealed class AudioBank
{
    private readonly Dictionary<string, AudioEventDefinition> _events = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();

    /// <summary>An empty bank: every post is refused.</summary>
    public static AudioBank Empty => new();

    public int Count => _events.Count;
    public IReadOnlyCollection<AudioEventDefinition> Events => _events.Values;

    /// <summary>What was wrong with the file, one line per problem (also logged when loaded from a file).</summary>
    public IReadOnlyList<string> Problems => _problems;

    public AudioEventDefinition? Find(string? name) =>
        name != null && _events.TryGetValue(name, out var d) ? d : null;

    public bool Contains(string? name) => name != null && _events.ContainsKey(name);

    /// <summary>Adds or replaces an event (tests and tools build banks in code).</summary>
    public void Add(AudioEventDefinition definition) => _events[definition.Name] = definition;

    /// <summary>Parses bank text; problems are collected in <see cref="Problems"/>, never thrown.</summary>
    public static AudioBank Parse(string json, string source = "bank.json")
    {
        var bank = new AudioBank();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("events", out var events)
                || events.ValueKind != JsonValueKind.Object)
            {
                bank._problems.Add($"{source}: expected an object with \"events\"");
                return bank;
            }
            foreach (var e in events.EnumerateObject())
            {
                var reader = new BankReader(source, e.Name, bank._problems);
                var def = reader.ReadEvent(e.Value);
                if (def == null) continue;
                if (bank._events.ContainsKey(def.Name)) bank._problems.Add($"{source}: \"{def.Name}\" is listed twice; the first is kept");
                else bank._events[def.Name] = def;
            }
        }
        catch (JsonException e)
        {
            bank._problems.Add($"{source}: not valid JSON: {e.Message}");
        }
        return bank;
    }

    /// <summary>Loads a bank file; a missing or broken file gives what could be read and logs why.</summary>
    public static AudioBank Load(string path)
    {
        string text;
        try { text = TextFiles.ReadAllText(path, "AudioBank::Load()"); }
        catch (Exception e)
        {
            Debug.LogWarning($"AudioBank::Load() cannot read {path}: {e.Message}; every sound event will be refused");
            return new AudioBank();
        }
        var bank = Parse(text, Path.GetFileName(path));
        foreach (var p in bank._problems) Debug.LogWarning("AudioBank::Load() " + p);
        return bank;
    }
}
