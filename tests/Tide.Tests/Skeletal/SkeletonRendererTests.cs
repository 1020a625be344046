/*
 * Checks how a posed skeleton turns into quads in the render system's draw list, and which
 * attachment each slot shows over time. The drawing tests use the engine and camera of
 * RenderFixtures, run a frame, and compare quad corners, tints and counts. SkeletonAnimation holds
 * the pose, while the SkeletonRenderer it adds to its object does the drawing, so disabling the
 * first does not hide the second. The attachment test draws nothing: it steps Update by hand and
 * reads the slots.
 */
using System.Numerics;
using Tide.Tests.Rendering;

namespace Tide.Tests.Skeletal;

public class SkeletonRendererTests
{
    /// <summary>
    /// root with a 2×2 "body"; arm 2 units right carrying a 1×1 "hand" half a unit out along the arm;
    /// Wave turns the arm to 90° at once and holds; Blink swaps the hand for "fist" from 0.5 s to 1 s.
    /// </summary>
    private static SkeletonData Rig()
    {
        // Sprites are given to the attachments directly, so these tests need no art files. Slots
        // are added body first, then hand, and the quads are expected in that order.
        var rig = new SkeletonData("Waver");
        rig.AddBone("root");
        rig.AddBone("arm", "root", x: 2f);
        rig.AddSlot("body", "root", "body");
        rig.AddSlot("hand", "arm", "hand");
        rig.AddAttachment("body", "body", "").Sprite = Sprite.Create(new Vector2(2f, 2f), name: "body");
        var hand = rig.AddAttachment("hand", "hand", "");
        hand.Sprite = Sprite.Create(Vector2.One, name: "hand");
        hand.X = 0.5f;
        rig.AddAttachment("hand", "fist", "").Sprite = Sprite.Create(new Vector2(0.5f, 0.5f), name: "fist");
        // Both keys hold 90°, so the arm is already turned in the first frame and stays so at any
        // time in the loop.
        rig.AddAnimation("Wave", 1f).Bone("arm")!.AddRotation(0f, 90f).AddRotation(1f, 90f);
        // The 1.5 s length leaves half a second after the last key, so a test can step past it
        // before the loop starts again.
        rig.AddAnimation("Blink", 1.5f).Slot("hand")!.AddAttachment(0.5f, "fist").AddAttachment(1f, "hand");
        return rig;
    }

    /// <summary>
    /// The mean of the four corners is the centre whatever the quad's rotation, so position can be
    /// checked apart from the turn.
    /// </summary>
    private static Vector2 Centre(in QuadCommand q) => (q.P0 + q.P1 + q.P2 + q.P3) / 4f;

    // Orthographic size 5 on 1280×720: 72 pixels a unit, the world origin at (640, 360).
    private static Vector2 Screen(float x, float y) => new(640f + 72f * x, 360f + 72f * y);

    [Fact]
    public void Each_slot_with_an_attachment_becomes_a_quad_placed_by_its_bone_in_slot_order()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var s = new GameObject("Waver").AddComponent<SkeletonAnimation>();
        s.SkeletonData = Rig();
        s.Transform.Position = new Vector3(-1f, 0f, 0f);
        var renderer = s.GetComponent<SkeletonRenderer>();
        Assert.NotNull(renderer); // made for the skeleton when it woke
        Assert.Single(s.GameObject.Components.OfType<SkeletonRenderer>());

        s.AnimationState!.SetAnimation(0, "Wave", true);
        engine.RunFrames(1);
        var quads = engine.GetSystem<RenderSystem>()!.DrawList.Quads;
        Assert.Equal(2, quads.Length);
        RenderFixtures.Near(Screen(-1f, 0f), Centre(quads[0]));
        // P0 is the lower left corner: the 2 × 2 body is centred on (−1, 0), so it lies at (−2,
        // −1).
        RenderFixtures.Near(Screen(-2f, -1f), quads[0].P0);
        // The arm stands straight up: the hand sits half a unit above the arm's root, its picture turned a quarter.
        RenderFixtures.Near(Screen(1f, 0.5f), Centre(quads[1]));
        // The arm's root is at x = −1 + 2 = 1 and the hand's centre at (1, 0.5). A quarter turn
        // carries the lower left corner, (−0.5, −0.5) from the centre, to (0.5, −0.5), which is
        // (1.5, 0). P1, the lower right corner, goes to (1.5, 1).
        RenderFixtures.Near(Screen(1.5f, 0f), quads[1].P0);
        RenderFixtures.Near(Screen(1.5f, 1f), quads[1].P1);
        Assert.True(renderer!.IsVisible);

