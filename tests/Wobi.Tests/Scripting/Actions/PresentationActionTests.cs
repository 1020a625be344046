/*
 * Checks the actions that fade, tint, move on screen, drive animated values and play animator
 * states. Most tests call Update by hand with chosen steps: a negative result means the action is
 * still running, and any other result is the part of the step it used. The animation test uses a
 * Quill and engine frames instead, because the animator has to advance along with the action.
 */
using System.Numerics;
using Quiver;
using Tide;

namespace Wobi.Tests.Scripting.Actions;

public class PresentationActionTests
{
    /// <summary>
    /// The screen size is fixed, so that the point (1280, 720) used below is a corner of the
    /// screen.
    /// </summary>
    private static Engine NewEngine() => new(new EngineOptions { EchoLogToStandardError = false, ScreenWidth = 1280, ScreenHeight = 720 });

    [Fact]
    public void AlphaToOnARendererFadesItsOwnMaterialAndWhitensTheTint()
    {
        using var engine = NewEngine();
        // The material starts red and is shared by two sprites, so the test can tell a private
        // copy from a change to the shared one.
        var shared = new Material { Color = new Color(1, 0, 0, 1) };
        var root = new GameObject("fish");
        var child = new GameObject("sprite");
        child.Transform.SetParent(root.Transform, false);
        var sprite = child.AddComponent<SpriteRenderer>();
        sprite.SharedMaterial = shared;
        var other = new GameObject("other").AddComponent<SpriteRenderer>();
        other.SharedMaterial = shared;

        var fade = new AlphaTo(root.Transform, 0, 1);
        fade.Update(0.5f, root);
        // Halfway from alpha 1 to 0 gives 0.5, while the red tint has already turned white on the
        // first step.
        Assert.Equal(new Color(1, 1, 1, 0.5f), sprite.Material.Color);
        Assert.Equal(0.5f, fade.Update(0.5f, root));
        Assert.Equal(new Color(1, 1, 1, 0), sprite.Material.Color);
        // The second sprite still shows the red, opaque material, so the fade worked on the first
        // sprite's own copy.
        Assert.Equal(new Color(1, 0, 0, 1), other.SharedMaterial.Color);
    }

    [Fact]
    public void AlphaToOnACanvasGroupClampsAndWithoutARendererEndsWithAWarning()
    {
        using var engine = NewEngine();
        var group = new GameObject("menu").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // BackOut runs past its target before settling, so without a clamp the alpha would rise
        // above 1 on the way.
        var show = new AlphaTo(group, 1, 0.4f, Ease.BackOut);
        float peak = 0f;
        int steps = 0;
        while (show.Update(0.05f, group.GameObject) < 0f && steps++ < 50) peak = MathF.Max(peak, group.Alpha);
        // The loop records the alpha only while the action is still running, so an exact 1 here
        // comes from the clamped overshoot. The limit of 50 steps stops the loop if the fade never
        // ends.
        Assert.Equal(1f, peak);
        Assert.Equal(1f, group.Alpha);

        var bare = new GameObject("bare");
        // With nothing to fade the action ends in its first step and uses none of its time, so a
        // sequence would not be held up.
        Assert.Equal(0f, new AlphaTo(bare.Transform, 0, 1).Update(0.1f, bare));
        Assert.Contains(engine.Log.Messages(LogLevel.Warning), m => m.StartsWith("AlphaTo::Update() no renderer"));
    }

    [Fact]
    public void ColorToHandsOnTheBlendEachStep()
    {
        using var engine = NewEngine();
        var seen = new List<Color>();
        var blend = new ColorTo(Color.Black, Color.White, 1, seen.Add);
        blend.Update(0.25f, new GameObject("runner"));
        // The blend only calls its callback, so the steps work without a runner object.
        blend.Update(0.25f, null!);
        // Half a second was left of a step of 1 s, so 0.5 is reported as used and the last colour
        // is exactly white, not beyond it.
        Assert.Equal(0.5f, blend.Update(1f, null!));
        Assert.Equal(new[] { new Color(0.25f, 0.25f, 0.25f, 1), new Color(0.5f, 0.5f, 0.5f, 1), Color.White }, seen);
    }

