/*
 * Plays small hand-built clips through an Animator and checks what comes out: the order and count
 * of events, the values that curves write, how layers mix, and that steady sampling makes no
 * garbage. Most tests wrap a clip in a one-state controller with Single, step the engine in frames
 * of 1/60 s, then read the receiver's calls, the driven objects or the engine's log. The expected
 * numbers follow from those frame counts, so changing a count, a clip length or a key time means
 * working them out again.
 */
using System.Numerics;

namespace Tide.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// Looping is set on the state, not the clip. A length of zero or less, as in the default,
    /// leaves the state's own length alone.
    /// </summary>
    private static (Animator, EventReceiver) Single(AnimationClip clip, bool loop, float length = -1f)
    {
        var c = new AnimatorController("One");
        var s = c.AddLayer("Base Layer").StateMachine.AddState("Play", clip);
        s.Loop = loop;
        if (length > 0f) s.Length = length;
        var a = AnimatorFixture.Make(c, "Actor");
        return (a, a.GameObject.AddComponent<EventReceiver>());
    }

    [Fact]
    public void Events_fire_once_per_pass_including_the_last_frame()
    {
        using var engine = AnimatorFixture.NewEngine();
        var clip = new AnimationClip("Loop") { Length = 0.5f };
        clip.AddEvent(0f, "Begin");
        clip.AddEvent(0.25f, "Step");
        clip.AddEvent(0.5f, "End");
        var (_, r) = Single(clip, loop: true);
        engine.RunFrames(65); // 1.08 s: passes 0 and 1 complete, pass 2 begun
        Assert.Equal(2, r.Calls.Count(c => c == "End"));
        Assert.Equal(3, r.Calls.Count(c => c == "Begin"));
        Assert.Equal(2, r.Calls.Count(c => c == "Step"));
        // The full order matters at the seam: at 0.5 s the ending pass must fire End before the
        // next pass fires Begin. The third Step would come at 1.25 s, which is not reached.
        Assert.Equal(new[] { "Begin", "Step", "End", "Begin", "Step", "End", "Begin" }, r.Calls);
    }

    [Fact]
    public void A_non_looping_clip_fires_its_last_frame_event_once_and_a_big_step_catches_every_pass()
    {
        using var engine = AnimatorFixture.NewEngine();
        var clip = new AnimationClip("Pop") { Length = 0.5f };
        clip.AddEvent(0.5f, "End");
        var (_, once) = Single(clip, loop: false);
        // Two seconds is four clip lengths, so an event that fired again while the clip rests on
        // its end would show up here.
        engine.RunFrames(120);
        Assert.Equal(new[] { "End" }, once.Calls);

        var (a, looped) = Single(clip, loop: true);
        // End falls at 0.5 s and 1.0 s within this single step; the third, at 1.5 s, stays out of
        // reach, hence two calls.
        a.Update(1.25f); // one evaluation over two and a half passes
        Assert.Equal(2, looped.Calls.Count);
    }

    [Theory]
    [InlineData(3, "Count 3")]
    [InlineData("Scared", "Feel Scared")]
    [InlineData("hello", "Say hello")]
    public void Event_arguments_reach_the_matching_method(object argument, string expected)
    {
        using var engine = AnimatorFixture.NewEngine();
        var clip = new AnimationClip("Args") { Length = 1f };
        // The first word of the expected text doubles as the method name: "Count 3" adds an event
        // calling Count with 3.
        string fn = expected.Split(' ')[0];
        clip.AddEvent(0.1f, fn, argument);
        var (_, r) = Single(clip, loop: false);
        engine.RunFrames(10);
        Assert.Equal(new[] { expected }, r.Calls);
    }

    [Fact]
    public void An_event_nobody_answers_is_reported_once()
    {
        using var engine = AnimatorFixture.NewEngine();
        var clip = new AnimationClip("Deaf") { Length = 0.1f };
        clip.AddEvent(0.05f, "NoSuchMethod");
        Single(clip, loop: true);
        // One second is about ten passes of the 0.1 s clip, so the unanswered event comes up
        // repeatedly yet may leave only one log entry.
        engine.RunFrames(60);
        Assert.Single(engine.Log.Entries, e => e.Message.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Curves_drive_transform_activation_and_component_members_of_children()
    {
        using var engine = AnimatorFixture.NewEngine();
        var clip = new AnimationClip("Show") { Length = 1f };
        clip.AddCurve("", "Transform", "localPosition.x", new Keyframe(0, 0), new Keyframe(1, 10));
        clip.AddCurve("Body", "Transform", "localEulerAngles.z", new Keyframe(0, 0), new Keyframe(1, 90));
        clip.AddCurve("Body", "Transform", "localScale.y", new Keyframe(0, 1), new Keyframe(1, 3));
        clip.AddCurve("Body/Glow", "GameObject", "active", CurveInterpolation.Constant, new Keyframe(0, 0), new Keyframe(0.5f, 1));
        clip.AddCurve("Body", "Tint", "Color.a", new Keyframe(0, 1), new Keyframe(1, 0));
        clip.AddCurve("Body", "Tint", "Alpha", CurveInterpolation.Hermite, new Keyframe(0, 0), new Keyframe(1, 1));
        clip.AddCurve("Body", "Tint", "Lit", new Keyframe(0, 0), new Keyframe(1, 1));
        // Tint has no such member. The curve must be logged when the clip is bound, without
        // stopping the other curves.
        clip.AddCurve("Body", "Tint", "Missing", new Keyframe(0, 0));
        var (a, _) = Single(clip, loop: false);
        // The names and nesting must match the curve paths "Body" and "Body/Glow", and the objects
        // must exist before the first frame runs.
        var body = new GameObject("Body");
        body.Transform.SetParent(a.Transform, false);
        var tint = body.AddComponent<Tint>();
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(body.Transform, false);

        engine.RunFrames(15); // 0.25 s
        // A quarter of the way along, linear curves give 10 × 0.25 = 2.5, 90 × 0.25 = 22.5 and 1 +
        // 2 × 0.25 = 1.5, while the constant curve holds 0 until its key at 0.5 s.
        Assert.Equal(2.5f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(22.5f, body.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(1.5f, body.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, body.Transform.LocalScale.X, 3); // channels not keyed keep their value
        Assert.False(glow.ActiveSelf);
        Assert.Equal(0.75f, tint.Color.A, 3);
        Assert.Equal(1f, tint.Color.R, 3);
        Assert.Equal(0.15625f, tint.Alpha, 3); // flat-ended hermite: 3u² − 2u³
        Assert.False(tint.Lit);
        Assert.Contains(engine.Log.Entries, e => e.Message.StartsWith("Animator::BindClip() ") && e.Message.Contains("Missing"));

        // Now 1.25 s in, past the end of a clip that does not loop, so the last keys must hold.
        // Glow also has to come back on after its own curve switched it off.
        engine.RunFrames(60);
        Assert.Equal(10f, a.Transform.LocalPosition.X, 3);
        Assert.True(glow.ActiveSelf);
        Assert.True(tint.Lit);
        Assert.Equal(0f, tint.Color.A, 3);
    }

    [Fact]
    public void A_layer_writes_over_the_one_below_by_its_weight()
    {
        using var engine = AnimatorFixture.NewEngine();
        var low = new AnimationClip("Low") { Length = 1f };
        low.AddCurve("", "Transform", "localPosition.y", new Keyframe(0, 0), new Keyframe(1, 0));
        var high = new AnimationClip("High") { Length = 1f };
        high.AddCurve("", "Transform", "localPosition.y", new Keyframe(0, 4), new Keyframe(1, 4));
        var c = new AnimatorController("Layers");
        c.AddLayer("Base Layer").StateMachine.AddState("Low", low).Loop = true;
        c.AddLayer("Scared", 0f).StateMachine.AddState("High", high).Loop = true;
        var a = AnimatorFixture.Make(c);
        engine.RunFrames(2);
        Assert.Equal(0f, a.Transform.LocalPosition.Y, 3);
        // At half weight the result lies midway between the layers: 0 × 0.5 + 4 × 0.5 = 2. At
        // weight 0 the upper layer left the 0 below untouched.
        a.SetLayerWeight(a.GetLayerIndex("Scared"), 0.5f);
        engine.RunFrames(1);
        Assert.Equal(2f, a.Transform.LocalPosition.Y, 3);
        Assert.Equal(-1, a.GetLayerIndex("Nope"));
    }

    [Fact]
    public void Sampling_a_steady_animator_allocates_nothing()
    {
        using var engine = AnimatorFixture.NewEngine();
        var clip = new AnimationClip("Bob") { Length = 1f };
        clip.AddCurve("", "Transform", "localPosition.y", CurveInterpolation.Hermite, new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        clip.AddCurve("", "Tint", "Color.a", new Keyframe(0, 0), new Keyframe(1, 1));
        var (a, _) = Single(clip, loop: true);
        a.GameObject.AddComponent<Tint>();
        a.SetBool("Nothing", false); // unknown names warn but do not throw
        // These frames let binding and other first-time work finish before the measurement. The
        // 100 updates then cover about 1.67 s, so the loop's wrap is measured too.
        engine.RunFrames(5);
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (int i = 0; i < 100; i++) a.Update(1f / 60f); }));
        // Guards against a hollow pass: an animator that sampled nothing would also allocate
        // nothing.
        Assert.NotEqual(Vector3.Zero, a.Transform.LocalPosition);
    }
}
