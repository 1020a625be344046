/*
 * Checks AudioManager's queue of spoken lines: their order, the gaps between them, stopping, bad
 * names and the completion signal. A test queues lines and lets Timeline step the engine, which
 * writes down for each frame what was sounding and when the queue reported its end. The assertions
 * then compare frame indexes, using 60 frames to the second. A Timeline must be made before the
 * frames it is to judge, since it hears only later signals.
 */
using Quiver;
using Tide;

namespace Wobi.Tests.Audio;

public class AudioManagerTests
{
    private static readonly string[] Lines = [AudioFixture.A, AudioFixture.B, AudioFixture.C];

    /// <summary>Steps frame by frame and notes, per frame, which test lines are active and how many completions came.</summary>
    private sealed class Timeline
    {
        public readonly List<string> Frames = new();
        public int Completions;
        public readonly List<int> CompletionFrames = new();

        public Timeline(AudioManager manager) => manager.VOSequenceCompleteSignal.Connect(() =>
        {
            // The entry for a frame is added after the frame has run, so during frame n the list
            // holds n entries and Count is that frame's index. If C last sounds in frame 59, a
            // signal in the next step is stored as 60.
            Completions++;
            CompletionFrames.Add(Frames.Count);
        });

        public void Run(Engine engine, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                engine.RunFrames(1);
                var now = "";
                foreach (var line in Lines)
                    if (AudioEvents.IsActive(line)) now += line[^1];
                Frames.Add(now);
            }
        }

