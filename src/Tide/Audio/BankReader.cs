/*
 * Turns one JSON bank entry into an AudioEventDefinition, or null when its checks fail. ReadEvent
 * drives the work and calls a reader for each nested part (parameters, layers, melody, babble);
 * these rest on Str, Num, Floats and Pair, which fetch a field, check it and return a fallback if
 * it is missing or wrong. A wrong field also goes through Problem, which adds a line to the
 * caller's list and marks the entry as failed. Reading goes on after most problems, so one pass
 * can report several.
 */
using System.Text.Json;

namespace Tide;

/// <summary>Reads one bank entry field by field, noting each problem with the event and field name.</summary>
internal sealed class BankReader
{
    private readonly string _source;
    private readonly string _event;
    private readonly List<string> _problems;
    /// <summary>
    /// Set by Problem and never cleared, so a reader serves a single entry: a second one read with
    /// it would inherit the failure.
    /// </summary>
    private bool _failed;

    public BankReader(string source, string eventName, List<string> problems)
    {
        _source = source;
        _event = eventName;
        _problems = problems;
    }

    /// <summary>
    /// Use this rather than adding to the list directly: the message alone would not make ReadEvent
    /// reject the entry.
    /// </summary>
    private void Problem(string field, string what)
    {
        _problems.Add($"{_source}: \"{_event}\" {field}: {what}");
        _failed = true;
    }

    /// <summary>
    /// The name and the object shape are checked first and end the read at once, because the
    /// property lookups below only work on a JSON object.
    /// </summary>
    public AudioEventDefinition? ReadEvent(JsonElement e)
    {
        if (string.IsNullOrWhiteSpace(_event)) { Problem("name", "an event needs a name"); return null; }
        if (e.ValueKind != JsonValueKind.Object) { Problem("", "expected an object"); return null; }
        string type = Str(e, "type", "oneshot");
        if (type is not ("oneshot" or "loop")) Problem("type", $"\"{type}\" is neither \"oneshot\" nor \"loop\"");
        var bus = Str(e, "bus", "effects") switch
        {
            "music" => AudioBus.Music,
            "effects" => AudioBus.Effects,
            "voice" => AudioBus.Voice,
            "ambience" => AudioBus.Ambience,
            var b => Bad("bus", $"unknown bus \"{b}\"", AudioBus.Effects),
        };
        // A missing duration becomes 0, which the checks further down tell apart by type: a
        // one-shot is refused, a loop passes if it has a melody.
        float duration = Num(e, "duration", 0f, 0f, 600f);
        var sound = e.TryGetProperty("sound", out var s) ? ReadSound(s) : null;
        // A missing sound and one that ReadSound refused both arrive here as null; the second has
        // then noted two problems.
        if (sound == null || sound.IsEmpty) Problem("sound", "no recipe (layers, melody or babble)");
        var parameters = new List<AudioEventParameter>();
        if (e.TryGetProperty("parameters", out var ps))
        {
            if (ps.ValueKind != JsonValueKind.Array) Problem("parameters", "expected a list");
            else foreach (var p in ps.EnumerateArray()) parameters.Add(ReadParameter(p));
        }
        if (type == "oneshot" && duration <= 0f) Problem("duration", "a one-shot needs a duration above 0");
        if (type == "loop" && duration <= 0f && sound?.Melody == null) Problem("duration", "a loop without a melody needs its length");
        // Fallbacks stood in for the bad fields above, so this is where those fields cost the
        // entry its definition. It also guarantees that sound is not null below, since a null one
        // has already noted a problem.
        if (_failed) return null;
        return new AudioEventDefinition
        {
            Name = _event,
            Loop = type == "loop",
            Bus = bus,
            Duration = duration,
            Volume = Num(e, "volume", 1f, 0f, 4f),
            Pitch = Num(e, "pitch", 1f, 0.05f, 8f),
            Parameters = parameters.ToArray(),
            Sound = sound!,
            Subtitle = e.TryGetProperty("subtitle", out var st) && st.ValueKind == JsonValueKind.String ? st.GetString() : null,
        };
    }

    private AudioEventParameter ReadParameter(JsonElement p)
    {
        var (pMin, pMax) = Pair(p, "pitch", 1f);
        var (vMin, vMax) = Pair(p, "volume", 1f);
        // Both ends have their own fallback, so giving only "min": 5 leaves max at 1 and is
        // reported as below min. Equal ends are accepted.
        float min = Num(p, "min", 0f, -1e6f, 1e6f), max = Num(p, "max", 1f, -1e6f, 1e6f);
        if (max < min) Problem("parameters.max", "below min");
        string name = Str(p, "name", "");
        if (name.Length == 0) Problem("parameters.name", "a parameter needs a name");
        // A missing default starts the parameter at its minimum. A given one is checked against
        // the wide ±1e6 limits, not against min and max.
        return new AudioEventParameter
        {
            Name = name, Min = min, Max = max, Default = Num(p, "default", min, -1e6f, 1e6f),
            PitchAtMin = pMin, PitchAtMax = pMax, VolumeAtMin = vMin, VolumeAtMax = vMax,
        };
    }

