using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// A quick look at the physics of a steady level-1 moment headless: what the world holds, then the
/// physics step and its parts run again and again from that moment (nine blocks of 200 calls,
/// median and best). <c>dotnet run -c Release --project bench/Wobi.Bench -- physics</c>.
/// </summary>
public static class Level1PhysicsSteps
{
    public static int Run()
    {
        using var engine = HeadlessLevel.CreateEngine();
        HeadlessLevel.Enter(engine, "Level1Scene", 900);
        engine.Log.Clear();
        var physics = engine.GetSystem<PhysicsSystem>()!;
        var world = physics.World;
        Describe(physics);

        var fish = Vector2.Zero;
        foreach (var c in physics._colliders)
            if (c.BuiltRigidbody != null) fish = new Vector2(c.Transform.Position.X, c.Transform.Position.Y);
        (string, Action)[] parts =
        [
            ("physics step", () => physics.PhysicsStep(0.02f)),
            ("world step", () => world.Step(0.02f)),
            ("contact scan", () => { physics.Contacts.Scan(world, physics._colliders, physics._bodies); physics.Contacts.Deliver(); }),
            ("ray cast, 6 m, past triggers", () =>
            {
                physics.QueriesHitTriggers = false;
                Physics2D.Raycast(fish, new Vector2(1f, 0.2f), 6f);
                physics.QueriesHitTriggers = true;
            }),
            ("ray cast, 6 m", () => Physics2D.Raycast(fish, new Vector2(1f, 0.2f), 6f)),
            ("overlap point", () => Physics2D.OverlapPoint(fish)),
        ];
        // Each part once over before any is timed, and a pause, so every part is timed fully compiled.
        foreach (var (_, part) in parts)
            for (int i = 0; i < 400; i++) part();
        Thread.Sleep(500);
        foreach (var (what, part) in parts) Time(what, part);
        return 0;
    }

    private static void Describe(PhysicsSystem physics)
    {
        var world = physics.World;
        int triggers = 0, fixtures = 0;
        foreach (var c in physics._colliders)
        {
            fixtures += c.Fixtures.Count;
            if (c.IsTrigger) triggers++;
        }
        int enabled = 0, fixedBodies = 0, moving = 0;
        foreach (var b in world.BodyList)
        {
            if (!b.Enabled) continue;
            enabled++;
            if (b.BodyType == BodyType.Static) fixedBodies++;
            else moving++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"colliders {physics._colliders.Count} (triggers {triggers}, fixtures {fixtures}); bodies {enabled} ({fixedBodies} fixed, {moving} moving); touching pairs {physics.Contacts.Active.Count}"));
    }

    private static void Time(string what, Action step)
    {
        var blocks = new double[9];
        for (int k = 0; k < blocks.Length; k++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < 200; i++) step();
            blocks[k] = Stopwatch.GetElapsedTime(t).TotalMicroseconds / 200;
        }
        Array.Sort(blocks);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: median {blocks[4]:F2} us, best {blocks[0]:F2} us"));
    }
}
