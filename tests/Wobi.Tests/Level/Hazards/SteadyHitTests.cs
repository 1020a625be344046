using System.Numerics;
using Tide;

namespace Wobi.Tests.Level.Hazards;

public class SteadyHitTests
{
    public static TheoryData<string> Creatures => new()
    {
        "PufferFishEnemy", "EelEnemy", "HandEnemy", "SunFishEnemy", "CrabEnemy", "JellyfishEnemy", "ReefFishEnemy", "SquidEnemy",
    };

    [Theory]
    [MemberData(nameof(Creatures))]
    public void A_creature_bumping_the_fish_again_and_again_makes_no_garbage(string creature)
    {
        using var f = new HazardFixture();
        // A level with its game manager, as in play, so the fish finds it instead of searching each frame.
        var level = LevelFlowFixture.AddLevel(f.Engine);
        level.GetComponent<GameManager>()!.m_levelManager = level;
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Hazards/" + creature)!);
        go.Transform.Position = new Vector3(20, 0, 0);
        f.Engine.RunFrames(1);
        var enemy = go.GetComponentInChildren<Enemy>()!;
        enemy.m_causesDeathOnContact = false;
        int hits = 0;
        f.Wobi.m_sigWobiHit.Connect(() => hits++);
        void Bumps()
        {
            for (int i = 0; i < 4; i++)
            {
                f.Score.score = 10;
                enemy.HitWobi();
                // Long enough for the shake, the lost control and the hit line to be over.
                f.Engine.RunFrames(90);
            }
        }
        Bumps();
        f.Engine.Log.Clear();

        Assert.Equal(0, SteadyAllocation.Bytes(Bumps));
        Assert.True(hits >= 8);
        Assert.True(f.Wobi.isUserControlled);
    }
}
