/*
 * Measures that a physics step allocates no memory once the world has settled. BuildPen fills the
 * current engine with walls, trigger areas and bouncing balls that carry a QuietListener, the test
 * steps it until its buffers have grown, and then it counts the bytes of fifty further steps. The
 * physics library's share is tallied by PhysicsSystem and subtracted, so a failure shows which
 * side allocated.
 */
using System.Numerics;
using static Tide.Tests.Physics.PhysicsTestKit;

namespace Tide.Tests.Physics;

public class SteadyStepAllocationTests
{
    /// <summary>Bodies bouncing in a pen with triggers and collision listeners: a busy but steady world.</summary>
    internal static PhysicsSystem BuildPen(int bodies)
    {
        // Gravity is set on the static Physics2D, so the caller must have made its engine current
        // before building the pen.
        Physics2D.Gravity = new Vector2(0, -9.81f);
        var bouncy = new PhysicsMaterial2D { Bounciness = 0.9f, Friction = 0.1f };
        foreach (var (at, size) in new[]
        {
            (new Vector2(0, -10), new Vector2(40, 1)), (new Vector2(0, 10), new Vector2(40, 1)),
            (new Vector2(-20, 0), new Vector2(1, 20)), (new Vector2(20, 0), new Vector2(1, 20)),
        })
        {
            var wall = Box("Wall", at, size);
            wall.GetComponent<BoxCollider2D>()!.SharedMaterial = bouncy;
            wall.AddComponent<QuietListener>();
        }
        for (int i = 0; i < 4; i++) Box("Area", new Vector2(-15 + i * 10, 0), new Vector2(4, 18), trigger: true).AddComponent<QuietListener>();
        for (int i = 0; i < bodies; i++)
        {
            // Twenty balls to a row, 1.8 apart and with rows 3 apart: ball 25 is in column 5 of
            // row 1, at (-9, -5).
            var rb = Ball("Ball", new Vector2(-18 + (i % 20) * 1.8f, -8 + (i / 20) * 3f), 0.4f);
            rb.GravityScale = 1f;
            rb.GetComponent<CircleCollider2D>()!.SharedMaterial = bouncy;
            // Velocities come from the index, -3 to 3 across and -2 to 2 up, so each run starts
            // with the same motion.
            rb.Velocity = new Vector2((i % 7) - 3, (i % 5) - 2);
            rb.GameObject.AddComponent<QuietListener>();
        }
        return Engine.RequireCurrent().GetSystem<PhysicsSystem>()!;
    }

    [Fact]
    public void A_steady_step_allocates_nothing_in_our_layer()
    {
        using var engine = NewEngine();
        var physics = BuildPen(100);
        // Let the pen settle so pools and lists have reached their size.
        for (int i = 0; i < 3000; i++) physics.PhysicsStep(0.02f);

        long library = 0;
        long ours = SteadyAllocation.Bytes(() =>
        {
            // Zeroed inside the measured action so the tally covers these fifty steps and none of
            // the warm-up.
            physics.WorldStepAllocatedBytes = 0;
            for (int i = 0; i < 50; i++) physics.PhysicsStep(0.02f);
            library = physics.WorldStepAllocatedBytes;
        });

        // The total includes the library's bytes, so the difference is what the engine's own code
        // allocated.
        Assert.Equal(0, ours - library);
        Assert.Equal(0, library); // and the library's own step, with sweeps off
    }
}

/// <summary>Takes every contact callback and does nothing, so delivery runs its full path.</summary>
internal sealed class QuietListener : Behaviour
{
    /// <summary>
    /// One counter for the six callbacks. An increment allocates nothing, so a listener adds no
    /// bytes to the measurement.
    /// </summary>
    public int Count;
    protected override void OnCollisionEnter2D(Collision2D collision) => Count++;
    protected override void OnCollisionStay2D(Collision2D collision) => Count++;
    protected override void OnCollisionExit2D(Collision2D collision) => Count++;
    protected override void OnTriggerEnter2D(Collider2D other) => Count++;
    protected override void OnTriggerStay2D(Collider2D other) => Count++;
    protected override void OnTriggerExit2D(Collider2D other) => Count++;
}
