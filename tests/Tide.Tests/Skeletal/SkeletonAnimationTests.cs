/*
 * Checks SkeletonAnimation: track entries and their Complete handlers, bone poses, slots, bone
 * followers and rig files. Most tests build the small Crab rig, start an animation on track 0 and
 * advance time, either with RunFrames at 60 frames a second or by calling Update by hand.
 * Assigning SkeletonData or RigPath makes AnimationState and Skeleton ready at once, before a
 * frame has run. The engine is created before the objects in each test, and errors are read from
 * its log.
 */
using System.Numerics;

namespace Tide.Tests.Skeletal;

public class SkeletonAnimationTests
{
    /// <summary>root → arm (1 unit right); Wave turns the arm 90° over 0.5 s; Pinch is 0.25 s.</summary>
    private static SkeletonData Crab()
    {
        var rig = new SkeletonData("Crab");
        rig.AddBone("root");
        rig.AddBone("arm", "root", x: 1f);
        rig.AddBone("claw", "arm", x: 1f);
        rig.AddSlot("claw", "claw", "open");
        rig.AddAttachment("claw", "open", "art/crab/claw_open.png");
        rig.AddAttachment("claw", "shut", "art/crab/claw_shut.png");
        rig.AddAnimation("Wave", 0.5f).Bone("arm")!.AddRotation(0f, 0f).AddRotation(0.5f, 90f);
        rig.AddAnimation("Pinch", 0.25f).Bone("claw")!.AddScale(0f, 1f, 1f).AddScale(0.25f, 2f, 2f);
        return rig;
    }

    private static SkeletonAnimation Make(SkeletonData rig)
    {
        var s = new GameObject("Crab").AddComponent<SkeletonAnimation>();
        s.SkeletonData = rig;
        return s;
    }

    private static Engine NewEngine() => new(new EngineOptions { EchoLogToStandardError = false });

    [Fact]
    public void A_looping_entry_completes_every_pass_and_replaced_entries_keep_their_handlers_to_themselves()
    {
        using var engine = NewEngine();
        var s = Make(Crab());
        int first = 0, latest = 0;
        // Each call replaces the entry before it on track 0, and no frame runs in between. The
        // first two entries therefore never play, and their handlers must not pass to the third.
        s.AnimationState!.SetAnimation(0, "Wave", true)!.Complete += _ => first++;
        s.AnimationState.SetAnimation(0, "Wave", true)!.Complete += _ => first++;
        s.AnimationState.SetAnimation(0, "Wave", true)!.Complete += _ => latest++;
        engine.RunFrames(70); // 1.17 s: two passes of 0.5 s
        Assert.Equal(0, first);
        Assert.Equal(2, latest);
        Assert.Equal(2, s.AnimationState.GetCurrent(0)!.CompletedLoops);
    }

    [Fact]
    public void A_one_shot_played_again_and_again_fires_only_its_own_handler_and_makes_no_garbage()
    {
        using var engine = NewEngine();
        var s = Make(Crab());
        int done = 0;
        // The delegate is made once, outside the measured work, so that subscribing it does not
        // allocate a new one each time.
        Action<TrackEntry> back = _ => { done++; s.AnimationState!.SetAnimation(0, "Wave", true); };
        void Bumps()
        {
            done = 0; // the allocation check may run the work more than once; count the last run
            for (int i = 0; i < 5; i++)
            {
                // Clears the Wave left looping by the previous round, so each Pinch starts from
                // the setup pose.
                s.ResetState();
                s.AnimationState!.SetAnimation(0, "Pinch", false)!.Complete += back;
                // Twenty frames are 0.33 s, enough for the 0.25 s Pinch to complete once and call
                // back.
                engine.RunFrames(20); // the 0.25 s pinch, then back to waving
            }
        }
        // A first run outside the measurement lets one-time allocations happen before the bytes
        // are counted.
        Bumps();

        Assert.Equal(0, SteadyAllocation.Bytes(Bumps));
        // Five rounds give five calls. A handler carried over from an earlier entry would raise
        // the count.
        Assert.Equal(5, done);
        var current = s.AnimationState!.GetCurrent(0)!;
        Assert.Equal("Wave", current.Animation.Name);
        Assert.False(current.IsComplete);
    }

