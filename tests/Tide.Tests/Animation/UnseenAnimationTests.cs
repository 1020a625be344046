/*
 * Checks that an animator out of every camera's view may put off sampling its pose, and that
 * nobody can tell. Each test builds two identical bubbles, one in view near the origin and one at
 * x = 60, runs both for the same frames and compares the art objects. The near bubble is sampled
 * as usual and so gives the expected pose, while DeferredCount tells how many animators are being
 * put off. The last test checks the value range that a curve reports for itself.
 */
using System.Numerics;
using Tide.Tests.Rendering;

namespace Tide.Tests.Animation;

/// <summary>Moves the camera after the animators ran, as a late camera rig would.</summary>
public sealed class LateMover : Behaviour
{
    public Vector3? To;
    protected override void LateUpdate()
    {
        // Cleared after use, so the move happens once and a later camera position set by the test
        // is not overwritten.
        if (To is { } p) { Transform.Position = p; To = null; }
    }
}

/// <summary>A state behaviour that does nothing (it might read the pose).</summary>
public sealed class WatchingBehaviour : StateMachineBehaviour
{
}

public class UnseenAnimationTests
{
    // A bubble's bob: the art moves up and down, breathes and fades a little, on a loop.
    private static AnimatorController Bob(Action<AnimationClip, AnimatorState>? change = null)
    {
        // One pass is 144 frames, so the 37 frames the tests run end at about 0.62 s, in the
        // middle of the movement, where a stale pose differs from a current one.
        var clip = new AnimationClip("Bob") { Length = 2.4f, Loop = true };
        clip.AddCurve("Art", "Transform", "localPosition.y", CurveInterpolation.Hermite, new Keyframe(0, 0, 0, 1f), new Keyframe(1.2f, 0.07f), new Keyframe(2.4f, 0));
        clip.AddCurve("Art", "Transform", "localScale.x", CurveInterpolation.Hermite, new Keyframe(0, 0.55f), new Keyframe(0.6f, 0.58f), new Keyframe(2.4f, 0.55f));
        clip.AddCurve("Art", "SpriteRenderer", "Color.a", new Keyframe(0, 1), new Keyframe(1.2f, 0.6f), new Keyframe(2.4f, 1));
        var c = new AnimatorController("Bubble");
        c.AddParameter("Pop", AnimatorParameterType.Trigger);
        var m = c.AddLayer("Base Layer").StateMachine;
        var idle = m.AddState("Idle", clip);
        idle.Loop = true;
        // Its x scale runs from 1 to 2, well away from the 0.55 to 0.58 of the bob, so a bubble
        // left in the wrong state cannot pass for the right one.
        var rest = new AnimationClip("Rest") { Length = 1f };
        rest.AddCurve("Art", "Transform", "localScale.x", new Keyframe(0, 1), new Keyframe(1, 2));
        m.AddState("Rest", rest);
        m.AddAnyStateTransition("Rest").When("Pop", AnimatorConditionMode.If);
        // Runs before any animator receives the controller, so curves, events and behaviours added
        // here are present when it is bound.
        change?.Invoke(clip, idle);
        return c;
    }

