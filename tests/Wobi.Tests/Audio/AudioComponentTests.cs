/*
 * Checks the game's audio components one at a time, each in an engine from AudioFixture. A test
 * adds a component, fills in its fields, runs a frame or more so it can start, then triggers it
 * and asks AudioEvents or the AudioSource what is sounding. The fields must be filled before that
 * first frame. Several tests go on to destroy an object or component and check that its sound or
 * its subscription ends with it.
 */
using Quiver;
using Tide;

namespace Wobi.Tests.Audio;

public class AudioComponentTests
{
    [Fact]
    public void BackgroundMusicHoldsWhileTheGameIsPausedAndCarriesOnWhenItIsNot()
    {
        using var engine = AudioFixture.NewEngine();
        // Paused before the component exists, so this covers a start during a pause, not just a
        // change to one.
        GlobalSettings.isPaused._ = true;
        var go = new GameObject("Music");
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioFixture.Clip("tune", 2f);
        source.Loop = true;
        var music = go.AddComponent<BackgroundMusic>();
        music.m_backgroundMusicSource = source;
        music.m_ignoreGlobalVolume = true;
        engine.RunFrames(2);
        Assert.False(source.IsPlaying);
        Assert.True(source.IgnoreListenerPause);
        Assert.True(source.IgnoreListenerVolume);

        GlobalSettings.isPaused._ = false;
        // Half a second of a 2 s clip, so the held position is far from both the start and the
        // loop point.
        engine.RunFrames(30);
        Assert.True(source.IsPlaying);
        float at = source.Time;

        GlobalSettings.isPaused._ = true;
        engine.RunFrames(30);
        Assert.False(source.IsPlaying);
        // No frame runs between this line and the check, so the time read is the held one and has
        // not moved on.
        GlobalSettings.isPaused._ = false;
        Assert.Equal(at, source.Time, 2); // carries on from where it was held

        // The new volume, and below it the new clip, loop flag and playback, are read without
        // running a frame, so both calls must act at once.
        music.SetVolume(0.25f, 1f);
        Assert.Equal(0.25f, source.Volume);
        music.SetBackgroundMusicClip(AudioFixture.Clip("other", 1f), bLoop: false);
        Assert.Equal("other", source.Clip!.Name);
        Assert.False(source.Loop);
        Assert.True(source.IsPlaying);

        // Its watch ends with the object: pausing later must not reach a destroyed component.
        EngineObject.Destroy(go);
        // The destruction is given a frame to take effect before the pause value changes again.
        engine.RunFrames(1);
        GlobalSettings.isPaused._ = true;
        Assert.DoesNotContain(engine.Log.Messages(LogLevel.Error), m => m.Contains("BackgroundMusic"));
    }

    [Fact]
    public void BackgroundMusicStartsAtOnceWhenTheGameRuns()
    {
        using var engine = AudioFixture.NewEngine();
        var go = new GameObject("Music");
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioFixture.Clip("tune", 2f);
        // The source is assigned before the first frame, in which the music must already start.
        // The ignore-volume flag is left at its default here, and the source must then keep
        // following the listener's volume.
        go.AddComponent<BackgroundMusic>().m_backgroundMusicSource = source;
        engine.RunFrames(1);
        Assert.True(source.IsPlaying);
        Assert.False(source.IgnoreListenerVolume);
    }

    [Fact]
    public void AnObjectPostsItsEventOnItselfAndTheSoundEndsWithIt()
    {
        using var engine = AudioFixture.NewEngine();
        var go = new GameObject("CurrentSFX");
        go.AddComponent<PlayAudioEventOnObject>().m_audioEvent = AudioFixture.A;
        engine.RunFrames(1);
        // Asks about this object in particular; the later check without an object makes sure that
        // A sounds nowhere.
        Assert.True(AudioEvents.IsActiveOn(AudioFixture.A, go));
        // A lasts 0.5 s and only one frame has passed, so silence after the next frame comes from
        // the destruction and not from the line running out.
        EngineObject.Destroy(go);
        engine.RunFrames(1);
        Assert.False(AudioEvents.IsActive(AudioFixture.A));
    }