    private SoundRecipe? ReadSound(JsonElement s)
    {
        if (s.ValueKind != JsonValueKind.Object) { Problem("sound", "expected an object"); return null; }
        var layers = new List<SynthLayer>();
        if (s.TryGetProperty("layers", out var ls))
        {
            if (ls.ValueKind != JsonValueKind.Array) Problem("sound.layers", "expected a list");
            else foreach (var l in ls.EnumerateArray()) layers.Add(ReadLayer(l));
        }
        // The three kinds of content are independent here: an entry may give one, several or none,
        // and ReadEvent judges the empty case.
        return new SoundRecipe
        {
            Layers = layers.ToArray(),
            Melody = s.TryGetProperty("melody", out var m) ? ReadMelody(m) : null,
            Babble = s.TryGetProperty("babble", out var b) ? ReadBabble(b) : null,
            Level = Num(s, "level", 0.7f, 0.01f, 1f),
        };
    }

    private SynthLayer ReadLayer(JsonElement l)
    {
        // The list is all or nothing: with other than four numbers the whole envelope falls back,
        // as the values are known only by position.
        var adsr = Floats(l, "adsr", [0.005f, 0.05f, 0.6f, 0.08f]);
        if (adsr.Length != 4) { Problem("sound.layers.adsr", "expected [attack, decay, sustain, release]"); adsr = [0.005f, 0.05f, 0.6f, 0.08f]; }
        var vib = Floats(l, "vibrato", [0f, 0f]);
        if (vib.Length != 2) { Problem("sound.layers.vibrato", "expected [rate, semitones]"); vib = [0f, 0f]; }
        var partials = Floats(l, "partials", []);
        // There is no early exit, so a list with two bad multiples is reported twice. An empty
        // list passes.
        foreach (var k in partials) if (k <= 0f || k > 64f) Problem("sound.layers.partials", "multiples must be in (0, 64]");
        // Envelope values out of range are quietly pulled in, unlike the Num fields, which report
        // them: an attack of −1 becomes 0. The casts to int drop fractions, so a repeat of 2.9 is
        // 2, and the seed's limit of 1e9 fits an int. Seeds pass through a float, so beyond
        // 16777216 neighbouring values can merge.
        return new SynthLayer
        {
            Wave = Wave(l, "wave", SynthWave.Sine),
            Frequency = Num(l, "freq", 440f, 1f, 20000f),
            FrequencyEnd = Num(l, "to", 0f, 0f, 20000f),
            Start = Num(l, "at", 0f, 0f, 600f),
            Length = Num(l, "len", 0.2f, 0.001f, 600f),
            Gain = Num(l, "gain", 0.5f, 0f, 4f),
            Attack = Math.Max(0f, adsr[0]), Decay = Math.Max(0f, adsr[1]),
            Sustain = Math.Clamp(adsr[2], 0f, 1f), Release = Math.Max(0f, adsr[3]),
            Partials = partials,
            Cutoff = Num(l, "cutoff", 0f, 0f, 20000f),
            CutoffEnd = Num(l, "cutoffTo", 0f, 0f, 20000f),
            Repeat = (int)Num(l, "repeat", 1f, 1f, 64f),
            Every = Num(l, "every", 0.1f, 0.001f, 60f),
            RepeatPitch = Num(l, "repeatPitch", 1f, 0.1f, 10f),
            VibratoRate = vib[0], VibratoDepth = vib[1],
            Seed = (int)Num(l, "seed", 1f, 0f, 1e9f),
        };
    }

