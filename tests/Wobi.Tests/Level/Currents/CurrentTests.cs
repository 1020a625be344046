/*
 * Checks currents: strips laid along a path, cut into stretches that push the fish, with a wall at
 * the far end. The helper Current builds one and runs a frame so that its stretches exist before a
 * test touches them. Some tests let physics carry the fish through, while others call
 * OnPlayerEnter and OnPlayerExit directly to follow the count of stretches she is in, which
 * decides when the speed boost starts and ends. The rest cover switching the force off and on, the
 * timed cycle, the strip's fading ends and an area that changes the fish's speed.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Level.Hazards;

namespace Wobi.Tests.Level.Currents;

public class CurrentTests
{
    /// <summary>A current laid along local points, its Start run; force 10 unless told.</summary>
    private static CurrentsController Current(HazardFixture f, Vector2 at, Vector2[] points, float width = 2f, float force = 10f, bool cycle = false)
    {
        var go = new GameObject("Current");
        go.Transform.Position = new Vector3(at, 0f);
        var terrain = go.AddComponent<PathTerrain>();
        terrain.PathPoints = points;
        terrain.Width = width;
        // Four samples to a segment: two points make one segment and so four stretches, with index
        // 3 at the far end. The tests rely on these indices.
        terrain.SamplesPerSegment = 4;
        var current = go.AddComponent<CurrentsController>();
        current.m_particleTemplate = Resources.Load<GameObject>("Currents/CurrentParticles");
        // Added before the frame below, so that the cycle and the current start together.
        if (cycle) go.AddComponent<AnimateCurrentOnOff>();
        f.Engine.RunFrames(1);
        // Set only after the frame has run Start, so Start cannot overwrite it. The force is
        // already 1 by then, so asking for 1 leaves it alone.
        if (force != 1f) current.m_forceMagnitude = force;
        return current;
    }

    /// <summary>
    /// The collider of one stretch, counted from the entry (0) to the far end.
    /// </summary>
    private static Collider2D Area(CurrentsController c, int i) => c.childEffectors[i].GetComponent<Collider2D>()!;

    [Fact]
    public void A_current_is_cut_into_stretches_that_push_along_it_with_a_closed_far_end()
    {
        using var f = new HazardFixture();
        var current = Current(f, new Vector2(5, 0), [new(0, 0), new(10, 0)], force: 1f);
        Assert.Equal(1f, current.m_forceMagnitude); // no level script: force 1
        Assert.Equal(4, current.childEffectors.Length);
        foreach (var e in current.childEffectors)
        {
            Assert.Equal("Area Effector Collider", e.Name);
            Assert.Equal(0f, e.ForceAngle, 3);
            Assert.Equal(1f, e.Drag);
            // Only the Character layer is in the mask, so nothing on other layers is pushed.
            Assert.Equal(1 << LayerMask.NameToLayer("Character"), e.ColliderMask);
            Assert.NotNull(e.GetComponent<CurrentBehaviour>());
        }
        Assert.True(Area(current, 0).IsTrigger && Area(current, 2).IsTrigger);
        // The last stretch is solid while the others can be entered; this is what closes the far
        // end at rest.
        Assert.False(Area(current, 3).IsTrigger);

        var wall = current.bounceBack!;
        Assert.Equal("Bounce Back", wall.Name);
        Assert.NotNull(wall.GetComponent<CurrentBounceBack>());
        var enemy = wall.GetComponent<Enemy>()!;
        Assert.Equal(0, enemy.m_bubbleLostOnContact);
        Assert.Equal("", enemy.m_collisionSFX);
        // The path runs from x = 5 to 15 in stretches of 2.5, so the wall stands inside the last
        // one, which begins at 12.5.
        Assert.InRange(wall.Transform.Position.X, 13.5f, 14.5f);

        var particles = current.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(4, particles.Length);
        // A radius of 1 is half the strip's width of 2, so the bubbles fill it from side to side.
        Assert.All(particles, p => { Assert.Equal(1f, p.ShapeRadius, 3); Assert.Equal(2f, p.EmissionRate, 3); });
        // Within 18 units of the world origin: no sound at the start.
        Assert.Empty(current.GetComponentsInChildren<PlayAudioEventOnObject>());
    }

    [Fact]
    public void Stretches_running_down_point_below_the_x_axis_and_sounds_sit_at_least_18_apart()
    {
        using var f = new HazardFixture();
        var down = Current(f, Vector2.Zero, [new(0, 0), new(10, -10)]);
        // The direction (10, -10) lies 45 degrees below the x axis, and the angle is expected as
        // -45, not 315.
        Assert.All(down.childEffectors, e => Assert.Equal(-45f, e.ForceAngle, 2));

        // Ninety units long, from x = -30 to 60, which leaves room for several sounds.
        var longOne = Current(f, new Vector2(-30, 0), [new(0, 0), new(30, 0), new(60, 0), new(90, 0)]);
        var sounds = longOne.GetComponentsInChildren<PlayAudioEventOnObject>().Select(s => s.Transform.Position).ToArray();
        Assert.True(sounds.Length >= 3, $"{sounds.Length} sounds");
        Assert.All(sounds, s => Assert.Equal("CurrentSFX", longOne.Transform.Find("CurrentSFX") != null ? "CurrentSFX" : ""));
        // The first sound is measured from the world origin, each later one from the sound before
        // it.
        Assert.True(Vector3.Distance(sounds[0], Vector3.Zero) > 18f);
        for (int i = 1; i < sounds.Length; i++) Assert.True(Vector3.Distance(sounds[i], sounds[i - 1]) > 18f);
        Assert.All(longOne.GetComponentsInChildren<PlayAudioEventOnObject>(), s => Assert.Equal("SFX/3DEmitters/CurrentAmbiLoop", s.m_audioEvent));
    }

    [Fact]
    public void Riding_a_current_from_its_entry_speeds_the_fish_gives_one_boost_and_a_line_and_closes_behind_it()
    {
        using var f = new HazardFixture();
        var current = Current(f, new Vector2(1.5f, 0), [new(0, 0), new(10, 0)]);
        var boosts = new List<bool>();
        f.Wobi.speedBoostSignal.Connect(boosts.Add);
        f.Body.Velocity = new Vector2(2.5f, 0);
        float entrySpeed = 0f, bestSpeed = 0f;
        // Stops two units past the far end at x = 11.5, or after 300 steps if the fish never gets
        // there.
        for (int i = 0; i < 300 && f.Fish.Transform.Position.X < 13.5f; i++)
        {
            f.World.Steps(1);
            // Runs on the first step after the boost begins; storing the speed keeps it from
            // running again. By now the spoken line must be playing, and the wall and last stretch
            // must have become triggers, or the fish would hit the closed end from inside.
            if (boosts.Count == 1 && entrySpeed == 0f)
            {
                entrySpeed = f.Body.Velocity.X;
                Assert.Contains(current.dialogEvents, e => AudioEvents.IsActive(e));
                Assert.True(current.bounceBack!.GetComponent<Collider2D>()!.IsTrigger);
                Assert.True(Area(current, 3).IsTrigger);
            }
            bestSpeed = MathF.Max(bestSpeed, f.Body.Velocity.X);
        }
        Assert.True(f.Fish.Transform.Position.X >= 13.5f, $"carried through to the far end: at {f.Fish.Transform.Position.X}, boosts {string.Join(",", boosts)}, control {f.Wobi.isUserControlled}");
        // One start and one end, although the fish crossed all four stretches on her way.
        Assert.Equal(new[] { true, false }, boosts);
        Assert.True(bestSpeed > entrySpeed + 2f, $"entry {entrySpeed}, best {bestSpeed}");
        Assert.Equal(0, current.numInside);
        // The far end is given three steps to become solid again once the fish has left.
        f.World.Steps(3);
        Assert.False(Area(current, 3).IsTrigger);
        Assert.False(current.bounceBack!.GetComponent<Collider2D>()!.IsTrigger);
        Assert.True(f.Wobi.isUserControlled, "no bump on the way out");
    }

    [Fact]
    public void Swimming_into_the_far_end_from_outside_bounces_off_without_costing_bubbles()
    {
        using var f = new HazardFixture();
        // The path ends at x = -2, so a fish at -0.5 swimming left meets the far end from outside.
        var current = Current(f, new Vector2(-12, 0), [new(0, 0), new(10, 0)]);
        var boosts = new List<bool>();
        f.Wobi.speedBoostSignal.Connect(boosts.Add);
        f.Fish.Transform.Position = new Vector3(-0.5f, 0, 0);
        f.Body.Velocity = new Vector2(-4, 0);
        bool bumped = false;
        // Losing user control is the sign of a bump; stopping at that step lets the checks below
        // see the fish right after it.
        for (int i = 0; i < 60 && !bumped; i++) { f.World.Steps(1); bumped = !f.Wobi.isUserControlled; }
        Assert.True(bumped);
        Assert.Equal(0, f.LastShake());
        Assert.Equal(10, f.Score.score);
        Assert.Empty(boosts);
        Assert.True(f.Fish.Transform.Position.X > -2f, "kept out of the strip");
    }

    [Fact]
    public void Passing_between_overlapping_stretches_keeps_one_boost_and_a_side_entry_says_nothing()
    {
        using var f = new HazardFixture();
        var current = Current(f, new Vector2(30, 0), [new(0, 0), new(10, 0)]);
        var boosts = new List<bool>();
        f.Wobi.speedBoostSignal.Connect(boosts.Add);
        // The calls take the count of stretches from 1 to 2 and back to 1, so the boost has to
        // hold. Entering at index 2 instead of at the entry is what makes this a side entry.
        current.OnPlayerEnter(current.childEffectors[2]);
        current.OnPlayerEnter(current.childEffectors[3]);
        current.OnPlayerExit();
        Assert.Equal(new[] { true }, boosts);
        Assert.DoesNotContain(current.dialogEvents, e => AudioEvents.IsActive(e));
        // This exit brings the count to 0, and only now may the boost end.
        current.OnPlayerExit();
        current.OnPlayerExit(); // a stray exit never counts below zero
        Assert.Equal(new[] { true, false }, boosts);
        Assert.Equal(0, current.numInside);
    }

    [Fact]
    public void Setting_the_force_to_zero_switches_the_areas_and_the_wall_off_and_back_on()
    {
        using var f = new HazardFixture();
        var current = Current(f, new Vector2(30, 0), [new(0, 0), new(10, 0)]);
        // No frame runs before the checks, so setting the force must itself pass it on to the
        // stretches, their colliders and the wall.
        current.m_forceMagnitude = 0f;
        Assert.All(current.childEffectors, e => { Assert.Equal(0f, e.ForceMagnitude); Assert.False(e.GetComponent<Collider2D>()!.Enabled); });
        Assert.False(current.bounceBack!.ActiveSelf);
        current.m_forceMagnitude = 7f;
        Assert.All(current.childEffectors, e => { Assert.Equal(7f, e.ForceMagnitude); Assert.True(e.GetComponent<Collider2D>()!.Enabled); });
        Assert.True(current.bounceBack!.ActiveSelf);
        // The wall has to come back solid, since nobody is inside to need it open.
        Assert.False(current.bounceBack!.GetComponent<Collider2D>()!.IsTrigger);
    }

    [Fact]
    public void A_cycling_current_pushes_for_three_and_a_half_seconds_and_rests_three_fading_strip_and_bubbles_with_it()
    {
        using var f = new HazardFixture();
        var current = Current(f, new Vector2(30, 0), [new(0, 0), new(10, 0)], force: 1f, cycle: true);
        var particles = current.GetComponentsInChildren<ParticleSystem>();
        // Times are counted from here, one frame after the current was started by the helper.
        float started = Time.GameTime;
        var samples = new List<(float t, float force)>();
        for (int i = 0; i < 60 * 10; i++)
        {
            f.Engine.RunFrames(1);
            samples.Add((Time.GameTime - started, current.childEffectors[0].ForceMagnitude));
        }
        // Gives the force of the first sample at or after the time asked for, at most about one
        // frame late.
        float ForceAt(float t) => samples.First(s => s.t >= t).force;
        Assert.Equal(1f, ForceAt(2.9f), 3);
        Assert.InRange(ForceAt(3.45f), 0.5f, 0.6f);
        Assert.Equal(0f, ForceAt(3.6f));
        Assert.Equal(0f, ForceAt(6.4f));
        Assert.InRange(ForceAt(6.6f), 0.5f, 0.7f);
        Assert.Equal(1f, ForceAt(7.1f), 3);
        // In the second round the force is gone by 9.7 s, while the strip and bubbles go on fading
        // until about ten.
        Assert.Equal(0f, ForceAt(9.7f));
        // Near the end of its second fade-out, strip and bubbles are almost gone.
        Assert.All(particles, p => Assert.InRange(p.EmissionRate, 0f, 0.2f));
        // Taken from the middle of the strip, because the ends are see-through even when the
        // current is on.
        Assert.InRange(current.mesh!.Colors[current.mesh.VertexCount / 2].A, 0f, 0.04f);
    }

    [Fact]
    public void A_current_going_off_with_the_fish_inside_ends_the_boost_at_once()
    {
        using var f = new HazardFixture();
        var current = Current(f, new Vector2(30, 0), [new(0, 0), new(10, 0)], force: 1f, cycle: true);
        var boosts = new List<bool>();
        f.Wobi.speedBoostSignal.Connect(boosts.Add);
        current.OnPlayerEnter(current.childEffectors[1]);
        // 212 frames are about 3.53 s, just past the switch-off at 3.5 s. OnPlayerExit is not
        // called here, so the current itself has to end the boost and clear the count.
        f.Engine.RunFrames(60 * 3 + 32);
        Assert.Equal(new[] { true, false }, boosts);
        Assert.Equal(0, current.numInside);
    }

    [Fact]
    public void The_strip_fades_in_at_its_entry_and_out_at_its_far_end()
    {
        using var f = new HazardFixture();
        // Three points give two segments, long enough for the fades at the two ends not to meet.
        var current = Current(f, new Vector2(30, 0), [new(0, 0), new(10, 0), new(20, 0)]);
        current.UpdateMesh(0.8f);
        var colors = current.mesh!.Colors;
        // Vertices come in rows of three across the strip. This is the fifth row from the end,
        // where the far fade reaches zero; the loop counts rows back from it and does not look at
        // the last four.
        int far = colors.Length - 15;
        float[] expected = [0f, 0.1f, 0.2f, 0.3f];
        for (int k = 0; k < 4; k++)
            for (int v = 0; v < 3; v++)
            {
                Assert.Equal(expected[k], colors[3 * k + v].A, 4);
                Assert.Equal(expected[k], colors[far - 3 * k + v].A, 4);
            }
        // Index 12 begins the fifth row, which has the full 0.8 handed to UpdateMesh: the ramp
        // goes 0, 0.1, 0.2, 0.3 and then straight to full.
        Assert.Equal(0.8f, colors[12].A, 4);
    }

    [Fact]
    public void A_speed_area_sets_the_fish_speed_while_it_stays_and_gives_the_old_one_back()
    {
        using var f = new HazardFixture();
        var area = new GameObject("Slow");
        area.Transform.Position = new Vector3(20, 0, 0);
        var box = area.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(2, 2);
        area.AddComponent<AdjustPlayerSpeed>().m_speed = 2f;
        f.World.Steps(1);
        // The fish is placed in the area, not swum there; the steps that follow let physics report
        // her entering, and later leaving.
        f.Fish.Transform.Position = new Vector3(20, 0, 0);
        f.World.Steps(3);
        Assert.Equal(2f, f.Wobi.m_speed);
        f.Fish.Transform.Position = new Vector3(0, 0, 0);
        f.World.Steps(3);
        // Back to 5.5, the speed from before the area, so the area has to remember it on entry.
        Assert.Equal(5.5f, f.Wobi.m_speed);
    }
}
