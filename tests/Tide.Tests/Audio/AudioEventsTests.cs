/*
 * Checks the life of posted audio events through the static AudioEvents calls: when they count as
 * active, how they stop, pause and stack, and how parameters are kept. Each test makes a small
 * engine, posts events from AudioFixtures, runs frames of 1/60 s and asks whether they are still
 * active. Time is counted in frames, so an event's end can be pinned to a single frame. Events may
 * belong to a GameObject or to none, and several tests turn on that difference.
 */
namespace Tide.Tests.Audio;

public class AudioEventsTests
{
    [Fact]
    public void OneShotIsActiveFromThePostUntilItsDurationPassesInRealTime()
    {
        var (engine, _) = AudioFixtures.SmallEngine();
        // The engine comes out of a deconstruction, which cannot be declared with using, so a
        // second name takes care of the disposal.
        using var _e = engine;
        Time.TimeScale = 0f; // paused game time must not hold voice lines
        Assert.True(AudioEvents.Post(AudioFixtures.Blip));
        Assert.True(AudioEvents.IsActive(AudioFixtures.Blip));
        // Blip ends on frame 30, or 0.5 s: it must still be active after 29 frames and gone one
        // later.
        engine.RunFrames(29);
        Assert.True(AudioEvents.IsActive(AudioFixtures.Blip));
        engine.RunFrames(1);
        Assert.False(AudioEvents.IsActive(AudioFixtures.Blip));
    }

    [Fact]
    public void LoopStaysActiveUntilStoppedAndStopEndsItAtOnce()
    {
        var (engine, _) = AudioFixtures.SmallEngine();
        using var _e = engine;
        AudioEvents.Post(AudioFixtures.Music);
        engine.RunFrames(600);
        Assert.True(AudioEvents.IsActive(AudioFixtures.Music));
        Assert.True(AudioEvents.Post(AudioFixtures.Music, AudioEventAction.Stop));
        // Asked without running a frame, so the stop must take effect within the call.
        Assert.False(AudioEvents.IsActive(AudioFixtures.Music));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("SFX/NoSuchThing")]
    public void UnknownOrEmptyNamesAreRefusedLoggedAndNeverActive(string? name)
    {
        var (engine, _) = AudioFixtures.SmallEngine();
        using var _e = engine;
        Assert.False(AudioEvents.Post(name));
        // Stop refuses an unknown name as Play does, instead of counting "nothing to stop" as
        // success.
        Assert.False(AudioEvents.Post(name, AudioEventAction.Stop));
        Assert.False(AudioEvents.IsActive(name));
        Assert.Contains(engine.Log.Entries, e => e.Message.StartsWith("AudioEvents::Post() ", StringComparison.Ordinal));
        Assert.Equal(0, AudioEvents.ActiveInstanceCount);
    }

    [Fact]
    public void StopWithAnObjectStopsOnlyThatObjectsInstancesWithoutOneEvery()
    {
        var (engine, _) = AudioFixtures.SmallEngine();
        using var _e = engine;
        var a = new GameObject("A");
        var b = new GameObject("B");
        AudioEvents.Post(AudioFixtures.Line, AudioEventAction.Play, a);
        AudioEvents.Post(AudioFixtures.Line, AudioEventAction.Play, b);
        AudioEvents.Post(AudioFixtures.Line, AudioEventAction.Stop, a);
        // The first check asks about a alone, the second about any instance; b's is still playing,
        // so the event as a whole stays active.
        Assert.False(AudioEvents.IsActiveOn(AudioFixtures.Line, a));
        Assert.True(AudioEvents.IsActive(AudioFixtures.Line));

        AudioEvents.Post(AudioFixtures.Line, AudioEventAction.Play, a);
        AudioEvents.Post(AudioFixtures.Line);
        // Three instances play here, on b, on a and on no object. StopAll ends them all even
        // though b is passed, where Stop would have ended only b's.
        Assert.True(AudioEvents.Post(AudioFixtures.Line, AudioEventAction.StopAll, b));
        Assert.False(AudioEvents.IsActive(AudioFixtures.Line));

        AudioEvents.Post(AudioFixtures.Line, AudioEventAction.Play, a);
        AudioEvents.Post(AudioFixtures.Line, AudioEventAction.Play, b);
        // Without an object, Stop reaches the instances on both a and b.
        AudioEvents.Post(AudioFixtures.Line, AudioEventAction.Stop);
        Assert.False(AudioEvents.IsActive(AudioFixtures.Line));
    }

    [Fact]
    public void DestroyingTheEmitterEndsItsEventsAndRefusesLaterPostsOnIt()
    {
        var (engine, _) = AudioFixtures.SmallEngine();
        using var _e = engine;
        var emitter = new GameObject("Crab");
        AudioEvents.Post(AudioFixtures.Music, AudioEventAction.Play, emitter);
        // Posted without an object as a control: it must outlive the emitter.
        AudioEvents.Post(AudioFixtures.Line);
        EngineObject.Destroy(emitter);
        Assert.True(AudioEvents.IsActive(AudioFixtures.Music)); // destroys land at the end of the frame
        engine.RunFrames(1);
        Assert.False(AudioEvents.IsActive(AudioFixtures.Music));
        Assert.True(AudioEvents.IsActive(AudioFixtures.Line));
        // The reference is still held but its object is destroyed, and a post on it is refused
        // rather than played without an object.
        Assert.False(AudioEvents.Post(AudioFixtures.Blip, AudioEventAction.Play, emitter));
    }

