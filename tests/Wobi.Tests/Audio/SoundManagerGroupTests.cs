/*
 * Covers how SndMan registers sounds by id and in random groups, and what it gives back when
 * something is missing. Groups are filled from a folder under the fixture's temporary content
 * root, each clip becoming a sound with its own id, and PlayRandom then draws one and plays it.
 * The failure tests share one rule: lookups return null, play calls return a completed
 * DummyPlayback, and the cause goes to the log as a warning.
 */
using com.tollan.util;
using Tide;

namespace Wobi.Tests.Audio;

public class SoundManagerGroupTests
{
    [Fact]
    public void AFolderGroupRegistersEveryClipInPathOrderWithItsPriority()
    {
        using var f = new SoundManagerFixture();
        var m = f.Manager;
        var channel = m.CreateChannel("fx", setAsDefault: true);

        // Returns the manager itself, so loading calls can be chained.
        Assert.Same(m, m.LoadRandomGroup("SFX/Splash", "splash", 3));

        float[] lengths = [0.1f, 0.2f, 0.3f]; // a, b, c
        for (int i = 0; i < 3; i++)
        {
            // Ids are the folder path plus "/item" and a zero-based index. The three lengths
            // differ, so they show which file became which item: item0 is a at 0.1 seconds,
            // although c was written first.
            var s = m.GetSound("SFX/Splash/item" + i)!;
            Assert.Equal(lengths[i], s.duration, 2);
            Assert.Equal(3, s.priority);
            Assert.Same(channel, s._channel);
        }
        Assert.False(m.HasSound("SFX/Splash/item3"));
        var p = m.PlayRandom("splash");
        Assert.IsType<NormalPlayback>(p);
    }

    [Fact]
    public void LocalizedSoundsAndGroupsComeFromTheRegionFolder()
    {
        using var f = new SoundManagerFixture();
        var m = f.Manager;
        m.CreateChannel("vo", setAsDefault: true);

        var hello = m.LoadLocalized("Hello");
        // A localized sound is registered under the short name it was asked for, while the items
        // of a localized group below carry the full path with the region.
        Assert.Same(hello, m.GetSound("Hello"));
        Assert.Equal(0.25f, hello.duration, 2);

        m.LoadRandomGroupLocalized("VO", "lines", 1);
        Assert.True(m.HasSound("Localization/US/VO/item0"));
        Assert.True(m.HasSound("Localization/US/VO/item1"));
        Assert.NotNull(m.GetRandomFromGroup("lines"));

        // The region is read at load time. There is no DE folder, so the call still returns a
        // sound, but one without a clip, and the warning names the path it tried.
        GlobalSettings.regionPrefix = "DE";
        var missing = m.LoadLocalized("Hello", "hallo");
        Assert.Null(missing.clip);
        Assert.True(f.Logged(LogLevel.Warning, "\"Localization/DE/Hello\""));
    }

    [Fact]
    public void ARandomGroupNeverRepeatsTheVariantJustDrawn()
    {
        using var f = new SoundManagerFixture();
        var group = new RandomGroup();
        // The sounds need no clip or channel, since the draws are compared by identity alone.
        var sounds = new[] { new Sound(null, null), new Sound(null, null), new Sound(null, null) };
        foreach (var s in sounds) group.Add(s);

        var seen = new HashSet<Sound>();
        Sound? last = null;
        for (int i = 0; i < 300; i++)
        {
            var drawn = group.GetRandom()!;
            // A draw must differ from the one just before it, but may return after another: a, b,
            // a is allowed and a, a is not.
            Assert.NotSame(last, drawn);
            seen.Add(drawn);
            last = drawn;
        }
        Assert.Equal(3, seen.Count);

        var single = new RandomGroup();
        single.Add(sounds[0]);
        // With one member there is nothing else to draw, so it repeats.
        for (int i = 0; i < 5; i++) Assert.Same(sounds[0], single.GetRandom());
    }

    [Fact]
    public void AnEmptyGroupWarnsAndPlaysNothing()
    {
        using var f = new SoundManagerFixture();
        var m = f.Manager;
        m.CreateChannel("fx", setAsDefault: true);
        m.LoadRandomGroup("SFX/None", "none", 0);

        Assert.True(f.Logged(LogLevel.Warning, "SndMan::LoadRandomGroup() "));
        // The group is registered even though its folder gave nothing, so the complaint is about
        // an empty group and not an unknown id.
        Assert.Null(m.GetRandomFromGroup("none"));
        Assert.True(f.Logged(LogLevel.Warning, "No sounds in group !!!"));
        var p = m.PlayRandom("none");
        Assert.IsType<DummyPlayback>(p);
        Assert.True(p.complete._);
    }

    [Fact]
    public void UnknownIdsAreLoggedAndGiveCompleteDummies()
    {
        using var f = new SoundManagerFixture();
        var m = f.Manager;
        m.CreateChannel("fx", setAsDefault: true);

        var p = m.Play("nope", 0.3f);
        Assert.True(f.Logged(LogLevel.Warning, "SndMan::Play() Missing SndMan sound id: nope"));
        Assert.True(p.complete._);
        // The dummy has no sound but keeps the requested volume, and its pause option returns the
        // same object, so chained calls work as they do on a real playback.
        Assert.Null(p.sound);
        Assert.Equal(0.3f, p.volume._);
        Assert.Same(p, p.DontPauseOnGamePause());

        Assert.True(m.PlayRandom("group?").complete._);
        Assert.True(f.Logged(LogLevel.Warning, "SndMan::PlayRandom() Attempting to get sound ID not registered: group?"));
        Assert.Null(m.GetRandomFromGroup("other?"));
        Assert.True(f.Logged(LogLevel.Warning, "SndMan::GetRandomFromGroup() Attempting to get sound ID not registered: other?"));
        // GetSound and HasSound answer null and false for an unknown id.
        Assert.Null(m.GetSound("nope"));
        Assert.False(m.HasSound("nope"));
        Assert.Equal(0, f.SourceCount);
    }

    [Fact]
    public void RegisteringAnIdAgainReplacesTheOldSoundWithAWarning()
    {
        using var f = new SoundManagerFixture();
        var m = f.Manager;
        m.CreateChannel("fx", setAsDefault: true);
        m.AddClip(SoundManagerFixture.Clip("a", 0.1f), "x");
        var newer = m.AddClip(SoundManagerFixture.Clip("b", 0.2f), "x");

        // The id now leads to the newer sound, and the warning is the sign that one was displaced.
        Assert.Same(newer, m.GetSound("x"));
        Assert.True(f.Logged(LogLevel.Warning, "\"x\" was already registered"));
    }
}
