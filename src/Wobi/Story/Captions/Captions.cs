/// <summary>
/// Subtitles for the spoken lines: the switch (a preference, on unless a parent turned it off) and
/// the words of each voice event, looked up in the game's texts under "caption-" + the event name.
/// A line whose text is empty (a sneeze, a song, a grunt) has no words to show. Static, no frame hook.
/// </summary>
public static class Captions
{
    /// <summary>The preference that holds the switch: 1 shows subtitles (the default), 0 hides them.</summary>
    public const string PreferenceKey = "captions";

    /// <summary>Text keys of voice lines start with this, followed by the event name ("caption-DX/Collect/First").</summary>
    public const string KeyPrefix = "caption-";

    /// <summary>Voice events start with this; only they are captioned.</summary>
    public const string VoicePrefix = "DX/";

    /// <summary>Whether subtitles show; setting it saves the preference at once.</summary>
    public static bool Enabled
    {
        get => PlayerPrefs.GetInt(PreferenceKey, 1) != 0;
        set
        {
            PlayerPrefs.SetInt(PreferenceKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    private const int MaxKeyOnStack = 256;

    // Keys are made once per line, so a line said again during play costs no garbage.
    private static readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);

    /// <summary>The text key of a voice line.</summary>
    public static string KeyFor(string eventName)
    {
        if (_keys.TryGetValue(eventName, out var key)) return key;
        key = KeyPrefix + eventName;
        _keys[eventName] = key;
        return key;
    }

    /// <summary>
    /// The words of a voice line in the chosen language, or null when the event is not a voice line,
    /// has no text, or its text is empty (nothing to read out).
    /// </summary>
    public static string? TextFor(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName) || !eventName.StartsWith(VoicePrefix, StringComparison.Ordinal)) return null;
        string text;
        if (eventName.Length <= MaxKeyOnStack - KeyPrefix.Length)
        {
            // The key is put together on the stack, so a line said for the first time in play builds no string.
            Span<char> key = stackalloc char[MaxKeyOnStack];
            KeyPrefix.CopyTo(key);
            eventName.CopyTo(key[KeyPrefix.Length..]);
            if (!TextLocalization.TryGetText(key[..(KeyPrefix.Length + eventName.Length)], out text)) return null;
        }
        else if (!TextLocalization.TryGetText(KeyFor(eventName), out text)) return null;
        return string.IsNullOrWhiteSpace(text) ? null : text;
    }
}