    [Fact]
    public void A_one_shot_completes_once_holds_its_last_pose_and_may_chain_from_its_handler()
    {
        using var engine = NewEngine();
        var s = Make(Crab());
        int done = 0;
        var e = s.AnimationState!.SetAnimation(0, "Wave", false)!;
        e.Complete += _ => { done++; s.AnimationState.SetAnimation(0, "Pinch", true); };
        // Thirty-one frames are 0.517 s, one frame more than the 0.5 s pass, so rounding in the
        // summed time can't delay completion past the check.
        engine.RunFrames(31);
        Assert.Equal(1, done);
        // Pinch is already the current entry but keys only the claw, so the arm keeps the last
        // pose of Wave.
        Assert.Equal(90f, s.Skeleton!.FindBone("arm")!.Rotation, 3);
        Assert.Equal("Pinch", s.AnimationState.GetCurrent(0)!.Animation.Name);
        engine.RunFrames(60);
        Assert.Equal(1, done);

        // Clearing the loop flag lets a looping entry finish at the end of its pass.
        var pinch = s.AnimationState.GetCurrent(0)!;
        // The count is read here and compared by difference, because the number of 0.25 s passes
        // so far depends on how frames and passes line up.
        int pinchDone = pinch.CompletedLoops;
        pinch.Loop = false;
        // One second would hold about four more passes if the entry still looped; the count must
        // rise by exactly one.
        engine.RunFrames(60);
        Assert.True(pinch.IsComplete);
        Assert.Equal(pinchDone + 1, pinch.CompletedLoops);
    }

    [Fact]
    public void A_missing_animation_name_gives_an_error_text_and_leaves_the_track_alone()
    {
        using var engine = NewEngine();
        var s = Make(Crab());
        var wave = s.AnimationState!.SetAnimation(0, "Wave", true);
        // The failed call returns null and leaves the same entry object playing. The name is
        // reported twice over: in LastError for the caller and as an error in the engine's log.
        Assert.Null(s.AnimationState.SetAnimation(0, "SwimAway", false));
        Assert.Contains("SwimAway", s.AnimationState.LastError);
        Assert.Same(wave, s.AnimationState.GetCurrent(0));
        Assert.Contains(engine.Log.Entries, x => x.Level == LogLevel.Error && x.Message.StartsWith("AnimationState::SetAnimation() "));
    }

