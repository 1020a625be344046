using Quiver;
using Tide;

namespace com.tollan.util;

/// <summary>
/// Variants of one sound (footsteps, splashes): each draw picks one at random but never the one drawn
/// just before, so the child does not hear the same splash twice in a row.
/// </summary>
public sealed class RandomGroup : Disposable
{
    private readonly List<Sound> _sounds = new();
    private int _lastPlayID = -1;

    public int Count => _sounds.Count;

    public void Add(Sound sound)
    {
        if (sound == null)
        {
            Debug.LogWarning("RandomGroup::Add() no sound given");
            return;
        }
        _sounds.Add(sound);
    }

    public Sound? GetRandom()
    {
        if (_sounds.Count == 1) return _sounds[0];
        if (_sounds.Count == 0)
        {
            Debug.LogWarning("RandomGroup::GetRandom() No sounds in group !!!");
            return null;
        }
        int index;
        do index = Tide.Random.Range(0, _sounds.Count);
        while (index == _lastPlayID);
        _lastPlayID = index;
        return _sounds[index];
    }

    public Playback PlayRandom(float volume = 1f)
    {
        var sound = GetRandom();
        return sound == null ? new DummyPlayback(null, volume) : sound.Play(volume);
    }

    /// <summary>Forgets every variant (their clips and channels too).</summary>
    public void Dispose()
    {
        for (int i = _sounds.Count - 1; i >= 0; i--) _sounds[i].Dispose();
        _sounds.Clear();
        _lastPlayID = -1;
    }
}
