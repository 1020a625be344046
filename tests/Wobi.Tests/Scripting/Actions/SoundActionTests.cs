/*
 * Checks the two sound actions: PlayAudioEvent, which posts a named event and waits for it, and
 * PlaySound, which plays a clip through an AudioSource on the runner. NewEngine supplies an audio
 * bank with one short event and the manager object. Most tests run the action on a Quill and step
 * engine frames, comparing the script's state with that of the sound before and after its known
 * length.
 */
using Quiver;
using Tide;

namespace Wobi.Tests.Scripting.Actions;

public class SoundActionTests
{
    private const string Blip = "SFX/Test/Blip"; // 0.5 s one-shot

    /// <summary>
    /// The bank is set before the manager object is created, so the event is known by the time a
    /// test posts it.
    /// </summary>
    private static Engine NewEngine()
    {
        var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var bank = new AudioBank();
        bank.Add(new AudioEventDefinition
        {
            Name = Blip, Duration = 0.5f,
            Sound = new SoundRecipe { Layers = [new SynthLayer { Frequency = 440f, Length = 0.4f }] },
        });
        engine.GetOrAddSystem<AudioSystem>().Bank = bank;
        new GameObject("AudioManager").AddComponent<AudioEventManager>();
        return engine;
    }

    [Fact]
    public void ARefusedEventIsLoggedAndTheSequenceGoesStraightOn()
    {
        using var engine = NewEngine();
        bool after = false;
        var seq = new Sequence(new PlayAudioEvent("SFX/Nowhere"), new CallFunction(() => after = true));
        // The event name is not in the bank, so the action takes no time and the function behind
        // it runs within the same update.
        Assert.Equal(0f, seq.Update(0.1f, new GameObject("runner")));
        Assert.True(after);
        Assert.Contains(engine.Log.Messages(LogLevel.Error), m => m.StartsWith("PlayAudioEvent::Update() posting the event \"SFX/Nowhere\" failed"));
    }

    [Fact]
    public void PlayAudioEventWaitsWhileTheEventIsActiveAndCanRunAgain()
    {
        using var engine = NewEngine();
        var quill = new GameObject("runner").AddComponent<Quill>();
        var play = new PlayAudioEvent(Blip);
        quill.Run(play);
        engine.RunFrames(1);
        Assert.True(AudioEvents.IsActive(Blip));
        engine.RunFrames(25);
        // 26 frames are about 0.43 s, so the 0.5 s event is still active; ten more bring it to 0.6
        // s and past its end.
        Assert.True(quill.running);
        engine.RunFrames(10);
        Assert.False(quill.running);
        Assert.False(AudioEvents.IsActive(Blip));

        // The same action object is used again, so it must have reset itself when the first run
        // ended.
        quill.Run(play);
        engine.RunFrames(1);
        Assert.True(AudioEvents.IsActive(Blip));
    }

    [Fact]
    public void StoppingTheScriptStopsItsEvent()
    {
        using var engine = NewEngine();
        var quill = new GameObject("runner").AddComponent<Quill>();
        quill.Run(new Sequence(new Delay(0.05f), new PlayAudioEvent(Blip)));
        // The delay of 0.05 s is 3 frames, so after 5 the event has begun and is far from its end.
        engine.RunFrames(5);
        Assert.True(AudioEvents.IsActive(Blip));
        quill.StopAll();
        Assert.False(AudioEvents.IsActive(Blip));
    }

    [Fact]
    public void PlaySoundHoldsOnAZeroStepAndRemovesItsSourceAtTheEnd()
    {
        using var engine = NewEngine();
        var go = new GameObject("runner");
        var quill = go.AddComponent<Quill>();
        var clip = AudioClip.Create("beep", new float[AudioSystem.SampleRate / 5]); // 0.2 s
        quill.Run(new PlaySound(clip, 0.5f));
        engine.RunFrames(2);
        var source = go.GetComponent<AudioSource>();
        Assert.NotNull(source);
        Assert.Equal(0.5f, source!.Volume);
        Assert.True(source.IsPlaying);

        quill.timeScale._ = 0f; // the script is held: so is its sound
        // 30 frames are 0.5 s, longer than the 0.2 s clip. An unpaused source would have finished,
        // and the script must still be waiting for it.
        engine.RunFrames(30);
        Assert.True(source.IsPaused);
        Assert.True(quill.running);

        quill.timeScale._ = 1f;
        engine.RunFrames(20);
        Assert.False(quill.running);
        // The source goes one frame after the script has ended, so the removal is checked only
        // after another frame.
        engine.RunFrames(1);
        Assert.Null(go.GetComponent<AudioSource>());
    }

    [Fact]
    public void PitchFollowsTheGameTimeScaleWhenAllowed()
    {
        using var engine = NewEngine();
        var go = new GameObject("runner");
        var quill = go.AddComponent<Quill>();
        // A full second of samples, so the clip is still playing when the pitch is read after two
        // frames.
        var clip = AudioClip.Create("hum", new float[AudioSystem.SampleRate]);
        quill.Run(new PlaySound(clip, 1f, bAllowPitchChange: true));
        // Changed after the action was handed to the Quill, so the pitch has to be taken from the
        // time scale while frames run.
        Time.TimeScale = 0.5f;
        engine.RunFrames(2);
        Assert.Equal(0.5f, go.GetComponent<AudioSource>()!.Pitch);
    }
}
