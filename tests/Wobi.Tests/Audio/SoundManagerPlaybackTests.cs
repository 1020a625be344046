/*
 * Follows a NormalPlayback from start to completion: how it borrows an audio source, when it
 * counts as finished, and how volume and pausing act on it. A playback takes a source from the
 * manager's pool and gives it back when its clip runs out or it is disposed, after which it must
 * leave that source alone. Game pause, listener pause and the owner's own pause are tested apart
 * because each has its own rule. Frames are stepped at 60 a second, so a 0.1 second clip takes
 * six.
 */
using com.tollan.util;
using Tide;

namespace Wobi.Tests.Audio;

public class SoundManagerPlaybackTests
{
    /// <summary>
    /// Priorities are off, so sounds can overlap on the one channel. The caller owns the fixture
    /// and must dispose it.
    /// </summary>
    private static SoundManagerFixture WithChannel(out SndMan m)
    {
        var f = new SoundManagerFixture();
        m = f.Manager;
        m.CreateChannel("fx", usePriority: false, setAsDefault: true);
        return f;
    }

    [Fact]
    public void AOneShotCompletesJustAfterItsClipEndsAndItsSourceIsReused()
    {
        using var f = WithChannel(out var m);
        m.AddClip(SoundManagerFixture.Clip("pop", 0.1f), "pop"); // six frames
        var first = (NormalPlayback)m.Play("pop");
        var source = first.source!;
        Assert.True(source.IsPlaying);
        Assert.Same(m.GetSound("pop")!.clip, source.Clip);

        // Five frames are one short of the clip and seven are one past it, which brackets the
        // completion.
        f.Engine.RunFrames(5);
        Assert.False(first.complete._);
        f.Engine.RunFrames(2);
        Assert.True(first.complete._);
        // On completion the playback lets go of its source, which is disabled, emptied and put
        // back in the pool.
        Assert.Null(first.source);
        Assert.False(source.Enabled);
        Assert.Null(source.Clip);
        Assert.Equal(1, m.sourcePool.FreeCount);

        var second = (NormalPlayback)m.Play("pop");
        Assert.Same(source, second.source);
        Assert.Equal(1, f.SourceCount);

        // The pooled source is busy with the second play, so this one needs a new source and the
        // count rises to two.
        var overlapping = (NormalPlayback)m.Play("pop");
        Assert.NotSame(source, overlapping.source);
        Assert.Equal(2, f.SourceCount);
    }

    [Fact]
    public void ALoopPlaysOnUntilDisposedAndCompletesOnce()
    {
        using var f = WithChannel(out var m);
        var loop = m.AddClip(SoundManagerFixture.Clip("hum", 0.1f), "hum").Loop();
        int completions = 0;
        loop.complete.changed.Connect((now, _) => completions++);

        // 30 frames are five rounds of the clip, and none of them may count as an ending.
        f.Engine.RunFrames(30);
        Assert.False(loop.complete._);
        Assert.True(((NormalPlayback)loop).source!.IsPlaying);

        loop.Dispose();
        // A second Dispose must neither signal again nor return the source twice, which would make
        // the free count 2.
        loop.Dispose();
        Assert.Equal(1, completions);
        Assert.Equal(1, m.sourcePool.FreeCount);
    }

    [Fact]
    public void AMissingClipGivesASilentSoundThatCompletesOnTheNextFrame()
    {
        using var f = WithChannel(out var m);
        var sound = m.LoadSound("SFX/Nothing");
        Assert.Null(sound.clip);
        Assert.Equal(0f, sound.duration);
        Assert.True(f.Logged(LogLevel.Warning, "SndMan::LoadSound() "));

        // The path served as the id. The sound has a channel, so it gets a normal playback, and
        // with a duration of zero that ends on the next frame.
        var p = m.Play("SFX/Nothing");
        Assert.IsType<NormalPlayback>(p);
        f.Engine.RunFrames(1);
        Assert.True(p.complete._);
    }

