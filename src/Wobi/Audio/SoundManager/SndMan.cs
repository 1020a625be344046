/*
 * Registers clips as sounds, routes each to a channel and plays them by id. Channels have to exist
 * before the sounds that use them, because a sound's channel is looked up once, when the clip is
 * added. A play call finds the sound or random group, which asks its channel for a playback; the
 * channel takes an audio source from the shared pool and puts it back when the playback completes.
 * Lookups that fail log a warning and hand back a completed dummy, so play calls never return
 * null.
 */
using System.Globalization;
using Quiver;
using Tide;

namespace com.tollan.util;

/// <summary>
/// A small clip-based sound manager on a scene object: sounds are registered under ids from clips in
/// the resources folder (or the localized sub-folder), grouped into channels that arbitrate by
/// priority, and played on audio sources pooled on this object. Random groups play one of several
/// variants. Channels and their playbacks advance in <see cref="Update"/> on the engine's scaled frame
/// time; destroying the object stops everything and destroys the pooled sources.
/// </summary>
public class SndMan : Behaviour
{
    public Pool<AudioSource> sourcePool;
    private readonly List<SoundChannel> _channels = new();
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RandomGroup> _randomGroups = new(StringComparer.Ordinal);
    public string? m_defaultChannel;

    public SndMan()
    {
        // The null test skips a source that has already been destroyed by other means.
        sourcePool = new Pool<AudioSource>(NewSource).SetDeallocator(static s => { if (s != null) Destroy(s); });
    }

    public int ChannelCount => _channels.Count;

    public SoundChannel CreateChannel(string name, int maxPlaybacks = 1, bool usePriority = true, bool setAsDefault = false)
    {
        var channel = new SoundChannel(name, sourcePool) { maxPlaybacks = maxPlaybacks, m_usePriority = usePriority };
        _channels.Add(channel);
        if (setAsDefault) m_defaultChannel = name;
        return channel;
    }

    public SndMan SetDefaultChannel(string name)
    {
        // The name is not checked here; it is resolved when a sound is added, so the channel may
        // be created after this call but before that one.
        m_defaultChannel = name;
        return this;
    }

    public SndMan SetDefaultChannel(SoundChannel channel)
    {
        if (channel == null) Debug.LogWarning("SndMan::SetDefaultChannel() no channel given");
        else m_defaultChannel = channel.m_name;
        return this;
    }

    public Sound LoadSound(string path, string? id = null, string? channelName = null)
        => AddClip(LoadClip(path, "LoadSound"), id ?? path, channelName);

    /// <summary>
    /// The id defaults to the path as passed, not the localized one, so callers use the same id in
    /// every region.
    /// </summary>
    public Sound LoadLocalized(string path, string? id = null, string? channelName = null)
        => AddClip(LoadClip(LocalizedPath(path), "LoadLocalized"), id ?? path, channelName);

    /// <summary>Registers a clip (none gives a silent sound of length 0) on the named or default channel.</summary>
    public Sound AddClip(AudioClip? clip, string id, string? channelName = null)
    {
        string? name = channelName ?? m_defaultChannel;
        // Changing the default channel later does not move sounds already added.
        var channel = GetChannel(name);
        if (channel == null)
            Debug.LogWarning(name == null
                ? $"SndMan::AddClip() \"{id}\" names no channel and there is no default; it will not play"
                : $"SndMan::AddClip() no channel \"{name}\" for \"{id}\"; it will not play");
        var sound = new Sound(clip, channel);
        if (id == null)
        {
            Debug.LogWarning("SndMan::AddClip() no id given; the sound is not registered");
            return sound;
        }
        if (_sounds.ContainsKey(id)) Debug.LogWarning($"SndMan::AddClip() \"{id}\" was already registered; the new sound replaces it");
        // The replaced sound is not disposed, so a random group or caller still holding it can go
        // on playing it.
        _sounds[id] = sound;
        return sound;
    }

    public SndMan LoadRandomGroup(string path, string id, int priority, string? channelName = null)
        => AddRandomGroup(path, id, priority, channelName, "LoadRandomGroup");

    public SndMan LoadRandomGroupLocalized(string path, string id, int priority, string? channelName = null)
        => AddRandomGroup(LocalizedPath(path), id, priority, channelName, "LoadRandomGroupLocalized");

