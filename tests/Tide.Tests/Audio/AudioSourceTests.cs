/*
 * Exercises the AudioSource component: its play state and position over time, listener pause and
 * volume, and removal when disabled or destroyed. Setup supplies an engine and an idle source with
 * a generated tone. Timing tests step the engine with RunFrames, where 60 frames make one second,
 * while the volume test renders samples and measures them. Each test disposes the engine it was
 * given.
 */
namespace Tide.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Makes a sine of amplitude 0.5. The zero-filled array only supplies the right number of
    /// indexes, and each index becomes one sample.
    /// </summary>
    private static AudioClip Clip(float seconds) =>
        AudioClip.Create("tone", new float[(int)(seconds * AudioSystem.SampleRate)].Select((_, i) => MathF.Sin(i * 0.06f) * 0.5f).ToArray());

    /// <summary>
    /// The engine has to exist before the GameObject is made. The source is returned with its clip
    /// set but not yet playing.
    /// </summary>
    private static (Engine, AudioSource) Setup(float clipSeconds = 1f)
    {
        var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Clip(clipSeconds);
        return (engine, source);
    }

    [Fact]
    public void IsPlayingFollowsPlayPauseResumeAndTheClipsEndInRealTime()
    {
        var (engine, s) = Setup(1f);
        using var _e = engine;
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.True(s.IsPlaying);
        // Scaled game time stands still from here, yet 30 frames must still move the source by 0.5
        // s.
        Time.TimeScale = 0f;
        engine.RunFrames(30);
        Assert.Equal(0.5f, s.Time, 3);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // Two seconds is longer than the whole clip, so if paused time counted the source would
        // have ended instead of staying at 0.5.
        engine.RunFrames(120);
        Assert.Equal(0.5f, s.Time, 3);
        s.UnPause();
        Assert.True(s.IsPlaying);
        // With the 30 frames before the pause this makes 59 of the clip's 60, so the source ends
        // on the very next frame.
        engine.RunFrames(29);
        Assert.True(s.IsPlaying);
        engine.RunFrames(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void NoClipLoopPitchAndPlayFromPause()
    {
        var (engine, s) = Setup(1f);
        using var _e = engine;
        var empty = new GameObject("Empty").AddComponent<AudioSource>();
        empty.Play();
        Assert.False(empty.IsPlaying);

        s.Loop = true;
        s.Play();
        // 150 frames are 2.5 s, which wraps twice round the 1 s clip and leaves the position at
        // 0.5.
        engine.RunFrames(150);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 2);

        s.Loop = false;
        // At double pitch the 1 s clip lasts 30 frames. Were Play to go on from 0.5 instead of
        // restarting, it would end after about 15.
        s.Pitch = 2f;
        s.Play(); // from the start again
        engine.RunFrames(29);
        Assert.True(s.IsPlaying);
        engine.RunFrames(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ListenerPauseHoldsSourcesThatDoNotIgnoreIt()
    {
        var (engine, s) = Setup(1f);
        using var _e = engine;
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = s.Clip;
        music.IgnoreListenerPause = true;
        s.Play();
        music.Play();
        AudioListener.Pause = true;
        Assert.False(s.IsPlaying);
        Assert.True(music.IsPlaying);
        // Half a second passes under the listener pause: the held source stays at 0 and resumes
        // from there, while the exempt one reaches 0.5.
        engine.RunFrames(30);
        AudioListener.Pause = false;
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time, 3);
        Assert.Equal(0.5f, music.Time, 3);
    }

    [Fact]
    public void DisablingOrDestroyingTheSourceStopsIt()
    {
        var (engine, s) = Setup(1f);
        using var _e = engine;
        var audio = engine.GetSystem<AudioSystem>()!;
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        // Disabling takes effect at once, with no frame run in between. Destruction, below, is
        // checked after one frame.
        Assert.Equal(0, audio.SourceCount);
        s.Enabled = true;
        s.Play();
        EngineObject.Destroy(s.GameObject);
        engine.RunFrames(1);
        Assert.Equal(0, audio.SourceCount);
    }

    [Fact]
    public void ListenerVolumeMutesSourcesUnlessTheyIgnoreIt()
    {
        var (engine, s) = Setup(1f);
        using var _e = engine;
        var audio = engine.GetSystem<AudioSystem>()!;
        s.Play();
        // A sine of amplitude 0.5 has an RMS near 0.35, well over the limit. The three renders add
        // up to 0.3 s, so the 1 s clip can't run out and pass for muting.
        Assert.True(AudioFixtures.Rms(audio.RenderSeconds(0.1f)) > 0.1f);
        AudioListener.Volume = 0f;
        Assert.Equal(0f, AudioFixtures.Rms(audio.RenderSeconds(0.1f)));
        s.IgnoreListenerVolume = true;
        Assert.True(AudioFixtures.Rms(audio.RenderSeconds(0.1f)) > 0.1f);
    }
}
