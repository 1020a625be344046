/*
 * Covers the squid that hangs on the camera, the trigger that restarts the level, and the Chimera
 * component that swaps a rig's attachment. The squid tests get their parts from the Squid helper
 * and raise the arms' contact signals themselves, so the attack rules are tested without steering
 * the fish into reach. The reset trigger is tested with real overlaps and physics steps instead.
 * Chimera needs its fields filled in before the frame that runs its Start.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Level.Hazards;

public class SquidAndTriggerTests
{
    private static (SquidEnemy squid, Animator left, Animator right, ContactEnterEmitSignal leftIn, ContactExitEmitSignal leftOut, ContactEnterEmitSignal rightIn) Squid(HazardFixture f)
    {
        // Down in the far corner, out of the arms' reach while the squid drops in.
        f.Fish.Transform.Position = new Vector3(7f, -4.5f, 0);
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Hazards/SquidEnemy")!);
        f.Engine.RunFrames(1);
        var squid = go.GetComponent<SquidEnemy>()!;
        var left = squid.m_leftArm!;
        var right = squid.m_rightArm!;
        // The contact signals sit on each arm's parent, which is also the object that slides
        // toward the target; the arm itself carries the animator.
        return (squid, left, right, left.Transform.Parent!.GetComponent<ContactEnterEmitSignal>()!,
            left.Transform.Parent!.GetComponent<ContactExitEmitSignal>()!, right.Transform.Parent!.GetComponent<ContactEnterEmitSignal>()!);
    }

    private static bool Attacking(Animator arm) => arm.GetCurrentAnimatorStateInfo(0).IsName("Attack");

    [Fact]
    public void The_squid_rides_with_the_camera_and_swings_the_arm_opposite_the_one_reached_with_a_cooldown_after_the_first()
    {
        using var f = new HazardFixture();
        var (squid, left, right, leftIn, leftOut, rightIn) = Squid(f);
        // The squid attaches itself to the camera by the end of its first frame, at zero offset,
        // so it follows the view from then on.
        Assert.Same(f.World.Camera.Transform, squid.Transform.Parent);
        Assert.Equal(Vector3.Zero, squid.Transform.LocalPosition);

        // Entering the left side moves the left arm's target but swings the right arm.
        leftIn.triggerSignal.Emit(leftIn.GameObject);
        f.Engine.RunFrames(2);
        Assert.True(Attacking(right));
        Assert.False(Attacking(left));
        Assert.Equal(SquidEnemy.ARM_REACH_X, squid.leftTargetX);
        // The first swing is followed by no wait.
        Assert.True(squid.canAttack);

        rightIn.triggerSignal.Emit(rightIn.GameObject);
        f.Engine.RunFrames(2);
        Assert.True(Attacking(left));
        // The second swing starts the cooldown, which the first one did not.
        Assert.False(squid.canAttack);

        // Within the 5 s cooldown an entry only moves the arm.
        f.Engine.RunFrames(120);
        leftOut.triggerSignal.Emit(leftOut.GameObject);
        Assert.Equal(0f, squid.leftTargetX);
        // About 2 s after the second swing, the left side is left and entered again: the target
        // goes to 0 and back to its reach, yet no swing follows.
        leftIn.triggerSignal.Emit(leftIn.GameObject);
        f.Engine.RunFrames(2);
        Assert.False(Attacking(right));
        Assert.Equal(SquidEnemy.ARM_REACH_X, squid.leftTargetX);
        // Taken after the target is set, so the ten frames that follow show the arm still on its
        // way instead of jumping there.
        float x0 = left.Transform.Parent!.LocalPosition.X;
        f.Engine.RunFrames(10);
        Assert.True(left.Transform.Parent!.LocalPosition.X < x0, "the arm eases toward its target");

        // Together with the frames above this makes 324 since the second entry, or 5.4 s at 60 a
        // second, just past the 5 s cooldown.
        f.Engine.RunFrames(190);
        Assert.True(squid.canAttack);
    }

    [Fact]
    public void The_squid_slips_off_screen_while_the_fish_hangs_back_on_the_left()
    {
        using var f = new HazardFixture();
        var (squid, _, _, _, _, _) = Squid(f);
        var anchor = squid.GetComponentInChildren<AttachToScreenEdge>()!;
        // Read before the fish moves left, because that overwrites the anchor with -1 and the
        // authored value must come back later.
        float authored = anchor.m_viewportDefault.X;
        f.Fish.Transform.Position = new Vector3(-7f, 0, 0); // about 0.1 of the screen
        f.Engine.RunFrames(1);
        Assert.Equal(-1f, anchor.m_viewportDefault.X);
        // Back on the right, a single frame must restore the authored anchor.
        f.Fish.Transform.Position = new Vector3(7f, -4.5f, 0);
        f.Engine.RunFrames(1);
        Assert.Equal(authored, anchor.m_viewportDefault.X);
    }

    [Fact]
    public void The_reset_trigger_restarts_the_level_behind_a_fade_only_for_the_fish()
    {
        using var f = new HazardFixture();
        var trigger = new GameObject("Reset").AddComponent<ResetLevelTrigger>();
        var box = trigger.GameObject.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(2, 2);
        trigger.Transform.Position = new Vector3(20, 0, 0);
        var stranger = new GameObject("Pebble");
        stranger.AddComponent<CircleCollider2D>().Radius = 0.2f;
        // Without gravity the pebble stays inside the box while the physics steps run.
        stranger.AddComponent<Rigidbody2D>().GravityScale = 0f;
        stranger.Transform.Position = new Vector3(20, 0, 0);
        f.World.Steps(2);
        // The log line proves the trigger did notice the pebble, so the missing fade means it was
        // turned away and not overlooked.
        Assert.Contains(f.Log(), l => l.StartsWith("ResetLevelTrigger::OnTriggerEnter2D() Pebble"));
        Assert.Null(GameObject.Find("Fade"));

        // The pebble is still in the box, so the fish's arrival is the one thing that changes
        // before the fade appears.
        f.Fish.Transform.Position = new Vector3(20, 0, 0);
        f.World.Steps(2);
        Assert.NotNull(GameObject.Find("Fade"));
    }

    [Fact]
    public void Chimera_dresses_its_slot_from_the_rig_it_names_and_only_warns_about_a_missing_attachment()
    {
        using var f = new HazardFixture();
        var go = new GameObject("Crab");
        var rig = go.AddComponent<SkeletonAnimation>();
        rig.RigPath = "skeletal/SandboxCrab.rig.json";
        var chimera = go.AddComponent<Chimera>();
        chimera.skeletonDataSource = "skeletal/SandboxCrab.rig.json";
        chimera.targetSlot = "eyeL";
        chimera.attachmentPath = "shut";
        // A second Chimera on the same object works on its own slot, so its failure must not
        // disturb the first one's result.
        var broken = go.AddComponent<Chimera>();
        broken.targetSlot = "eyeR";
        broken.attachmentPath = "wink";
        f.Engine.RunFrames(1);
        Assert.Equal("shut", rig.Skeleton!.FindSlot("eyeL")!.Attachment!.Name);
        // The unknown name leaves the slot with the attachment it had, and the problem is logged
        // as a warning.
        Assert.Equal("open", rig.Skeleton!.FindSlot("eyeR")!.Attachment!.Name);
        Assert.Contains(f.Log(LogLevel.Warning), l => l.StartsWith("Chimera::Start() Crab found no attachment wink"));
    }
}