    public Playback Play(string id, float volume = 1f)
    {
        if (id != null && _sounds.TryGetValue(id, out var sound)) return sound.Play(volume);
        Debug.LogWarning($"SndMan::Play() Missing SndMan sound id: {id}");
        return new DummyPlayback(null, volume);
    }

    public Playback PlayRandom(string id, float volume = 1f)
    {
        var group = FindGroup(id, "PlayRandom");
        return group == null ? new DummyPlayback(null, volume) : group.PlayRandom(volume);
    }

    /// <summary>
    /// With two or more variants this draw counts as the group's last one, so the next PlayRandom
    /// will not repeat it.
    /// </summary>
    public Sound? GetRandomFromGroup(string id) => FindGroup(id, "GetRandomFromGroup")?.GetRandom();

    public Sound? GetSound(string id) => id != null && _sounds.TryGetValue(id, out var s) ? s : null;

    public bool HasSound(string id) => id != null && _sounds.ContainsKey(id);

    public SoundChannel? GetChannel(string? name)
    {
        int index = ChannelIndex(name);
        return index < 0 ? null : _channels[index];
    }

    /// <summary>Searched from the newest channel back, so a later channel of the same name wins.</summary>
    public int ChannelIndex(string? name)
    {
        if (name == null) return -1;
        for (int i = _channels.Count - 1; i >= 0; i--)
            if (string.Equals(_channels[i].m_name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Completion callbacks run inside a channel's update and may empty the list: if three
        // channels become none while index 2 updates, the bounds test skips 1 and 0. A channel
        // added meanwhile lands at the end and waits for the next frame.
        for (int i = _channels.Count - 1; i >= 0; i--)
            if (i < _channels.Count) _channels[i].Update(dt);
    }

    protected override void OnDestroy()
    {
        // Channels go first, since stopping their playbacks returns the sources to the pool, which
        // is disposed last and must still accept them.
        for (int i = _channels.Count - 1; i >= 0; i--) _channels[i].Dispose();
        foreach (var sound in _sounds.Values) sound.Dispose();
        // Most variants were disposed through the table above, and a second disposal only clears
        // the same fields again; this pass also reaches variants whose id was since replaced.
        foreach (var group in _randomGroups.Values) group.Dispose();
        _sounds.Clear();
        _randomGroups.Clear();
        _channels.Clear();
        sourcePool.Dispose();
    }

    private SndMan AddRandomGroup(string path, string id, int priority, string? channelName, string method)
    {
        var clips = SoundResources.LoadFolder(path);
        if (clips.Length == 0) Debug.LogWarning($"SndMan::{method}() no audio clips in \"{path}\"");
        var group = new RandomGroup();
        for (int i = 0; i < clips.Length; i++)
        {
            // Variants are registered singly too: three clips in "steps" become "steps/item0" to
            // "steps/item2", each playable through Play. Loading the same folder again replaces
            // those ids.
            var sound = AddClip(clips[i], path + "/item" + i.ToString(CultureInfo.InvariantCulture), channelName);
            sound.priority = priority;
            group.Add(sound);
        }
        if (id == null)
        {
            Debug.LogWarning($"SndMan::{method}() no id given; the group is not registered");
            return this;
        }
        if (_randomGroups.ContainsKey(id)) Debug.LogWarning($"SndMan::{method}() group \"{id}\" was already registered; the new group replaces it");
        // An empty folder still registers its group, whose plays then warn and return dummies.
        _randomGroups[id] = group;
        return this;
    }

    private RandomGroup? FindGroup(string id, string method)
    {
        if (id != null && _randomGroups.TryGetValue(id, out var group)) return group;
        Debug.LogWarning($"SndMan::{method}() Attempting to get sound ID not registered: {id}");
        return null;
    }

    private static AudioClip? LoadClip(string path, string method)
    {
        var clip = SoundResources.LoadClip(path);
        if (clip == null) Debug.LogWarning($"SndMan::{method}() no audio clip at \"{path}\"; the sound is silent");
        return clip;
    }

    private static string LocalizedPath(string path)
        => GlobalSettings.localizationPath + "/" + GlobalSettings.regionPrefix + "/" + path;

    private AudioSource NewSource()
    {
        var source = GameObject.AddComponent<AudioSource>();
        // Kept disabled while idle; a playback enables the source when it starts and the channel
        // disables it on completion.
        source.Enabled = false;
        return source;
    }
}