    [Fact]
    public void PausedEventsStayActiveAndCarryOnWithTheTimeTheyHadLeft()
    {
        var (engine, _) = AudioFixtures.SmallEngine();
        using var _e = engine;
        AudioEvents.Post(AudioFixtures.Line); // 2 s
        // Uses up 1 s of the 2 s. The 600 paused frames must not count, so the end comes exactly
        // 60 frames after the resume, checked as 59 and then 1.
        engine.RunFrames(60);
        AudioEvents.PauseAll();
        engine.RunFrames(600);
        Assert.True(AudioEvents.IsActive(AudioFixtures.Line));
        AudioEvents.ResumeAll();
        engine.RunFrames(59);
        Assert.True(AudioEvents.IsActive(AudioFixtures.Line));
        engine.RunFrames(1);
        Assert.False(AudioEvents.IsActive(AudioFixtures.Line));
    }

    [Fact]
    public void ParametersAreKeptPerEventAndObjectForLaterPosts()
    {
        var (engine, audio) = AudioFixtures.SmallEngine();
        using var _e = engine;
        var hud = new GameObject("HUD");
        // A parameter that was never set reads as 0.
        Assert.Equal(0f, AudioEvents.GetParameter(AudioFixtures.Counter, "PercentFilled"));
        Assert.True(AudioEvents.SetParameter(AudioFixtures.Counter, "PercentFilled", 50f));
        // Set for hud only; the 50 given without an object stays in force elsewhere.
        AudioEvents.SetParameter(AudioFixtures.Counter, "PercentFilled", 100f, hud);
        AudioEvents.Post(AudioFixtures.Counter);
        AudioEvents.Post(AudioFixtures.Counter, AudioEventAction.Play, hud);
        var active = audio.Events.Active;
        // The entries are in the order of posting. A value of 50 gives pitch 1.5 and 100 gives 2,
        // so each voice shows which value it was given.
        Assert.Equal(1.5f, active[0].Voice.Pitch, 3);
        Assert.Equal(2f, active[1].Voice.Pitch, 3);

        // Kept across stop and a later post.
        AudioEvents.Post(AudioFixtures.Counter, AudioEventAction.Stop);
        AudioEvents.Post(AudioFixtures.Counter);
        Assert.Equal(1.5f, audio.Events.Active[0].Voice.Pitch, 3);
        Assert.Equal(100f, AudioEvents.GetParameter(AudioFixtures.Counter, "PercentFilled", hud));
        // An object with no value of its own falls back to the one set for the event as a whole.
        Assert.Equal(50f, AudioEvents.GetParameter(AudioFixtures.Counter, "PercentFilled", new GameObject("Other")));
    }

    [Fact]
    public void ALoopPostedAgainOnTheSameObjectDoesNotDoubleButOneShotsStack()
    {
        var (engine, _) = AudioFixtures.SmallEngine();
        using var _e = engine;
        AudioEvents.Post(AudioFixtures.Music);
        AudioEvents.Post(AudioFixtures.Music);
        // The second post of the loop leaves one instance, while the blips below add one each.
        Assert.Equal(1, AudioEvents.ActiveInstanceCount);
        AudioEvents.Post(AudioFixtures.Blip);
        engine.RunFrames(15);
        AudioEvents.Post(AudioFixtures.Blip);
        // The music and two blips. The first blip has 15 frames left and the second 30, so after
        // 15 more only the first is gone.
        Assert.Equal(3, AudioEvents.ActiveInstanceCount);
        engine.RunFrames(15); // the first blip ends, the second still plays
        Assert.True(AudioEvents.IsActive(AudioFixtures.Blip));
        Assert.Equal(2, AudioEvents.ActiveInstanceCount);
    }

    [Fact]
    public void EmitterComponentPlaysOnStartAndPausesWithoutEnding()
    {
        var (engine, _) = AudioFixtures.SmallEngine();
        using var _e = engine;
        var go = new GameObject("InitialGreeting-Long");
        var emitter = go.AddComponent<AudioEventEmitter>();
        // Set after AddComponent but before the first frame, which is early enough because the
        // emitter plays on Start and not when it is added.
        emitter.EventName = AudioFixtures.Line;
        engine.RunFrames(1);
        Assert.True(emitter.IsPlaying);
        emitter.Pause();
        // 5 s of pause, longer than the 2 s line, so an emitter whose time kept running would have
        // ended.
        engine.RunFrames(300);
        Assert.True(AudioEvents.IsActive(AudioFixtures.Line));
        emitter.Resume();
        // 120 frames cover the full 2 s, more than can be left after the frame that was played
        // before the pause.
        engine.RunFrames(120);
        Assert.False(emitter.IsPlaying);
    }
}
