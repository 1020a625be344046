namespace Tide;

/// <summary>
/// The sound service (order 600): owns the mixer parameters, the bank and its synthesized sounds,
/// the clip sources, the event middleware and the listener settings. At the start of each frame it
/// moves every source's and event's clock on by the frame's unscaled time (the simulated real-time
/// clock that makes headless runs exact). <see cref="Render"/> mixes whatever is playing into
/// interleaved stereo float at 44100 Hz; the desktop output calls it as the sound card asks, tests
/// call it directly. Neither path allocates once the sounds in use were synthesized.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int SampleRate = 44100;
    public const int ChannelCount = 2;

    private readonly List<AudioSource> _sources = new(32);
    private readonly List<AudioListener> _listeners = new(2);
    private readonly List<AudioEventGroup> _groups = new(4);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private AudioBank? _bank;
    private float _listenerVolume = 1f;

    public AudioSystem() => Events = new EventMiddleware(this);

    public override int Order => 600;

    public AudioMixer Mixer { get; } = new();
    public SoundSynth Synth { get; } = new();
    internal EventMiddleware Events { get; }
    internal AudioEventManager? Manager { get; set; }

    /// <summary>The bank in use: <c>&lt;content&gt;/audio/bank.json</c>, read on first use, or one set by a test.</summary>
    public AudioBank Bank
    {
        get => _bank ??= AudioBank.Load(Path.Combine(Engine?.Options.ContentRoot ?? "content", "audio", "bank.json"));
        set
        {
            _bank = value ?? AudioBank.Empty;
            Synth.Clear();
            _clips.Clear();
        }
    }

    /// <summary>0–1 scale on everything heard, except sources that ignore it.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every clip source except those that ignore it. Events have their own pause.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>Clip sources currently enabled (for diagnostics and tests).</summary>
    public int SourceCount => _sources.Count;

    internal void AddSource(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void RemoveSource(AudioSource s) => _sources.Remove(s);
    internal void AddListener(AudioListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);
    internal void AddGroup(AudioEventGroup g) { if (!_groups.Contains(g)) _groups.Add(g); }
    internal void RemoveGroup(AudioEventGroup g) => _groups.Remove(g);

    protected internal override void BeginFrame()
    {
        float dt = Engine.TimeState.UnscaledDeltaTime;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            if (i >= _sources.Count) continue;
            _sources[i].Advance(dt);
        }
        Events.Advance(dt);
    }

    protected internal override void SceneChanging() => Events.ForgetDestroyedObjects();

    protected internal override void Shutdown()
    {
        Events.StopEverything();
        _sources.Clear();
        _listeners.Clear();
        _groups.Clear();
    }

    /// <summary>
    /// Mixes one block of interleaved stereo (length = 2 × frames) from every audible source and active
    /// event. Positioned events pan by their object's x against the listener's. The block is clipped to
    /// [−1, 1]. Mixing moves the sounds' read positions, not their clocks.
    /// </summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        float listenerX = _listeners.Count > 0 ? _listeners[0].WorldPosition.X : 0f;
        foreach (var s in _sources)
        {
            if (!s.Audible || s.Mute) continue;
            var v = s.Voice;
            if (!ReferenceEquals(v.Clip, s.Clip)) v.Reset(s.Clip);
            v.Loop = s.Loop;
            v.Pitch = s.Pitch;
            v.Pan = 0f;
            float gain = s.Volume * Mixer.BusGain(s.Bus) * GroupGain(s.Bus) * (s.IgnoreListenerVolume ? 1f : _listenerVolume);
            v.MixInto(stereo, gain);
        }
        if (!Events.Paused)
        {
            foreach (var a in Events.Active)
            {
                if (a.Paused || a.EmitterGone) continue;
                var v = a.Voice;
                v.Clip ??= Synth.Get(a.Definition);
                if (a.HasEmitter && a.Definition.Bus != AudioBus.Music)
                    v.Pan = Math.Clamp((a.Emitter!.Transform.Position.X - listenerX) / 12f, -0.7f, 0.7f);
                float gain = v.Volume * Mixer.BusGain(v.Bus) * GroupGain(v.Bus) * _listenerVolume;
                v.MixInto(stereo, gain);
            }
        }
        for (int i = 0; i < stereo.Length; i++)
        {
            float x = stereo[i];
            stereo[i] = x > 1f ? 1f : x < -1f ? -1f : x;
        }
    }

    private float GroupGain(AudioBus bus)
    {
        float g = 1f;
        foreach (var group in _groups)
            if (group.Bus == bus) g *= group.Gain;
        return g;
    }

    /// <summary>Renders some seconds of the mix (tests, tools). Allocates the buffer it returns.</summary>
    public float[] RenderSeconds(float seconds)
    {
        var buffer = new float[(int)(seconds * SampleRate) * ChannelCount];
        Render(buffer);
        return buffer;
    }

    /// <summary>See <see cref="AudioClip.Load"/>. Results are kept, so a path is read once.</summary>
    internal AudioClip? LoadClip(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (_clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        if (Bank.Find(path) is { } def) clip = Synth.Get(def);
        else if (IsSafeRelative(path))
        {
            string root = Engine?.Options.ContentRoot ?? "content";
            string withExt = path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? path : path + ".wav";
            foreach (var folder in ClipFolders)
            {
                string file = Path.Combine(root, folder, withExt);
                if (File.Exists(file)) { clip = WavFile.Load(file, path); break; }
            }
        }
        else Debug.LogWarning($"AudioClip::Load() \"{path}\" must be a path inside the content folder");
        _clips[path] = clip;
        return clip;
    }

    private static readonly string[] ClipFolders = ["resources", "audio"];

    // Clip paths come from scene data; keep them inside the content folder.
    private static bool IsSafeRelative(string path)
    {
        if (Path.IsPathRooted(path) || path.Contains('\0')) return false;
        foreach (var part in path.Split('/', '\\'))
            if (part == "..") return false;
        return true;
    }
}
