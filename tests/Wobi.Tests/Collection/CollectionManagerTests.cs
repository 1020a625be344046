/*
 * Checks how the collection manager counts finds, picks the spoken cheer, sends creatures away and
 * closes the display. The fixture makes a find by firing a creature's contact signal, and the
 * manager reacts within that call, so many checks need no frame. Frames are run only for what
 * takes time, such as the display closing or a creature leaving.
 */
using Tide;

namespace Wobi.Tests.Collection;

public class CollectionManagerTests
{
    [Fact]
    public void Finds_are_counted_logged_and_ticked_in_any_order_and_the_last_one_ends_the_set_once()
    {
        using var f = new CollectionFixture();
        var manager = f.MakeManager(f.MakeCreatures(6));
        int announced = 0;
        manager.lastItemFoundSignal.Connect(() => announced++);
        // The order is shuffled to show that ticks go by creature and not by count. It ends with
        // 4, the value expected in lastItemFoundIndex.
        int[] order = [2, 0, 5, 1, 3, 4];

        for (int n = 0; n < order.Length; n++)
        {
            f.Find(order[n]);
            f.Find(order[n]); // the fish touching it again while it swims away counts nothing
            Assert.True(f.Hud.IsTicked(order[n]));
            Assert.False(f.Hud.m_disabledSprites[order[n]]!.ActiveSelf);
            Assert.Equal(n == order.Length - 1 ? 1 : 0, announced);
        }

        // Twelve signals were fired but exactly six lines may appear. The first find gives number
        // 1 with C2, the second number 2 with C0.
        Assert.Equal(order.Select((c, n) => "CollectionManager::ItemCollected() _numItemsFoundSoFar:" + (n + 1) + " obj:C" + c), f.Lines("CollectionManager::ItemCollected()"));
        Assert.Equal(4, manager.lastItemFoundIndex);
        Assert.True(manager.allItemsFound);
        // The display outlives the last find for about a second: still there at 0.9 s, gone by 1.1
        // s.
        f.RunSeconds(0.9f);
        Assert.True(f.Hud.GameObject.ActiveSelf);
        f.RunSeconds(0.2f);
        Assert.False(f.Hud.GameObject.ActiveSelf);
        Assert.Empty(f.Engine.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(1, "DX/Collect/First")]
    [InlineData(5, "DX/Collect/Penultimate")]
    [InlineData(6, "DX/Collect/Final")]
    public void The_first_and_the_last_two_finds_have_their_own_cheer(int count, string line)
    {
        using var f = new CollectionFixture();
        var manager = f.MakeManager(f.MakeCreatures(6));
        // Asked 20 times because a random pick could match the expected line once by luck.
        for (int i = 0; i < 20; i++) Assert.Equal(line, manager.CheerLineFor(count));
    }

    [Fact]
    public void Finds_two_to_four_and_any_beyond_the_lines_pick_a_middle_cheer_at_random()
    {
        using var f = new CollectionFixture();
        var manager = f.MakeManager(f.MakeCreatures(6));
        string[] middle = ["DX/Collect/MiddleA", "DX/Collect/MiddleB", "DX/Collect/MiddleC"];
        foreach (int count in new[] { 2, 3, 4, 7 })
        {
            // With three equally likely lines, 60 draws miss a given one with a chance of about 3
            // in 100 billion. Comparing sets also fails if a first, penultimate or final line
            // slips in. Count 7 lies beyond the six creatures and falls back to the middle lines.
            var heard = Enumerable.Range(0, 60).Select(_ => manager.CheerLineFor(count)).ToHashSet();
            Assert.Equal(middle.ToHashSet(), heard);
        }
    }

    [Fact]
    public void A_find_speaks_its_cheer_and_the_creature_swims_away_and_is_gone()
    {
        using var f = new CollectionFixture();
        f.MakeManager(f.MakeCreatures(6));
        var creature = f.Creatures[3];
        f.Find(creature);
        Assert.True(AudioEvents.IsActive("DX/Collect/First"));
        Assert.True(AudioEvents.IsActive("SFX/UI/FishFound"));
        Assert.Equal("SwimAway", creature.GetComponent<SkeletonAnimation>()!.AnimationState!.GetCurrent(0)!.Animation.Name);
        f.RunSeconds(1.5f);
        Assert.True(creature == null || creature.IsDestroyed);
    }

    [Fact]
    public void A_creature_without_a_swim_away_is_logged_and_stays_while_one_with_only_an_animator_goes_quietly()
    {
        using var f = new CollectionFixture();
        // This rig has no SwimAway animation, while the other creature has no skeleton at all,
        // only an Animator on a child object. Both must still count as found.
        var crab = CollectionFixture.MakeCreature("Crab", "skeletal/SandboxCrab.rig.json");
        var plain = CollectionFixture.MakeCreature("Plain", null);
        var art = new GameObject("Art");
        art.Transform.SetParent(plain.Transform, false);
        var animator = art.AddComponent<Animator>();
        f.MakeManager([crab, plain]);

        f.Find(crab);
        f.Find(plain);
        f.RunSeconds(2f);

        Assert.Contains(f.Engine.Log.Messages(LogLevel.Error), m => m.StartsWith("This crab doesn't have a SwimAway animation: Crab\n", StringComparison.Ordinal));
        Assert.False(crab.IsDestroyed);
        Assert.Equal(2, f.Manager.numItemsFoundSoFar);
        Assert.False(plain.IsDestroyed);
        // One such error in total means the creature with only an Animator caused none.
        Assert.Single(f.Engine.Log.Messages(LogLevel.Error), m => m.StartsWith("This crab", StringComparison.Ordinal));
    }

    [Fact]
    public void When_the_level_finishes_its_own_way_the_last_find_waits_for_the_silent_tick()
    {
        using var f = new CollectionFixture();
        // With lastClearsHUD false the last find is still announced, but its tick and the closing
        // of the display wait for SilentLastItemWasFound.
        var manager = f.MakeManager(f.MakeCreatures(3), lastClearsHUD: false);
        int announced = 0;
        manager.lastItemFoundSignal.Connect(() => announced++);
        f.Find(0);
        f.Find(2);
        f.Find(1);

        Assert.Equal(1, announced);
        Assert.False(f.Hud.IsTicked(1));
        f.RunSeconds(3f);
        Assert.True(f.Hud.GameObject.ActiveSelf);

        manager.SilentLastItemWasFound();
        Assert.True(f.Hud.IsTicked(1));
        // The silent call ticks the mark without raising the signal again, so a listener that ends
        // the level runs once.
        Assert.Equal(1, announced);
        f.RunSeconds(1.1f);
        Assert.False(f.Hud.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_find_beyond_the_needed_count_is_ticked_but_does_not_end_the_level_again()
    {
        using var f = new CollectionFixture();
        var manager = f.MakeManager(f.MakeCreatures(4), needed: 3);
        int announced = 0;
        manager.lastItemFoundSignal.Connect(() => announced++);
        for (int i = 0; i < 4; i++) f.Find(i);
        Assert.Equal(1, announced);
        // The third find, index 2, meets the needed count. The fourth is ticked but leaves this
        // index and the signal count as they were.
        Assert.Equal(2, manager.lastItemFoundIndex);
        Assert.True(f.Hud.IsTicked(3));
    }
}
