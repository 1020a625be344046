/*
 * Exercises SoundFXPlayer's two ways of playing: one main voice with a queue behind it, and a
 * fixed pool of one-shot voices that overlap. Tests create the player on a running engine, start
 * clips of known length, then step frames so that clips end and queued ones follow. The Events
 * helper gathers the player's three signals in one list, which lets a test check their order
 * against each other as well as their number. Clip lengths turn into frames at 60 a second, so 0.2
 * seconds is 12 frames.
 */
using System.Numerics;
using Quiver;
using Tide;

namespace Wobi.Tests.Audio;

public class SoundFXPlayerTests
{
    private sealed class Events
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Signals are recorded from the moment of construction, so create this before the first
        /// play call.
        /// </summary>
        public Events(SoundFXPlayer p)
        {
            p.AudioClipCompleteSignal.Connect(() => Log.Add("clip"));
            p.AudioQueueCompleteSignal.Connect(() => Log.Add("queue"));
            p.AudioQueueOverridenSignal.Connect(() => Log.Add("override"));
        }
    }

    private static SoundFXPlayer NewPlayer(Engine engine)
    {
        var player = new GameObject("Sfx").AddComponent<SoundFXPlayer>();
        // The component gets one frame before a test touches its audio source or its one-shot
        // pool.
        engine.RunFrames(1);
        return player;
    }

    [Fact]
    public void QueuedClipsFollowInTheFrameTheLastEndsThenTheQueueReportsDry()
    {
        using var engine = AudioFixture.NewEngine();
        var p = NewPlayer(engine);
        var events = new Events(p);
        AudioClip a = AudioFixture.Clip("A", 0.2f), b = AudioFixture.Clip("B", 0.2f), c = AudioFixture.Clip("C", 0.2f);

        // The player is idle, so A starts at once and does not count as queued. B and C wait
        // behind it, and B's volume of 0.5 must be applied when its turn comes.
        p.PlaySoundFX(a, false);
        p.PlaySoundFX(b, true, 0.5f);
        p.PlaySoundFX(c, true);
        Assert.Equal(2, p.QueuedCount);

        var clips = new List<string>();
        // Samples the main voice once per frame, with "-" for silence. The clips last 0.6 seconds
        // together and 60 frames cover a full second, so the end of the queue is seen too.
        for (int i = 0; i < 60; i++)
        {
            engine.RunFrames(1);
            clips.Add(p.IsMainPlaying ? p.m_audioSource!.Clip!.Name : "-");
            if (clips[^1] == "B") Assert.Equal(0.5f, p.m_audioSource!.Volume);
        }
        int firstB = clips.IndexOf("B"), firstC = clips.IndexOf("C");
        // The first B must sit right after the last A, so a single "-" between them fails. If A
        // were last seen at index 11, B would have to begin at 12.
        Assert.Equal(clips.LastIndexOf("A") + 1, firstB);
        Assert.Equal(clips.LastIndexOf("B") + 1, firstC);
        // Each clip reports its own end, and the queue reports once, after the last of them.
        Assert.Equal(["clip", "clip", "clip", "queue"], events.Log);
        Assert.False(p.IsMainPlaying);
    }

    [Fact]
    public void OverridingDropsTheQueueWithoutACompletionForTheCutClip()
    {
        using var engine = AudioFixture.NewEngine();
        var p = NewPlayer(engine);
        var events = new Events(p);
        p.PlaySoundFX(AudioFixture.Clip("A", 0.5f), false);
        p.PlaySoundFX(AudioFixture.Clip("B", 0.2f), true);
        engine.RunFrames(3);

        // Overriding takes effect inside the call: the signal, the emptied queue and the new clip
        // are checked before another frame runs.
        p.PlaySoundFX(AudioFixture.Clip("D", 0.2f), false, 1f, overrideQueue: true);
        Assert.Equal(["override"], events.Log);
        Assert.Equal(0, p.QueuedCount);
        Assert.Equal("D", p.m_audioSource!.Clip!.Name);
        engine.RunFrames(30);
        // The lone "clip" belongs to D. A was cut off and B never started, so neither reports
        // completion.
        Assert.Equal(["override", "clip", "queue"], events.Log);
    }

    [Fact]
    public void APlayWithoutQueueWhileBusyIsDropped()
    {
        using var engine = AudioFixture.NewEngine();
        var p = NewPlayer(engine);
        p.PlaySoundFX(AudioFixture.Clip("A", 0.5f), false);
        // Without the queue flag or an override, a request made while the main voice is busy is
        // ignored, and E is not kept for later.
        p.PlaySoundFX(AudioFixture.Clip("E", 0.2f), false);
        Assert.Equal("A", p.m_audioSource!.Clip!.Name);
        Assert.Equal(0, p.QueuedCount);
    }

    [Fact]
    public void TenOneShotsPlayTogetherAndAnEleventhIsSkipped()
    {
        using var engine = AudioFixture.NewEngine();
        var p = NewPlayer(engine);
        var container = p.Transform.Find("OneShotSFXContainer");
        Assert.NotNull(container);
        Assert.Equal(Vector3.Zero, container!.LocalPosition);

        var clip = AudioFixture.Clip("pop", 0.3f);
        var started = new List<AudioSource?>();
        for (int i = 0; i < 11; i++) started.Add(p.PlaySoundFXOneShot(clip, 0.4f));
        Assert.All(started.Take(10), s => Assert.True(s!.IsPlaying));
        // Voices are handed out in pool order, and the call returns the source it used. The
        // eleventh call finds none free and returns null without cutting off an earlier sound.
        Assert.Equal(p.m_oneShotAudioSources, started.Take(10));
        Assert.Null(started[10]);
        Assert.Equal(0.4f, started[0]!.Volume);

        // 25 frames outlast the 0.3 second clip, which takes 18, so the search finds the first
        // source idle again.
        engine.RunFrames(25);
        Assert.Same(p.m_oneShotAudioSources[0], p.PlaySoundFXOneShot(clip)); // free again once they end
    }

    [Fact]
    public void ClipsAreLoadedByNameAndBadLoadsAndUnknownNamesAreLogged()
    {
        using var engine = AudioFixture.NewEngine();
        var p = NewPlayer(engine);

        p.LoadAudioClip("line", AudioFixture.A, 0.3f);            // the bank's sound for the event
        p.LoadAudioClip("line", AudioFixture.B);                  // a second load under the same name keeps the first
        p.LoadAudioClip("ghost", "Sounds/NotThere");
        // A failed load leaves two warnings, one for the location and one for the sound made
        // without a clip.
        var warnings = engine.Log.Messages(LogLevel.Warning).ToList();
        Assert.Contains(warnings, m => m.EndsWith("WARNING! AudioClip Name: line has already been added to SoundFXPlayer. Not adding this sound at location: DX/Test/B"));
        Assert.Contains(warnings, m => m.EndsWith("WARNING! AudioClip ghost at  location Sounds/NotThere failed to load"));
        Assert.Contains(warnings, m => m.EndsWith("WARNING! LoadedSound was created with no AudioClip: "));

        p.PlaySoundFX("line", false);
        Assert.True(p.IsMainPlaying);
        Assert.Equal(1f, p.m_audioSource!.Volume); // the call's volume, not the one it was loaded at
        // The length of about half a second identifies the clip from the first load.
        Assert.InRange(p.m_audioSource.Clip!.Length, 0.45f, 0.55f);

        // A name whose load failed counts as not found when played: the call logs a warning, and
        // the one-shot form returns null.
        p.PlaySoundFX("ghost", false);
        Assert.Null(p.PlaySoundFXOneShot("ghost"));
        Assert.Contains(engine.Log.Messages(LogLevel.Warning), m => m.EndsWith("Clip Name: ghost was not found in SoundFXPlayer. Make sure it is loaded before trying to play it."));

        Assert.NotNull(p.PlayRandomFXOneShot(["line"]));
        // An empty list of names gives null and does not throw.
        Assert.Null(p.PlayRandomFXOneShot([]));
    }

    [Fact]
    public void PauseHoldsTheMainVoiceAndItsQueueUntilResume()
    {
        using var engine = AudioFixture.NewEngine();
        var p = NewPlayer(engine);
        var events = new Events(p);
        p.PlaySoundFX(AudioFixture.Clip("A", 0.2f), false);
        p.PlaySoundFX(AudioFixture.Clip("B", 0.2f), true);
        engine.RunFrames(3);

        p.Pause();
        // 60 frames are a full second, well over the 0.4 seconds both clips need, so an unpaused
        // player would have finished and reported by now.
        engine.RunFrames(60);
        Assert.Empty(events.Log);
        Assert.Equal(1, p.QueuedCount);

        p.Resume();
        Assert.True(p.IsMainPlaying);
        Assert.Equal(0f, p.m_audioSource!.Time); // the held line starts again from its beginning
        // A restarts from zero, so both clips again need 24 frames, and 30 are enough.
        engine.RunFrames(30);
        Assert.Equal(["clip", "clip", "queue"], events.Log);
    }

    [Fact]
    public void ItsVoicesPlayThroughTheListenersPauseAndStopAllSilencesThem()
    {
        using var engine = AudioFixture.NewEngine();
        var p = NewPlayer(engine);
        // The listener is paused before the sounds start, so they have to begin as well as keep
        // going under the pause.
        AudioListener.Pause = true;
        p.PlaySoundFX(AudioFixture.Clip("A", 0.5f), false);
        var shot = p.PlaySoundFXOneShot(AudioFixture.Clip("pop", 0.5f));
        engine.RunFrames(2);
        Assert.True(p.IsMainPlaying);
        Assert.True(shot!.IsPlaying);

        // Stops the main voice and the one-shot within the call, as no frame runs before the
        // checks.
        p.StopAll();
        Assert.False(p.IsMainPlaying);
        Assert.False(shot.IsPlaying);
    }
}