    [Fact]
    public void VolumeFadesOverTimeAndTheChannelVolumeScalesIt()
    {
        using var f = WithChannel(out var m);
        m.AddClip(SoundManagerFixture.Clip("tune", 5f), "tune");
        var p = (NormalPlayback)m.Play("tune", 0.8f);
        var source = p.source!;
        Assert.Equal(0.8f, source.Volume, 3);

        p.volume.AnimateTo(0f, 1f);
        // Half of the one second fade has passed, so 0.8 has dropped to 0.4. The 31 frames that
        // follow take it just past the end.
        f.Engine.RunFrames(30);
        Assert.Equal(0.4f, source.Volume, 2);
        f.Engine.RunFrames(31);
        Assert.Equal(0f, source.Volume, 3);
        Assert.False(p.complete._); // a fade to silence does not end the sound by itself

        p.volume._ = 1f;
        var channel = m.GetChannel("fx")!;
        // The source plays at the sound's volume times the channel's: 1 x 0.5 = 0.5 once this
        // half-second fade is over.
        channel.m_volume.AnimateTo(0.5f, 0.5f);
        f.Engine.RunFrames(31);
        Assert.Equal(0.5f, source.Volume, 3);

        p.Dispose();
        p.volume._ = 0.2f; // ignored once ended: the pooled source is not touched
        Assert.Equal(0.5f, source.Volume, 3);
    }

    [Fact]
    public void TheGamePauseHoldsPlaybacksAndResumeKeepsTheOwnersPause()
    {
        using var f = WithChannel(out var m);
        m.AddClip(SoundManagerFixture.Clip("clip", 0.2f), "clip");
        var follows = (NormalPlayback)m.Play("clip");
        var heldByOwner = (NormalPlayback)m.Play("clip");
        var ignores = (NormalPlayback)m.Play("clip").DontPauseOnGamePause();
        // Paused by its owner before the game pause begins, so resuming the game must remember
        // that this pause was not its own.
        heldByOwner.paused._ = true;

        GlobalSettings.isPaused._ = true;
        Assert.True(follows.paused._ && follows.source!.IsPaused);
        Assert.True(heldByOwner.paused._);
        Assert.False(ignores.paused._);

        f.Engine.RunFrames(30); // longer than the clip: paused sounds neither run out nor complete
        Assert.False(follows.complete._);
        Assert.False(heldByOwner.complete._);
        Assert.True(ignores.complete._);

        GlobalSettings.isPaused._ = false;
        Assert.False(follows.paused._);
        Assert.True(follows.source!.IsPlaying);
        Assert.True(heldByOwner.paused._);

        // 14 frames cover the whole 12-frame clip, so this passes wherever in the clip the sound
        // resumed.
        f.Engine.RunFrames(14);
        Assert.True(follows.complete._);
        Assert.False(heldByOwner.complete._);

        heldByOwner.Dispose();
        GlobalSettings.isPaused._ = true; // no longer watched once ended
        Assert.False(follows.paused._);
    }

    [Fact]
    public void TheListenersPauseDoesNotCountAsTheClipEnding()
    {
        using var f = WithChannel(out var m);
        var p = m.AddClip(SoundManagerFixture.Clip("clip", 0.1f), "clip").Play();
        AudioListener.Pause = true;
        // The clip needs six frames. Twenty pass under the pause without completing it, and eight
        // more after the pause are enough.
        f.Engine.RunFrames(20);
        Assert.False(p.complete._);
        AudioListener.Pause = false;
        f.Engine.RunFrames(8);
        Assert.True(p.complete._);
    }

    [Fact]
    public void DestroyingTheManagerStopsEverythingAndDestroysItsSources()
    {
        using var f = WithChannel(out var m);
        var sound = m.AddClip(SoundManagerFixture.Clip("tune", 5f), "tune");
        m.AddClip(SoundManagerFixture.Clip("pop", 0.1f), "pop");
        var tune = m.Play("tune");
        m.Play("pop");
        // After ten frames pop has ended and its source is back in the pool, while tune still
        // holds its own. Destroying the manager must therefore clear both free and busy sources.
        f.Engine.RunFrames(10);

        EngineObject.Destroy(m);
        f.Engine.RunFrames(1);

        Assert.True(tune.complete._);
        // The sound object outlives the manager here but has lost its clip.
        Assert.Null(sound.clip);
        Assert.Equal(0, m.ChannelCount);
        Assert.False(m.HasSound("tune"));
        Assert.Equal(0, m.sourcePool.FreeCount);
        Assert.Equal(0, f.SourceCount);
    }
}