        /// <summary>
        /// Both searches match the whole string, so a frame with an overlap is not found under a
        /// single letter. The result is -1 if there is no match.
        /// </summary>
        public int First(string what, int from = 0) => Frames.FindIndex(from, f => f == what);
        public int Last(string what) => Frames.FindLastIndex(f => f == what);
    }

    private static AudioManager NewManager() => new GameObject("Audio").AddComponent<AudioManager>();

    [Fact]
    public void LinesQueuedWhileSpeakingFollowInTheStepTheLastEndsAndTheQueueSignalsOnceWhenDry()
    {
        using var engine = AudioFixture.NewEngine();
        var manager = NewManager();
        var t = new Timeline(manager);
        manager.PlayWobiDialogSequence(AudioFixture.A);
        t.Run(engine, 10);
        // Queued at frame 10, while A still has about 20 frames to go.
        manager.PlayWobiDialogSequence([AudioFixture.B, AudioFixture.C]);
        // The lines need about 30 + 18 + 12 = 60 frames of the 90 run, which leaves room for a
        // second signal or a repeated line to show up.
        t.Run(engine, 80);

        // Never two at once, never a gap, in queue order.
        int lastA = t.Last("A"), firstB = t.First("B"), lastB = t.Last("B"), firstC = t.First("C");
        Assert.Equal(0, t.First("A"));
        Assert.Equal(lastA + 1, firstB);
        Assert.Equal(lastB + 1, firstC);
        Assert.DoesNotContain(t.Frames, f => f.Length > 1);
        Assert.InRange(lastA + 1, 29, 32);     // 0.5 s of 60 Hz frames
        // 0.3 s is 18 frames.
        Assert.InRange(lastB - firstB + 1, 17, 20);

        Assert.Equal(1, t.Completions);
        Assert.Equal(t.Last("C") + 1, t.CompletionFrames[0]); // in the step in which C is no longer active
    }

    [Fact]
    public void LinesQueuedAfterTheEndStartANewRunAndSignalAgain()
    {
        using var engine = AudioFixture.NewEngine();
        var manager = NewManager();
        var t = new Timeline(manager);
        manager.PlayWobiDialogSequence(AudioFixture.C);
        // C takes about 12 frames, so the queue has run dry and signalled well before frame 20.
        t.Run(engine, 20);
        Assert.Equal(1, t.Completions);

        manager.PlayWobiDialogSequence(AudioFixture.B);
        t.Run(engine, 30);
        Assert.Equal(2, t.Completions);
        Assert.DoesNotContain(t.Frames.Skip(20), f => f.Contains('C')); // the finished line is not spoken again
        Assert.Contains("B", t.Frames.Skip(20));
    }

    [Fact]
    public void StoppingThePreviousSequenceCutsItOffWithoutACompletionAndStartsTheNewLine()
    {
        using var engine = AudioFixture.NewEngine();
        var manager = NewManager();
        var t = new Timeline(manager);
        manager.PlayWobiDialogSequence([AudioFixture.A, AudioFixture.B]);
        t.Run(engine, 33); // A over, B speaking
        Assert.Equal("B", t.Frames[^1]);

        manager.PlayWobiDialogSequence(AudioFixture.C, stopPreviousSequence: true);
        // Checked before any frame runs: the cut happens inside the call.
        Assert.False(AudioEvents.IsActive(AudioFixture.B));
        t.Run(engine, 30);
        // Frames 0 to 32 came before the call, so 33 is the first one after it, and C must already
        // be sounding there.
        Assert.Equal("C", t.Frames[33]);
        Assert.DoesNotContain("B", t.Frames.Skip(33));
        Assert.Equal(1, t.Completions); // for C only
    }

    [Fact]
    public void AnEmptyArrayWithStopCutsTheLinesAndSignalsInTheNextStep()
    {
        using var engine = AudioFixture.NewEngine();
        var manager = NewManager();
        var t = new Timeline(manager);
        manager.PlayWobiDialogSequence(Lines);
        t.Run(engine, 5);

        // Nothing new is queued, yet the sequence that was cut still has to be reported as
        // finished. The silence is immediate, while the signal waits for the next step.
        manager.PlayWobiDialogSequence(Array.Empty<string>(), stopPreviousSequence: true);
        Assert.Equal(0, AudioEvents.ActiveInstanceCount);
        Assert.Equal(0, t.Completions);
        t.Run(engine, 1);
        Assert.Equal(1, t.Completions);
        // Longer than the lines that were dropped, so any that was still queued would be heard,
        // and a second signal would be counted.
        t.Run(engine, 60);
        Assert.Equal(1, t.Completions);
        Assert.All(t.Frames.Skip(5), f => Assert.Equal("", f));
    }

    [Fact]
    public void AnEmptyQueueOnAnIdleManagerDoesNothing()
    {
        using var engine = AudioFixture.NewEngine();
        var manager = NewManager();
        var t = new Timeline(manager);
        manager.PlayWobiDialogSequence(Array.Empty<string>());
        // The cast picks the array overload; a bare null would fit the single-line overload just
        // as well and would not compile.
        manager.PlayWobiDialogSequence((string[]?)null);
        t.Run(engine, 5);
        Assert.Equal(0, t.Completions);
        Assert.Equal(0, AudioEvents.ActiveInstanceCount);
    }

    [Theory]
    [InlineData("DX/Test/Missing")]
    [InlineData("")]
    public void AnUnknownLineIsLoggedAndSkipped(string bad)
    {
        using var engine = AudioFixture.NewEngine();
        var manager = NewManager();
        var t = new Timeline(manager);

        // Alone on an idle manager it still ends the queue, so a cutscene waiting on it goes on.
        manager.PlayWobiDialogSequence(bad);
        t.Run(engine, 2);
        Assert.Equal(1, t.Completions);
        Assert.Contains(engine.Log.Messages(LogLevel.Error), m => m.StartsWith("PlayAudioEvent::Update()"));

        // In the middle of a queue the next line follows at once; the bad one is not tried again later.
        int errors = engine.Log.Messages(LogLevel.Error).Count();
        manager.PlayWobiDialogSequence([AudioFixture.C, bad, AudioFixture.C]);
        t.Run(engine, 40);
        Assert.Equal(2, t.Completions);
        Assert.Equal(errors + 1, engine.Log.Messages(LogLevel.Error).Count());
        // The search starts at 2 to pass over the two frames of the first part. Two C lines of 12
        // frames make about 24, and a gap at the bad line would show as an empty string between
        // them.
        int s = t.First("C", 2), e = t.Last("C");
        Assert.All(t.Frames.GetRange(s, e - s + 1), f => Assert.Equal("C", f)); // both C lines, back to back
        Assert.InRange(e - s + 1, 23, 26);
    }

    [Fact]
    public void DestroyingTheManagerSilencesItsLine()
    {
        using var engine = AudioFixture.NewEngine();
        var manager = NewManager();
        manager.PlayWobiDialogSequence(AudioFixture.A);
        // Three frames into a line of about 30, so the silence that follows is not its natural
        // end.
        engine.RunFrames(3);
        Assert.True(AudioEvents.IsActive(AudioFixture.A));
        EngineObject.Destroy(manager.GameObject);
        engine.RunFrames(1);
        Assert.False(AudioEvents.IsActive(AudioFixture.A));
    }

    [Fact]
    public void TheQueueIsReachedThroughTheSingletonAndKeepsGoingWhileTheGameIsStopped()
    {
        using var engine = AudioFixture.NewEngine();
        NewManager();
        // No frame has run yet, so the manager must already be registered when AddComponent
        // returns.
        var manager = Singleton<AudioManager>.Instance!;
        Time.TimeScale = 0f;
        int done = 0;
        manager.PlayWobiDialogSequence(AudioFixture.C);
        // Connected after the line was queued, which works because the signal comes in a later
        // step and not inside the call.
        manager.VOSequenceCompleteSignal.Connect(() => done++).Once();
        // 20 frames cover the 12 of C although game time stands still, so the queue cannot be
        // counting scaled time.
        engine.RunFrames(20);
        Assert.Equal(1, done);
    }

    [Fact]
    public void OldDirectPostsWarnAndPostAtOnceOrAfterGameTime()
    {
        using var engine = AudioFixture.NewEngine();
        var manager = NewManager();
        manager.PlayWobiDialog(AudioFixture.A);
        Assert.True(AudioEvents.IsActive(AudioFixture.A));
        Assert.Contains(engine.Log.Messages(LogLevel.Info), m => m == "!!!!!! AudioManager::PlayWobiDialog(DX/Test/A) this method is deprecated and should no longer be used");

        manager.PlayWobiDialog(AudioFixture.B, 1.5f);
        Assert.Contains(engine.Log.Messages(LogLevel.Info), m => m.StartsWith("!!!!!! AudioManager::PlayWobiDialog(DX/Test/B, 1.5) "));
        // The delay of 1.5 s is 90 frames. After 85 the line must not have begun; after 95 it has,
        // and its 18 frames are not yet over.
        engine.RunFrames(85);
        Assert.False(AudioEvents.IsActive(AudioFixture.B));
        engine.RunFrames(10);
        Assert.True(AudioEvents.IsActive(AudioFixture.B));
    }
}
