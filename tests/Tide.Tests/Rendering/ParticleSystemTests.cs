/*
 * Checks the life of particle systems: emission, the cap on their number, starting and stopping
 * through a hierarchy, and freezing with time. Make builds a system in a known state, the test
 * sets its properties and plays it, and RunFrames moves time forward. State changes such as
 * playing are checked at once, while ageing and movement need frames.
 */
using System.Numerics;

namespace Tide.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(string name, Transform? parent = null, bool playOnAwake = false)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        // PlayOnAwake is set only after the component has been added, so the explicit stop makes
        // sure that the test starts from an idle system.
        if (!playOnAwake) ps.Stop(false, true);
        return ps;
    }

    [Fact]
    public void EmitsAtTheRateFromTheDiscAndRises()
    {
        using var engine = RenderFixtures.NewEngine();
        var ps = Make("bubbles");
        ps.EmissionRate = 30f;
        ps.ShapeRadius = 0.5f;
        ps.StartLifetime = 10f;
        ps.StartSpeed = 1f;
        ps.Sway = 0f;
        ps.Play();
        engine.RunFrames(60);
        // One second at 30 per second gives 30 particles, or 29 if rounding delays the last. The
        // lifetime of 10 means that none has died yet.
        Assert.InRange(ps.ParticleCount, 29, 30);
        var b = ps.Bounds;
        // Bounds include the size of the particles, so the disc's radius is widened by it. Sway is
        // zero, as sideways drift could carry them further.
        Assert.InRange(b.Min.X, -0.5f - ps.StartSize, 0f);
        Assert.InRange(b.Max.X, 0f, 0.5f + ps.StartSize);
        Assert.True(b.Max.Y > 0.8f, $"particles rose to {b.Max.Y}");
    }

    [Fact]
    public void ThePoolCapsTheCount_AndParticlesDie()
    {
        using var engine = RenderFixtures.NewEngine();
        var ps = Make("bubbles");
        ps.MaxParticles = 10;
        ps.EmissionRate = 600f;
        ps.StartLifetime = 0.5f;
        ps.Play();
        // At this rate ten frames would emit far more than ten particles, so the count shows the
        // cap at work.
        engine.RunFrames(10);
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        // Forty frames outlast the half-second lifetime, and with emission stopped the pool runs
        // empty.
        engine.RunFrames(40);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void PlayAndStopReachChildren_UnlessAskedNot()
    {
        using var engine = RenderFixtures.NewEngine();
        var root = Make("root");
        var child = Make("child", root.Transform);
        var grandchild = Make("grandchild", child.Transform);

        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(child.IsPlaying);

        // The root is already playing here, and the call must still reach its children.
        root.Play();
        Assert.True(child.IsPlaying && grandchild.IsPlaying);
        root.Stop();
        Assert.False(root.IsPlaying || child.IsPlaying || grandchild.IsPlaying);
        Assert.Same(child, root.GameObject.GetComponentsInChildren<ParticleSystem>()[1]);
    }

    [Fact]
    public void PlayOnAwakeStartsAfreshOnEachActivation()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var ps = Make("shock", playOnAwake: true);
        ps.BurstCount = 5;
        ps.EmissionRate = 0f;
        Assert.True(ps.IsPlaying);
        ps.GameObject.SetActive(false);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        // Checked before any frame runs: activation itself emits the burst, and the zero rate adds
        // nothing to the five.
        Assert.Equal(5, ps.ParticleCount);
        engine.RunFrames(1);
        Assert.True(ps.IsVisible);
        var list = engine.GetOrAddSystem<RenderSystem>().DrawList;
        Assert.True(list.Vertices.Length > 0); // drawn as bubbles
    }

    [Fact]
    public void TimeScaleZeroFreezesParticles()
    {
        using var engine = RenderFixtures.NewEngine();
        var ps = Make("bubbles");
        ps.Play();
        engine.RunFrames(30);
        int count = ps.ParticleCount;
        var bounds = ps.Bounds;
        // Set after the particles are under way, so an unchanged count and equal bounds show that
        // birth, death and movement have all stopped.
        Time.TimeScale = 0f;
        engine.RunFrames(30);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(bounds, ps.Bounds);
    }
}