    private static (Animator Animator, Transform Art) Bubble(AnimatorController c, Vector3 at, string name)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        // The clip's curves address this child by the name "Art". It gets its parent and its
        // renderer before the controller is assigned, so the curves have something to bind to.
        var art = new GameObject("Art");
        art.Transform.SetParent(root.Transform, false);
        art.Transform.LocalScale = new Vector3(0.55f);
        art.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Vector2(1, 1), name: "bubble");
        var a = root.AddComponent<Animator>();
        a.Controller = c;
        return (a, art.Transform);
    }

    /// <summary>
    /// Compares local values, since the two roots stand at different positions, and does so
    /// exactly: a pose caught up late must equal the one sampled every frame, not just come close.
    /// </summary>
    private static void SamePose(Transform expected, Transform actual)
    {
        Assert.Equal(expected.LocalPosition, actual.LocalPosition);
        Assert.Equal(expected.LocalScale, actual.LocalScale);
        Assert.Equal(expected.GameObject.GetComponent<SpriteRenderer>()!.Color, actual.GameObject.GetComponent<SpriteRenderer>()!.Color);
    }

    public static TheoryData<string> Reveals => new() { "camera moved", "camera moved late", "animator off", "state played", "trigger" };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void A_bubble_far_from_the_camera_is_not_sampled_yet_shows_the_pose_it_would_have_had(string reveal)
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        // A second camera, between the two bubbles and far from both, that will come over the far one.
        var cam = RenderFixtures.OrthoCamera("Second", new Vector3(30, 0, -10));
        // Added to the second camera in every case, but it does nothing until To is set.
        var mover = cam.GameObject.AddComponent<LateMover>();
        var c = Bob();
        var (near, nearArt) = Bubble(c, new Vector3(1, 0, 0), "Near");
        var (far, farArt) = Bubble(c, new Vector3(60, 0, 0), "Far");
        engine.RunFrames(37);
        var anim = engine.GetSystem<AnimationSystem>()!;
        // The far bubble is the one put off; the near one is in view of the first camera.
        Assert.Equal(1, anim.DeferredCount);
        Assert.NotEqual(nearArt.LocalPosition, farArt.LocalPosition); // the far one kept its old pose

        switch (reveal)
        {
            // The camera is moved before the frame, so the animators could already see the far
            // bubble when they run.
            case "camera moved": cam.Transform.Position = new Vector3(60, 0, -10); engine.RunFrames(1); break;
            // Here the move comes in LateUpdate, after the animators ran with the far bubble still
            // out of view. The missing pose has to be made up later in the same frame, before
            // drawing.
            case "camera moved late": mover.To = new Vector3(60, 0, -10); engine.RunFrames(1); break;
            // No frame runs in this case or the next, so switching off or calling Play must itself
            // bring the pose up to date. For Play that means the pose of Rest at 0.5 rather than
            // the bob.
            case "animator off": near.Enabled = far.Enabled = false; break;
            case "state played": near.Play("Rest", 0, 0.5f); far.Play("Rest", 0, 0.5f); break;
            case "trigger": near.SetTrigger("Pop"); far.SetTrigger("Pop"); engine.RunFrames(1); break;
        }
        SamePose(nearArt, farArt);
        if (reveal.StartsWith("camera", StringComparison.Ordinal))
            Assert.True(farArt.GameObject.GetComponent<SpriteRenderer>()!.IsVisible);
        // On from there (in the played state, for some), then seen again.
        engine.RunFrames(5);
        cam.Transform.Position = new Vector3(60, 0, -10);
        engine.RunFrames(1);
        SamePose(nearArt, farArt);
    }

    /// <summary>
    /// Each name stands for one thing that could notice a pose left unsampled. Some are put into
    /// the clip or state by the callback below, the rest onto the controller or the objects.
    /// </summary>
    public static TheoryData<string> Readers => new()
    {
        "event", "state behaviour", "other component", "child", "holder", "rotation", "activation", "second layer",
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void Anything_that_might_read_or_show_the_pose_keeps_it_sampled_every_frame(string reader)
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var c = Bob((clip, idle) =>
        {
            switch (reader)
            {
                // The event lies at 2 s and the run ends near 0.62 s, so it never fires: having an
                // event in the clip is enough to keep the sampling.
                case "event": clip.AddEvent(2f, "Step"); break;
                case "state behaviour": idle.AddBehaviour<WatchingBehaviour>(); break;
                case "rotation": clip.AddCurve("Art", "Transform", "localEulerAngles.z", new Keyframe(0, 0), new Keyframe(2.4f, 30)); break;
                case "activation": clip.AddCurve("Art", "GameObject", "active", CurveInterpolation.Constant, new Keyframe(0, 1)); break;
                // Slot is an object without a renderer, so no visible bounds of its own can tell
                // whether its scale matters.
                case "holder": clip.AddCurve("Slot", "Transform", "localScale.y", new Keyframe(0, 1), new Keyframe(2.4f, 0.5f)); break;
            }
        });
        // Has to come before the bubbles are made, because they take the controller as it stands.
        if (reader == "second layer") c.AddLayer("Blink", 1f).StateMachine.AddState("Open");
        var (near, nearArt) = Bubble(c, new Vector3(1, 0, 0), "Near");
        var (far, farArt) = Bubble(c, new Vector3(60, 0, 0), "Far");
        if (reader == "other component") { nearArt.GameObject.AddComponent<Tint>(); farArt.GameObject.AddComponent<Tint>(); }
        if (reader == "holder")
            foreach (var art in new[] { nearArt, farArt }) new GameObject("Slot").Transform.SetParent(art.Parent, false);
        if (reader == "child")
            foreach (var art in new[] { nearArt, farArt }) new GameObject("Glint").Transform.SetParent(art, false);
        // Gives the clip's Step event a method to call on the animator's own object.
        far.GameObject.AddComponent<EventReceiver>();
        near.GameObject.AddComponent<EventReceiver>();
        // Bound as they come on: the extra component and child are there from the start.
        near.Enabled = far.Enabled = false;
        // Switching off and on binds the animators anew, so the parts added after Bubble returned
        // are taken into account.
        near.Enabled = far.Enabled = true;
        engine.RunFrames(37);
        // The far bubble is still at x = 60 and out of view; only the reader makes the difference
        // from the test above.
        Assert.Equal(0, engine.GetSystem<AnimationSystem>()!.DeferredCount);
        SamePose(nearArt, farArt);
    }

    [Fact]
    public void A_component_added_to_the_art_later_brings_the_sampling_back()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var c = Bob();
        var (_, nearArt) = Bubble(c, new Vector3(1, 0, 0), "Near");
        var (_, farArt) = Bubble(c, new Vector3(60, 0, 0), "Far");
        engine.RunFrames(10);
        Assert.Equal(1, engine.GetSystem<AnimationSystem>()!.DeferredCount);
        // Unlike the test above, the animators are not switched off and on, so the new component
        // must be noticed while they run. Both bubbles get one to stay alike.
        farArt.GameObject.AddComponent<Tint>();
        nearArt.GameObject.AddComponent<Tint>();
        engine.RunFrames(1);
        Assert.Equal(0, engine.GetSystem<AnimationSystem>()!.DeferredCount);
        SamePose(nearArt, farArt);
    }

    public static TheoryData<CurveInterpolation, float[]> Curves => new()
    {
        // time, value, in tangent, out tangent per key
        { CurveInterpolation.Hermite, [0, 0, 0, 8, 1, 1, 8, 0] },          // overshoots far above both keys
        { CurveInterpolation.Hermite, [0, 1, 0, -6, 0.5f, 0, 0, 0, 2, 1, 5, 0] },
        { CurveInterpolation.Linear, [0, -3, 0, 0, 1, 2, 0, 0, 1, 7, 0, 0] }, // two keys at one time
        { CurveInterpolation.Constant, [0, 4, 0, 0, 2, -1, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_curve_range_holds_every_value_it_gives(CurveInterpolation mode, float[] k)
    {
        var keys = new List<Keyframe>();
        // Four numbers make one key, so each array length must be a multiple of four.
        for (int i = 0; i < k.Length; i += 4) keys.Add(new Keyframe(k[i], k[i + 1], k[i + 2], k[i + 3]));
        var curve = new KeyframeCurve(keys, mode);
        // Key values alone are not enough for a range. In the second Hermite case the last segment
        // runs from 0 to 1 but arrives with slope 5, which makes it dip to about -0.45 on the way.
        Assert.True(curve.TryGetRange(out float min, out float max));
        float end = keys[^1].Time;
        // Samples in steps of a thousandth of the curve, from 1% before time zero to 1% past the
        // last key, so the values held outside the keys are checked too.
        for (int i = -10; i <= 1010; i++)
        {
            float v = curve.Evaluate(end * i / 1000f);
            Assert.InRange(v, min, max);
        }
        // An infinite tangent leaves a Hermite segment without finite bounds, so the method has to
        // refuse instead of giving a range.
        Assert.False(new KeyframeCurve([new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1)], CurveInterpolation.Hermite).TryGetRange(out _, out _));
    }
}