    [Fact]
    public void MoveToScreenPosHeadsForTheCamerasPointAndKeepsZ()
    {
        using var engine = NewEngine();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var camera = camGo.AddComponent<Camera>();
        var go = new GameObject("bubble");
        go.Transform.Position = new Vector3(0, 0, 4);
        var move = new MoveToScreenPos(go.Transform, 1280, 720, 1);
        // The camera stands at z = -10, so a depth of 10 gives the corner on the plane z = 0. The
        // bubble starts at x = y = 0, and half the time brings it to half of these coordinates.
        var corner = camera.ScreenToWorldPoint(1280, 720, 10);

        move.Update(0.5f, go);
        Assert.Equal(corner.X / 2, go.Transform.Position.X, 3);
        Assert.Equal(corner.Y / 2, go.Transform.Position.Y, 3);
        Assert.Equal(4f, go.Transform.Position.Z);
        // The camera moves on: the rest of the way follows it.
        camGo.Transform.Position = new Vector3(2, 0, -10);
        Assert.True(move.Update(0.5f, go) >= 0f);
        // The camera moved 2 to the right, and so did the world position of the screen corner: the
        // target is worked out again during the move.
        Assert.Equal(corner.X + 2, go.Transform.Position.X, 3);
    }

    [Fact]
    public void AnimateToWaitsForItsTweenAndEndsAtOnceWhenReplaced()
    {
        using var engine = NewEngine();
        var value = new AnimatedFloat(2f);
        var go = new GameObject("runner");

        var to = new AnimateTo(value, 6, 1);
        // The first update starts the tween and also advances it: a quarter of the way from 2 to 6
        // is 3.
        Assert.Equal(-1f, to.Update(0.25f, go));
        Assert.Equal(3f, value._);
        value.Update(0.25f);
        Assert.Equal(-1f, to.Update(0.25f, go)); // only the owner advances the value
        Assert.Equal(4f, value._);
        value.Update(0.6f); // runs 0.1 past the end
        // The value has run 0.25 + 0.25 + 0.6 = 1.1 s of a 1 s tween. The 0.1 s past the end is
        // taken off the 0.25 s step, which leaves 0.15 s used.
        Assert.Equal(0.15f, to.Update(0.25f, go), 5);
        Assert.Equal(6f, value._);

        var by = new AnimateBy(value, -4, 1);
        by.Update(0.5f, go);
        // The value goes from 6 towards 2, so half the time brings it to 4.
        Assert.Equal(4f, value._);
        value.AnimateTo(10, 1); // someone else takes the value over
        // The tween this action was waiting for no longer exists, so it ends at once with no time
        // used and leaves the new tween alone.
        Assert.Equal(0f, by.Update(0.5f, go));
        // Ready again: a new run starts from where the value is now.
        by.Update(0f, go);
        Assert.Equal(4f, value._);
    }

    [Fact]
    public void PlayAnimationWaitsForOnePassOrALeftState()
    {
        using var engine = NewEngine();
        var c = new AnimatorController("Fish");
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var m = c.AddLayer("Base Layer").StateMachine;
        var idle = m.AddState("Idle");
        idle.Loop = true;
        var wave = m.AddState("Wave");
        wave.Length = 0.5f;
        // Wave loops and would never stop by itself, so the action has to count one pass of 0.5 s
        // rather than wait for the state to end.
        wave.Loop = true;
        m.AddState("Swim");
        wave.AddTransition("Swim").When("Go", AnimatorConditionMode.If);
        var animator = new GameObject("fish").AddComponent<Animator>();
        animator.Controller = c;

        var quill = animator.GameObject.AddComponent<Quill>();
        var play = new PlayAnimation(animator, "Wave");
        quill.Run(play);
        engine.RunFrames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
        engine.RunFrames(20);
        // 21 frames are 0.35 s, still inside the first pass; 15 more make 0.6 s.
        Assert.True(quill.running);
        engine.RunFrames(15); // past 0.5 s: played through once
        Assert.False(quill.running);

        quill.Run(play); // again, and this time the state machine moves on early
        engine.RunFrames(3);
        // Only about 0.05 s into the new pass, the trigger leads from Wave to Swim. The action
        // must end because its state was left, not because the time is up.
        animator.SetTrigger("Go");
        engine.RunFrames(3);
        Assert.False(quill.running);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Swim"));
    }
}
