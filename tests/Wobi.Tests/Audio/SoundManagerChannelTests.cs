/*
 * Covers how SndMan's channels are found, how sounds are bound to them, and how a channel decides
 * whether a new sound may play. A sound gets its channel when it is added, by name or from the
 * default, and playing it later asks that channel. An accepted request returns a NormalPlayback
 * with a source, and a refused one returns a DummyPlayback that is already complete, so callers
 * get an object either way. The fixture supplies the engine, the manager and a count of the audio
 * sources created.
 */
using com.tollan.util;
using Tide;

namespace Wobi.Tests.Audio;

public class SoundManagerChannelTests
{
    [Fact]
    public void ChannelsAreFoundFromTheNewestBackAndSoundsLandOnTheNamedOrDefaultChannel()
    {
        using var f = new SoundManagerFixture();
        var m = f.Manager;
        // Two channels share the name "fx", at indexes 0 and 2. The lookup starts from the newest,
        // so it gives 2 and the older one stays empty.
        var first = m.CreateChannel("fx");
        var music = m.CreateChannel("music", setAsDefault: true);
        var second = m.CreateChannel("fx");

        Assert.Equal(2, m.ChannelIndex("fx"));
        Assert.Same(second, m.GetChannel("fx"));
        // Channel names are case-sensitive, and an unknown name gives -1 as an index or null as a
        // channel.
        Assert.Equal(-1, m.ChannelIndex("FX"));
        Assert.Null(m.GetChannel("voice"));
        Assert.Equal("music", m.m_defaultChannel);

        var clip = SoundManagerFixture.Clip("x", 0.5f);
        var onDefault = m.AddClip(clip, "tune");
        var onFx = m.AddClip(clip, "pop", "fx");
        Assert.Same(music, onDefault._channel);
        Assert.Same(second, onFx._channel);
        Assert.Equal(0, first.ActiveCount);

        // The default is held as a channel name, even when it is set by passing the channel
        // object.
        m.SetDefaultChannel(first);
        Assert.Equal("fx", m.m_defaultChannel);
        Assert.Equal(0.5f, onFx.duration, 3);
        Assert.Same(onFx, m.GetSound("pop"));
        Assert.True(m.HasSound("tune"));
    }

    [Fact]
    public void ASoundWithoutAChannelIsRegisteredButPlaysNothing()
    {
        using var f = new SoundManagerFixture();
        var m = f.Manager;
        var clip = SoundManagerFixture.Clip("x", 0.5f);

        // Added before a default channel exists. The channel is chosen at this moment, so creating
        // a default on the next line does not adopt the sound.
        var noDefault = m.AddClip(clip, "a");
        m.CreateChannel("fx", setAsDefault: true);
        // An unknown channel name does not fall back to the default, so this sound has no channel
        // either.
        var wrongName = m.AddClip(clip, "b", "voice");

        Assert.True(m.HasSound("a") && m.HasSound("b"));
        Assert.Null(noDefault._channel);
        Assert.True(f.Logged(LogLevel.Warning, "SndMan::AddClip() "));
        foreach (var id in new[] { "a", "b" })
        {
            var p = m.Play(id);
            Assert.IsType<DummyPlayback>(p);
            Assert.True(p.complete._);
        }
        Assert.Same(wrongName, m.GetSound("b"));
        // The refused plays must not have created an audio source.
        Assert.Equal(0, f.SourceCount);
    }