    private MelodyRecipe ReadMelody(JsonElement m)
    {
        string lead = Str(m, "lead", ""), bass = Str(m, "bass", "");
        if (lead.Length == 0 && bass.Length == 0) Problem("sound.melody", "needs a lead or a bass line");
        CheckLine("sound.melody.lead", lead);
        CheckLine("sound.melody.bass", bass);
        string scale = Str(m, "scale", "major");
        if (!MusicTheory.IsScale(scale)) Problem("sound.melody.scale", $"unknown scale \"{scale}\"");
        int root = 60;
        if (m.TryGetProperty("root", out var r))
        {
            // A number must be whole and within 12 to 108, so 60.5 or 120 ends in the problem
            // below. For text, TryParseNote alone decides what is accepted.
            if (r.ValueKind == JsonValueKind.Number && r.TryGetInt32(out int n) && n is >= 12 and <= 108) root = n;
            else if (r.ValueKind == JsonValueKind.String && MusicTheory.TryParseNote(r.GetString(), out n)) root = n;
            else Problem("sound.melody.root", "expected a MIDI number or a note such as \"F#3\"");
        }
        return new MelodyRecipe
        {
            Bpm = Num(m, "bpm", 100f, 30f, 300f), Root = root, Scale = scale,
            Lead = lead, LeadStep = Num(m, "leadStep", 0.5f, 0.0625f, 8f), LeadWave = Wave(m, "leadWave", SynthWave.Triangle),
            LeadGain = Num(m, "leadGain", 0.35f, 0f, 2f),
            Bass = bass, BassStep = Num(m, "bassStep", 1f, 0.0625f, 8f), BassWave = Wave(m, "bassWave", SynthWave.Sine),
            BassGain = Num(m, "bassGain", 0.3f, 0f, 2f),
            Shaker = Num(m, "shaker", 0f, 0f, 1f),
        };
    }

    /// <summary>
    /// Only checks the tokens; the line itself is stored as text. "0 2 - -3 |" passes, since a lone
    /// "-" is matched before numbers are tried and "-3" is a signed degree. "2.5" is reported, and
    /// so is "1|2", because only spaces separate tokens. An empty line has no tokens and passes.
    /// </summary>
    private void CheckLine(string field, string line)
    {
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (token is not ("-" or "." or "|") && !int.TryParse(token, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
                Problem(field, $"\"{token}\" is not a degree, \"-\", \".\" or \"|\"");
    }

    private BabbleRecipe ReadBabble(JsonElement b) => new()
    {
        Pitch = Num(b, "pitch", 260f, 40f, 2000f),
        Rate = Num(b, "rate", 5f, 0.5f, 20f),
        Seed = (int)Num(b, "seed", 1f, 0f, 1e9f),
        Inflection = Num(b, "inflection", -3f, -24f, 24f),
        Gain = Num(b, "gain", 0.5f, 0f, 2f),
    };

    /// <summary>
    /// Lets a switch arm report a problem and still yield a value.
    /// </summary>
    private T Bad<T>(string field, string what, T fallback) { Problem(field, what); return fallback; }

    /// <summary>
    /// An empty string counts as not given. Names are matched exactly, so "Sine" is unknown.
    /// </summary>
    private SynthWave Wave(JsonElement e, string name, SynthWave fallback) => Str(e, name, "") switch
    {
        "" => fallback,
        "sine" => SynthWave.Sine,
        "triangle" => SynthWave.Triangle,
        "square" => SynthWave.Square,
        "saw" => SynthWave.Saw,
        "noise" => SynthWave.Noise,
        var w => Bad(name, $"unknown wave \"{w}\"", fallback),
    };

    /// <summary>
    /// JSON null is reported as a wrong type, not treated as missing.
    /// </summary>
    private string Str(JsonElement e, string name, string fallback)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? fallback;
        Problem(name, "expected text");
        return fallback;
    }

    /// <summary>
    /// Limits are inclusive and apply only to a value that is present; the fallback is returned
    /// unchecked, so a caller may pass one outside the range.
    /// </summary>
    private float Num(JsonElement e, string name, float fallback, float min, float max)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        // The finite test matters because a number too large for a float can be read as infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
        {
            Problem(name, "expected a number");
            return fallback;
        }
        // Out of range means the fallback, not the nearest limit: an event pitch of 9 with limits
        // 0.05 to 8 gives 1.
        if (f < min || f > max) { Problem(name, $"{f.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside [{min.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}]"); return fallback; }
        return f;
    }

    /// <summary>
    /// One bad element discards the whole list, so positions never shift. Length is not checked
    /// here; callers that need a fixed count test it themselves.
    /// </summary>
    private float[] Floats(JsonElement e, string name, float[] fallback)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Array) { Problem(name, "expected a list of numbers"); return fallback; }
        var list = new List<float>();
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out float f) || !float.IsFinite(f)) { Problem(name, "expected a list of numbers"); return fallback; }
            list.Add(f);
        }
        return list.ToArray();
    }

    /// <summary>
    /// A missing or malformed list comes back from Floats as two fallbacks, so it passes the length
    /// test and is not reported a second time.
    /// </summary>
    private (float, float) Pair(JsonElement e, string name, float fallback)
    {
        var v = Floats(e, name, [fallback, fallback]);
        if (v.Length == 2) return (v[0], v[1]);
        Problem(name, "expected [at min, at max]");
        return (fallback, fallback);
    }
}