        // An empty slot and a see-through slot draw nothing; the rest keeps its order.
        s.Skeleton!.FindSlot("body")!.SetAttachment(null);
        engine.RunFrames(1);
        Assert.Equal(1, engine.GetSystem<RenderSystem>()!.DrawList.Quads.Length);
        // The body slot is already empty, so hiding the hand by its zero alpha leaves no quads at
        // all.
        s.Skeleton.FindSlot("hand")!.Color = Color.Clear;
        engine.RunFrames(1);
        Assert.Equal(0, engine.GetSystem<RenderSystem>()!.DrawList.Quads.Length);
    }

    [Fact]
    public void A_disabled_skeleton_is_still_drawn_in_its_held_pose_and_the_override_material_is_used_only_while_the_flag_is_on()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var s = new GameObject("Waver").AddComponent<SkeletonAnimation>();
        s.SkeletonData = Rig();
        var renderer = s.GetComponent<SkeletonRenderer>()!;
        renderer.Color = new Color(1f, 1f, 1f, 0.5f);
        s.MaterialOverride = new Material { Color = new Color(1f, 0f, 0f, 1f) };
        engine.RunFrames(1);
        // The list is fetched once and read again after the next frame, so the test relies on the
        // render system refilling the same object.
        var list = engine.GetSystem<RenderSystem>()!.DrawList;
        // The override material is set but its flag is off, so the tint is the renderer's colour
        // times the white shared material.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), list.Quads[0].Tint);

        s.UseMaterialOverride = true;
        s.Enabled = false;
        engine.RunFrames(1);
        Assert.Equal(2, list.Quads.Length);
        // The override's red is multiplied by the renderer's colour, whose alpha of 0.5 carries
        // through.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), list.Quads[0].Tint);
        Assert.Equal(Color.White, renderer.SharedMaterial.Color); // the shared material is left alone
    }

    [Fact]
    public void Attachment_keys_swap_what_a_slot_shows_and_rig_files_carry_them()
    {
        using var engine = RenderFixtures.NewEngine();
        var s = new GameObject("Waver").AddComponent<SkeletonAnimation>();
        s.SkeletonData = Rig();
        var hand = s.Skeleton!.FindSlot("hand")!;
        s.AnimationState!.SetAnimation(0, "Blink", true);
        // The steps add up to 0.25, 0.55, 1.05, 1.8 and 2.1 s. The last two wrap round the 1.5 s
        // loop to 0.3 and 0.6, before and after the fist key. Attachments switch at a key and hold
        // until the next one.
        foreach (var (seconds, shown) in new[] { (0.25f, "hand"), (0.3f, "fist"), (0.5f, "hand"), (0.75f, "hand"), (0.3f, "fist") })
        {
            s.Update(seconds);
            Assert.Equal(shown, hand.Attachment!.Name);
        }

        var rig = SkeletonData.FromJson("""
            { "bones": [ { "name": "root" } ],
              "slots": [ { "name": "eye", "bone": "root", "attachment": "open" } ],
              "attachments": { "eye": { "open": { "sprite": "sandbox/eye-open.svg", "scaleX": 2 }, "shut": { "sprite": "sandbox/eye-shut.svg" } } },
              "animations": { "Blink": { "slots": { "eye": { "attachment": [[0.2, "shut"], [0.3, null], [0.4, "open"]] } } } } }
            """)!;
        // No duration is given in the text, so the last slot key, at 0.4 s, sets it.
        Assert.Equal(0.4f, rig.FindAnimation("Blink")!.Duration, 4);
        Assert.Equal(2f, rig.FindAttachment("eye", "open")!.ScaleX);
        var blink = new GameObject("Eye").AddComponent<SkeletonAnimation>();
        blink.SkeletonData = rig;
        blink.AnimationState!.SetAnimation(0, "Blink", false);
        var eye = blink.Skeleton!.FindSlot("eye")!;
        blink.Update(0.25f);
        Assert.Equal("shut", eye.Attachment!.Name);
        // The time is now 0.35 s, between the null key at 0.3 and the next at 0.4, so the slot is
        // empty.
        blink.Update(0.1f);
        Assert.Null(eye.Attachment);

        // The animation keys a slot the rig does not define. FromJson then returns null, and its
        // error carries the same prefix as one from Load.
        Assert.Null(SkeletonData.FromJson("""{ "bones": [ { "name": "root" } ], "animations": { "A": { "slots": { "ghost": { "attachment": [[0, "x"]] } } } } }"""));
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("SkeletonData::Load() ") && e.Message.Contains("ghost"));
    }

    [Fact]
    public void An_attachment_whose_art_is_missing_logs_once_and_draws_nothing()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var rig = new SkeletonData("Ghost");
        rig.AddBone("root");
        rig.AddSlot("body", "root", "body");
        rig.AddAttachment("body", "body", "nowhere/ghost.svg");
        var s = new GameObject("Ghost").AddComponent<SkeletonAnimation>();
        s.SkeletonData = rig;
        // Three frames try to draw the slot, yet only one load error may be logged: the failure
        // must be remembered, not repeated each frame.
        engine.RunFrames(3);
        Assert.Equal(0, engine.GetSystem<RenderSystem>()!.DrawList.Quads.Length);
        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Sprite::Load() "));
    }
}