    /// <summary>
    /// A busy channel accepts a higher priority and refuses a lower one, and the overwrite flag
    /// decides a tie. With 2 playing, a second 2 replaces it when the flag is true and is refused
    /// when it is false.
    /// </summary>
    [Theory]
    // overwrite same priority, first priority, second priority, does the second play
    [InlineData(true, 2, 1, false)]
    [InlineData(true, 2, 2, true)]
    [InlineData(true, 2, 3, true)]
    [InlineData(false, 2, 2, false)]
    [InlineData(false, 2, 3, true)]
    [InlineData(false, 0, 0, false)] // the first one is refused too: 0 is not above an idle channel's 0
    public void OnePlaybackChannelsArbitrateByPriority(bool overwrite, int firstPriority, int secondPriority, bool secondPlays)
    {
        using var f = new SoundManagerFixture();
        var m = f.Manager;
        var channel = m.CreateChannel("vo", setAsDefault: true);
        channel.m_overwriteSamePriority = overwrite;
        // The clip lasts a full second and four frames pass in all, so the first sound cannot have
        // ended by itself when completion is checked.
        var clip = SoundManagerFixture.Clip("x", 1f);
        m.AddClip(clip, "first").SetPriority(firstPriority);
        m.AddClip(clip, "second").SetPriority(secondPriority);

        var first = m.Play("first");
        f.Engine.RunFrames(2);
        bool firstPlayed = first is NormalPlayback;
        var second = m.Play("second");
        f.Engine.RunFrames(2);

        Assert.Equal(secondPlays, second is NormalPlayback);
        Assert.Equal(secondPlays, !second.complete._);
        if (firstPlayed)
        {
            // Replaced when the second plays, kept (and still audible) when it is refused.
            Assert.Equal(secondPlays, first.complete._);
            if (!secondPlays) Assert.True(((NormalPlayback)first).source!.IsPlaying);
        }
        else Assert.True(overwrite == false && firstPriority == 0);
        // One sound is active if either was accepted. In the row with priorities 0 and 0 both are
        // refused, which leaves none.
        Assert.Equal(firstPlayed || secondPlays ? 1 : 0, channel.ActiveCount);
    }

    [Fact]
    public void WithoutPrioritiesOrWithSeveralPlaybacksEverySoundPlays()
    {
        using var f = new SoundManagerFixture();
        var m = f.Manager;
        var free = m.CreateChannel("free", usePriority: false);
        var wide = m.CreateChannel("wide", maxPlaybacks: 2);
        var open = m.CreateChannel("open", maxPlaybacks: 0);
        var clip = SoundManagerFixture.Clip("x", 1f);
        m.AddClip(clip, "high", "free").SetPriority(5);
        // Keeps its default priority, yet must play beside the priority 5 sound because this
        // channel ignores priorities.
        m.AddClip(clip, "low", "free");
        m.AddClip(clip, "w", "wide");
        m.AddClip(clip, "o", "open");

        var plays = new List<Playback> { m.Play("high"), m.Play("low"), m.Play("low") };
        for (int i = 0; i < 3; i++) plays.Add(m.Play("w"));
        for (int i = 0; i < 2; i++) plays.Add(m.Play("o"));
        f.Engine.RunFrames(2);

        Assert.All(plays, p => Assert.False(p.complete._));
        Assert.Equal(3, free.ActiveCount);
        Assert.Equal(3, wide.ActiveCount); // a limit above one is kept but not enforced
        Assert.Equal(0, open.maxPlaybacks); // stored as given: only exactly one limits anything
        Assert.Equal(2, open.ActiveCount);
        // One source for each sounding playback: 3 + 3 + 2 = 8.
        Assert.Equal(8, f.SourceCount);
    }

    [Fact]
    public void StopAllAndDisposeEndEveryPlaybackOfTheChannel()
    {
        using var f = new SoundManagerFixture();
        var m = f.Manager;
        var channel = m.CreateChannel("free", usePriority: false, setAsDefault: true);
        var loop = m.AddClip(SoundManagerFixture.Clip("x", 0.2f), "x");
        var a = loop.Loop();
        var b = loop.Play();

        // Ends the loop and the one-shot at once, with no frame in between, and both sources go
        // back to the pool for reuse.
        channel.StopAll();

        Assert.True(a.complete._ && b.complete._);
        Assert.Equal(0, channel.ActiveCount);
        Assert.Equal(2, m.sourcePool.FreeCount);
        // The channel accepts new sounds after StopAll, and disposing it ends those in the same
        // way.
        var c = loop.Loop();
        channel.Dispose();
        Assert.True(c.complete._);
    }
}
