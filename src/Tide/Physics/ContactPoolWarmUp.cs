using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Tide;

/// <summary>
/// Fills the physics library's pool of contacts before play: a body comes near a rock for the
/// first time in a level, and the library would otherwise make a new contact for the pair in the
/// middle of a step. One moving probe is laid over a stack of fixed ones far from everything, the
/// pairs are found and solved once, and all of it is taken away again, which hands the contacts
/// back to the pool. Solving them sizes the library's contact solver for that many touching pairs
/// at once, which it would otherwise grow at the first touches in play. No contact outlives the
/// warm-up, so nothing of it carries into the first step of play.
/// </summary>
internal static class ContactPoolWarmUp
{
    /// <summary>More pairs than a level's bodies ever have near something at once.</summary>
    public const int Contacts = 96;

    private static readonly AVec FarAway = new(-1e6f, -1e6f);

    public static void Fill(World world, int contacts = Contacts)
    {
        var probe = world.CreateBody(FarAway, 0f, BodyType.Dynamic);
        probe.CreateCircle(1f, 1f);
        var rocks = new Body[contacts];
        for (int i = 0; i < rocks.Length; i++)
        {
            rocks[i] = world.CreateBody(FarAway, 0f, BodyType.Static);
            rocks[i].IgnoreCCD = true;
            rocks[i].CreateCircle(1f, 1f);
        }
        world.Step(1f / 60f);
        for (int i = 0; i < rocks.Length; i++) world.Remove(rocks[i]);
        world.Remove(probe);
    }
}
