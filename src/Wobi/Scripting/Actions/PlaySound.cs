namespace Quiver;

/// <summary>
/// Plays a clip on a new audio source on the runner's object and waits for it to end. A step of
/// no time (the runner's time scale at 0) pauses it, the next real step carries on; with pitch
/// change allowed the pitch follows the game's time scale. Disposing it (or its end) removes the
/// source. Runs in its runner's steps.
/// </summary>
public class PlaySound : IAction, Disposable
{
    protected AudioClip? _sound;
    protected float _volume;
    protected AudioSource? _audioSource;
    protected bool _paused;
    protected bool _allowPitchChange;

    public PlaySound(AudioClip sound, float volume = 1f, bool bAllowPitchChange = false)
    {
        _sound = sound;
        _volume = volume;
        _allowPitchChange = bAllowPitchChange;
    }

    public float Update(float dt, GameObject actor)
    {
        if (_audioSource is null)
        {
            if (_sound == null) Debug.LogWarning("PlaySound::Update() no clip to play");
            if (actor == null) return 0f;
            _audioSource = actor.AddComponent<AudioSource>();
            _audioSource.Clip = _sound;
            _audioSource.Volume = _volume;
            _audioSource.Play();
            _paused = false;
        }
        var source = _audioSource;
        if (source == null)
        {
            // Removed from under us (its object went away): the sound is over.
            Dispose();
            return 0f;
        }

        if (dt <= 0f && !_paused)
        {
            source.Pause();
            _paused = true;
        }
        else if (dt > 0f && _paused)
        {
            source.UnPause();
            _paused = false;
        }
        if (!_paused && _allowPitchChange) source.Pitch = Time.TimeScale;

        if (source.IsPlaying || _paused) return -1f;
        Dispose();
        return 0f;
    }

    public void Dispose()
    {
        var source = _audioSource;
        _audioSource = null;
        _paused = false;
        if (source != null) EngineObject.Destroy(source);
    }
}
