using System.Numerics;

namespace Tide.Tests.Skeletal;

public class SkeletonAnimatorTests
{
    /// <summary>Idle (loop, 1 s) ⇄ Swim (loop, 0.5 s) on the bool "Swimming"; Wave (once, 1 s) on the trigger "Wave"; Sleep only by Play.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Creature");
        c.AddParameter("Swimming", AnimatorParameterType.Bool);
        c.AddParameter("Wave", AnimatorParameterType.Trigger);
        var m = c.AddLayer("Base Layer").StateMachine;
        var idle = m.AddState("Idle"); idle.Loop = true; idle.Length = 1f;
        var swim = m.AddState("Swim"); swim.Loop = true; swim.Length = 0.5f;
        var wave = m.AddState("Wave"); wave.Length = 1f;
        m.AddState("Sleep"); // the rig has no animation for it
        idle.AddTransition("Swim").When("Swimming", AnimatorConditionMode.If);
        swim.AddTransition("Idle").When("Swimming", AnimatorConditionMode.IfNot);
        idle.AddTransition("Wave").When("Wave", AnimatorConditionMode.If);
        return c;
    }

    /// <summary>Idle lifts the tail from 0 to 10 units of y over 2 s; Swim turns it 0→90° over 1 s; Wave turns the fin.</summary>
    private static SkeletonData Rig()
    {
        var rig = new SkeletonData("Creature");
        rig.AddBone("root");
        rig.AddBone("tail", "root", x: -1f);
        rig.AddBone("fin", "root", y: 1f);
        rig.AddAnimation("Idle", 2f).Bone("tail")!.AddTranslation(0f, 0f, 0f).AddTranslation(2f, 0f, 10f);
        rig.AddAnimation("Swim", 1f).Bone("tail")!.AddRotation(0f, 0f).AddRotation(1f, 90f);
        rig.AddAnimation("Wave", 1f).Bone("fin")!.AddRotation(0f, 0f).AddRotation(1f, 60f);
        return rig;
    }

    private static (Animator, SkeletonAnimator) Make()
    {
        var go = new GameObject("Creature");
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller();
        var s = go.AddComponent<SkeletonAnimator>();
        s.SkeletonData = Rig();
        return (animator, s);
    }

    [Fact]
    public void The_skeleton_plays_the_animation_of_the_current_state_at_its_normalized_time_and_follows_a_change_in_the_same_frame()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var (animator, s) = Make();
        var tail = s.Skeleton!.FindBone("tail")!;
        engine.RunFrames(30); // half of Idle's 1-s state: half of its 2-s rig animation
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(5f, tail.Y, 2);

        animator.SetBool("Swimming", true);
        engine.RunFrames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Swim"));
        Assert.Equal(0f, tail.Y, 3); // bones the new state does not key go back to the setup pose
        engine.RunFrames(15); // the state starts at the switch; 15 more frames of a 0.5-s state: half of Swim's rig animation
        Assert.Equal(45f, tail.Rotation, 1);
        engine.RunFrames(30); // loops: one and a half passes in
        Assert.Equal(45f, tail.Rotation, 1);

        animator.SetBool("Swimming", false);
        engine.RunFrames(1);
        Assert.Equal(0f, tail.Rotation, 3);
        animator.SetTrigger("Wave");
        engine.RunFrames(90); // a one-shot state holds its last frame
        Assert.Equal(60f, s.Skeleton.FindBone("fin")!.Rotation, 2);
    }

    [Fact]
    public void A_disabled_skeleton_holds_its_pose_and_a_state_without_an_animation_warns_once()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var (animator, s) = Make();
        var tail = s.Skeleton!.FindBone("tail")!;
        engine.RunFrames(30);
        s.Enabled = false;
        engine.RunFrames(15);
        Assert.Equal(5f, tail.Y, 2);
        s.Enabled = true;
        engine.RunFrames(1);
        Assert.Equal(7.67f, tail.Y, 1);

        animator.Play("Sleep");
        engine.RunFrames(3);
        Assert.Equal(0f, tail.Y);
        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("SkeletonAnimator::Apply() ") && e.Message.Contains("Sleep"));
    }

    [Fact]
    public void A_bone_follower_rides_an_animator_driven_skeleton()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var (animator, s) = Make();
        var rider = new GameObject("Rider");
        rider.Transform.SetParent(s.Transform, false);
        var f = rider.AddComponent<BoneFollower>();
        f.BoneName = "tail";
        f.FollowRotation = false;
        engine.RunFrames(30);
        Assert.Equal(new Vector3(-1f, 5f, 0f), rider.Transform.Position with { Y = MathF.Round(rider.Transform.Position.Y, 2) });
    }
}