    [Fact]
    public void Bones_pose_in_the_objects_space_and_a_follower_rides_a_bone()
    {
        using var engine = NewEngine();
        var s = Make(Crab());
        s.Transform.Position = new Vector3(10f, 0f, 0f);
        var prop = new GameObject("Prop");
        var f = prop.AddComponent<BoneFollower>();
        f.SkeletonAnimation = s;
        f.BoneName = "claw";
        s.AnimationState!.SetAnimation(0, "Wave", false);
        engine.RunFrames(40); // arm turned 90°: the claw stands above the root
        // WorldX and WorldY are in the skeleton's own space and leave out the object's position.
        // The arm sits at (1, 0) and the turned claw 1 above it, at (1, 1). The follower adds the
        // object's x of 10 and lands on (11, 1).
        var claw = s.Skeleton!.FindBone("claw")!;
        Assert.Equal(1f, claw.WorldX, 3);
        Assert.Equal(1f, claw.WorldY, 3);
        Assert.Equal(11f, prop.Transform.Position.X, 3);
        Assert.Equal(1f, prop.Transform.Position.Y, 3);
        Assert.Equal(90f, prop.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void Slots_change_attachment_by_name_and_reset_returns_the_setup_pose()
    {
        using var engine = NewEngine();
        var s = Make(Crab());
        var slot = s.Skeleton!.FindSlot("claw")!;
        Assert.Equal("art/crab/claw_open.png", slot.Attachment!.SpritePath);
        Assert.True(slot.SetAttachment("shut"));
        Assert.Equal("shut", slot.Attachment!.Name);
        // An unknown name returns false and keeps the attachment that was showing.
        Assert.False(slot.SetAttachment("bitten"));
        Assert.Equal("shut", slot.Attachment!.Name);

        s.AnimationState!.SetAnimation(0, "Wave", true);
        // Half of the 0.5 s Wave gives half of its 90°, which is 45°.
        s.Update(0.25f); // advance by hand
        Assert.Equal(45f, s.Skeleton.FindBone("arm")!.Rotation, 3);
        // The reset clears the track as well as the pose, and works on the same slot object, so
        // the reference taken earlier stays valid.
        s.ResetState();
        Assert.Null(s.AnimationState.GetCurrent(0));
        Assert.Equal(0f, s.Skeleton.FindBone("arm")!.Rotation);
        Assert.Equal("open", slot.Attachment!.Name);
    }

    [Fact]
    public void A_disabled_skeleton_stands_still()
    {
        using var engine = NewEngine();
        var s = Make(Crab());
        var e = s.AnimationState!.SetAnimation(0, "Wave", true)!;
        s.Enabled = false;
        engine.RunFrames(30);
        Assert.Equal(0f, e.TrackTime);
        s.Enabled = true;
        // Only these 15 frames count, 0.25 s in all; the 30 frames spent disabled are not caught
        // up.
        engine.RunFrames(15);
        Assert.Equal(0.25f, e.TrackTime, 3);
    }

    [Fact]
    public void A_rig_file_loads_and_a_bad_one_is_reported()
    {
        var root = Path.Combine(Path.GetTempPath(), "tide-rig-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "skeletal"));
        // The engine is declared inside the block, so it is disposed before finally deletes its
        // content folder, also when an assertion fails.
        try
        {
            File.WriteAllText(Path.Combine(root, "skeletal", "Ebbin.rig.json"), """
                { "bones": [ { "name": "root" }, { "name": "head", "parent": "root", "y": 2 } ],
                  "slots": [ { "name": "head", "bone": "head", "attachment": "face" } ],
                  "attachments": { "head": { "face": { "sprite": "art/ebbin/face.png" } } },
                  "animations": {
                    "Sonar": { "bones": { "head": { "translate": [[0, 0, 0], [0.4, 0, 1]], "scale": [[0, 1], [0.4, 2]] } } },
                    "Idle": { "duration": 2 } } }
                """);
            File.WriteAllText(Path.Combine(root, "skeletal", "Broken.rig.json"), """{ "bones": [ { "name": "a", "parent": "ghost" } ] }""");
            using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = root });
            var s = new GameObject("Ebbin").AddComponent<SkeletonAnimation>();
            // Set before RigPath, because assigning the path loads the rig and starts this
            // animation at once.
            s.StartingAnimation = "Idle";
            s.RigPath = "skeletal/Ebbin.rig.json";
            Assert.Equal("Idle", s.AnimationState!.GetCurrent(0)!.Animation.Name);
            // Sonar states no duration, so its last key, at 0.4 s, sets it. Idle has no keys and
            // must state one.
            Assert.Equal(0.4f, s.SkeletonData!.FindAnimation("Sonar")!.Duration, 4);
            s.AnimationState.SetAnimation(0, "Sonar", false);
            // Halfway between the keys, y is the setup value 2 plus 0.5. The scale keys give one
            // number for both axes, and 1 to 2 is 1.5 at the middle.
            s.Update(0.2f);
            var head = s.Skeleton!.FindBone("head")!;
            Assert.Equal(2.5f, head.Y, 3);
            Assert.Equal(1.5f, head.ScaleX, 3);
            Assert.Equal("art/ebbin/face.png", s.Skeleton.FindSlot("head")!.Attachment!.SpritePath);

            // The bone names a parent that the file does not define, so the whole rig is refused
            // with null and a logged error.
            Assert.Null(SkeletonData.Load("skeletal/Broken.rig.json"));
            Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("SkeletonData::Load() "));
        }
        finally { Directory.Delete(root, true); }
    }
}