    [Fact]
    public void AnAnimationStatePostsItsEventsAtTheStartOfEveryLoopAndAgainOnReentry()
    {
        using var engine = AudioFixture.NewEngine();
        // Both states play the same looping 0.5 s clip, and only "Loop" carries the audio
        // behaviour. A sound therefore depends on the state entered, not on the clip. The two
        // triggers let the test leave the state and come back.
        const string json = """
        {
          "parameters": [ { "name": "Go", "type": "trigger" }, { "name": "Back", "type": "trigger" } ],
          "clips": { "Spin": { "loop": true, "length": 0.5, "curves": [] } },
          "layers": [ { "name": "Base Layer", "defaultState": "Rest", "states": [
            { "name": "Rest", "clip": "Spin", "transitions": [ { "to": "Loop", "conditions": [ { "parameter": "Go", "mode": "If" } ] } ] },
            { "name": "Loop", "clip": "Spin", "transitions": [ { "to": "Rest", "conditions": [ { "parameter": "Back", "mode": "If" } ] } ],
              "behaviours": [ { "type": "PlayAudioEventOnAnimStart", "fields": { "m_attachToObject": true } } ] } ] } ]
        }
        """;
        // Controller files carry scalar fields only; the list of events is given to the state's entry in code.
        var controller = AnimatorController.FromJson(json)!;
        var loop = controller.Layers[0].StateMachine.States.Find(st => st.Name == "Loop")!;
        // Filled in before the controller is handed to the animator, so the behaviour has its
        // events by the time the state is first entered.
        loop.Behaviours[0].Fields["m_audioEvents"] = new[] { AudioFixture.C };
        var go = new GameObject("Wheel");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        engine.RunFrames(1);
        animator.SetTrigger("Go");

        // "starts" holds the frames in which C went from silent to sounding, and "entered" the
        // first frame of the current visit to "Loop", or -1 outside it. C lasts 0.2 s, about 12
        // frames, against a loop of 30, so it falls silent between loops and each post shows as a
        // new start.
        var starts = new List<int>();
        int frame = 0, entered = -1;
        bool was = false;
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                engine.RunFrames(1);
                frame++;
                bool inLoop = animator.GetCurrentAnimatorStateInfo(0).Name == "Loop";
                if (inLoop && entered < 0) entered = frame;
                // Cleared on leaving, so that the second visit records its own entry frame.
                if (!inLoop) entered = -1;
                bool now = AudioEvents.IsActiveOn(AudioFixture.C, go);
                if (now && !was) starts.Add(frame);
                was = now;
            }
        }
        Step(80); // 1.33 s: loops start at 0, 0.5 and 1.0 s
        Assert.Equal(3, starts.Count);
        Assert.InRange(starts[0], entered, entered + 1); // at the state's first evaluation
        // A 0.5 s loop is 30 frames at 60 Hz; one frame either way allows for rounding.
        Assert.InRange(starts[1] - starts[0], 29, 31);
        Assert.InRange(starts[2] - starts[1], 29, 31);

        animator.SetTrigger("Back");
        // Five frames are time enough to reach "Rest", so the next "Go" is a true re-entry.
        Step(5);
        animator.SetTrigger("Go");
        was = false; // a fresh post while the last one still sounds counts as a start
        starts.Clear();
        // Three frames are far less than a loop, so the single start can only come from entering
        // the state.
        Step(3);
        Assert.Single(starts);
        Assert.InRange(starts[0], entered, entered + 1);
    }

    [Fact]
    public void AButtonPostsItsClickSound()
    {
        using var engine = AudioFixture.NewEngine();
        var go = new GameObject("PlayButton");
        var button = go.AddComponent<Button>();
        go.AddComponent<ButtonSFX>().m_audioEvent = AudioFixture.C;
        engine.RunFrames(1);
        // Invokes the event directly, so no canvas or pointer is needed. The sound must be active
        // when Invoke returns, as no frame follows.
        button.OnClick.Invoke();
        Assert.True(AudioEvents.IsActive(AudioFixture.C));
    }

    /// <summary>Stands in for the map's click listener, which the sound finds by its name and signal.</summary>
    private sealed class ClickListener : Behaviour
    {
        /// <summary>
        /// The name is part of the lookup, so renaming this field or its class would leave the
        /// sound with nothing to listen to.
        /// </summary>
        public readonly Signal m_clicked = new();
    }

    [Fact]
    public void AClickListenerPostsTheClickSoundUntilTheButtonGoes()
    {
        using var engine = AudioFixture.NewEngine();
        var go = new GameObject("LevelButton");
        var clicks = go.AddComponent<ClickListener>();
        go.AddComponent<ButtonSFX>().m_audioEvent = AudioFixture.C;
        engine.RunFrames(1);
        clicks.m_clicked.Emit();
        Assert.True(AudioEvents.IsActive(AudioFixture.C));

        // Silences the first click, so that C being active below could only mean a new post.
        AudioEvents.StopAll();
        // Removes only the sound component. The listener lives on and still emits, which tests
        // that the subscription went away.
        EngineObject.Destroy(go.GetComponent<ButtonSFX>());
        engine.RunFrames(1);
        clicks.m_clicked.Emit();
        Assert.False(AudioEvents.IsActive(AudioFixture.C));
    }

    [Fact]
    public void TheFirstMiddlewareManagerStaysForTheWholeRunAndLaterCopiesRemoveThemselves()
    {
        using var engine = AudioFixture.NewEngine();
        // Builds the same tree for both scenes under different names, so that the survivor can be
        // told by its name.
        static void Manager(string name)
        {
            var go = new GameObject(name);
            go.AddComponent<ForceSingleAudioInstance>();
            new GameObject("MX").Transform.SetParent(go.Transform, false);
        }
        engine.AddSceneSource(new CodeSceneSource().Add("One", _ => Manager("First")).Add("Two", _ => Manager("Second")));
        engine.LoadSceneNow("One");
        engine.RunFrames(1);
        engine.LoadSceneNow("Two");
        // The first manager has to outlive this scene change, and the second copy gets two frames
        // to remove itself.
        engine.RunFrames(2);
        Assert.NotNull(GameObject.Find("First"));
        Assert.Null(GameObject.Find("Second"));
        Assert.Equal("First", ForceSingleAudioInstance.instance!.Name);
    }

    [Fact]
    public void TheMusicOverrideFindsTheMusicGroupBelowIt()
    {
        // Without the fixture's own manager, the one placed under "Audio" is the only one in the
        // engine.
        using var engine = AudioFixture.NewEngine(withManager: false);
        var root = new GameObject("Audio");
        var managerObject = new GameObject("AudioEventManager");
        managerObject.Transform.SetParent(root.Transform, false);
        managerObject.AddComponent<AudioEventManager>();
        var over = root.AddComponent<iTunesMusicOverrideManager>();
        engine.RunFrames(1);
        Assert.NotNull(over.mxComponent);
        // The test never creates an object called "MX", so it has to come from the components
        // added above.
        Assert.Equal("MX", over.mxComponent!.Name);
    }

    [Fact]
    public void TheDeviceHooksReportNoMusicPlayerAndFullVolumeAndChangeNothing()
    {
        using var engine = AudioFixture.NewEngine();
        var mixer = AudioMixer.Main!;
        // Unusual levels are set first, so that a hook which reset the mixer or the listener would
        // be noticed. DXVolume is left alone and must still read 0.
        mixer.SetFloat("MXVolume", -80f);
        mixer.SetFloat("SFXVolume", -12f);
        AudioListener.Volume = 0.5f;
        new GameObject("Mute").AddComponent<DisableIOSMuteSwitch>();

        Assert.False(DetectMusicPlayer.Detect());
        DetectMusicPlayer.ResumePlayer();
        AudioOverridePlugin.OverrideMute();
        engine.RunFrames(1);
        // The device volume is 1 even though the listener is at 0.5, so the two are independent.
        Assert.Equal(1f, AudioOverridePlugin.GetDeviceVolume());

        foreach (var (name, db) in new[] { ("MXVolume", -80f), ("SFXVolume", -12f), ("DXVolume", 0f) })
        {
            Assert.True(mixer.GetFloat(name, out float now));
            Assert.Equal(db, now);
        }
        Assert.Equal(0.5f, AudioListener.Volume);
        Assert.Equal(0, AudioEvents.ActiveInstanceCount);
    }
}
