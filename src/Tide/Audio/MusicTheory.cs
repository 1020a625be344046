namespace Tide;

/// <summary>Scales and note names for the bank's melodies: degrees to MIDI notes, notes to Hz.</summary>
internal static class MusicTheory
{
    private static readonly Dictionary<string, int[]> Scales = new(StringComparer.Ordinal)
    {
        ["major"] = [0, 2, 4, 5, 7, 9, 11],
        ["minor"] = [0, 2, 3, 5, 7, 8, 10],
        ["dorian"] = [0, 2, 3, 5, 7, 9, 10],
        ["mixolydian"] = [0, 2, 4, 5, 7, 9, 10],
        ["lydian"] = [0, 2, 4, 6, 7, 9, 11],
        ["pentatonic"] = [0, 2, 4, 7, 9],
        ["minorPentatonic"] = [0, 3, 5, 7, 10],
    };

    public static bool IsScale(string name) => Scales.ContainsKey(name);

    /// <summary>MIDI note of a scale degree; degrees past the scale wrap into higher or lower octaves.</summary>
    public static int Degree(int root, string scale, int degree)
    {
        var s = Scales.TryGetValue(scale, out var found) ? found : Scales["major"];
        int n = s.Length;
        int octave = (int)Math.Floor(degree / (double)n);
        int index = degree - octave * n;
        return root + 12 * octave + s[index];
    }

    public static float NoteToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>"C4" is 60, "A4" 69; sharps "#" and flats "b".</summary>
    public static bool TryParseNote(string? text, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(text) || text.Length < 2) return false;
        int semis = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -100,
        };
        if (semis < 0) return false;
        int i = 1;
        if (text[i] == '#') { semis++; i++; }
        else if (text[i] == 'b') { semis--; i++; }
        if (!int.TryParse(text.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        midi = 12 * (octave + 1) + semis;
        return midi is >= 12 and <= 108;
    }
}
