/*
 * Checks the level's score, the number shown for it and the stars it earns. The score changes at
 * once, while the shown number may count toward it over about a second, so many tests read
 * Manager.score straight after a call and Shown only after stepping frames. Each test builds its
 * own ScoreFixture and starts the manager after adding bubbles, because the total is taken from
 * the bubbles below it. Star results go to the static GlobalSettings, which outlives a fixture, so
 * tests set a known value there first.
 */
using Tide;

namespace Wobi.Tests.Level;

public class ScoreManagerTests
{
    /// <summary>
    /// The rows sit on both sides of each limit: exactly 50 of 100 still gives 2 stars and 51 gives
    /// 3, while 25 gives 1 and 26 gives 2. Even nothing collected earns 1 star. The log prints the
    /// share as a fraction, 0.51 for 51 of 100.
    /// </summary>
    [Theory]
    [InlineData(51, 3, "ScoreManager::DetermineNumStarsEarned() 51/100 (0.51%): 3 stars")]
    [InlineData(100, 3, "ScoreManager::DetermineNumStarsEarned() 100/100 (1%): 3 stars")]
    [InlineData(50, 2, "ScoreManager::DetermineNumStarsEarned() 50/100 (0.5%): 2 stars")]
    [InlineData(26, 2, "ScoreManager::DetermineNumStarsEarned() 26/100 (0.26%): 2 stars")]
    [InlineData(25, 1, "ScoreManager::DetermineNumStarsEarned() 25/100 (0.25%): 1 stars")]
    [InlineData(0, 1, "ScoreManager::DetermineNumStarsEarned() 0/100 (0%): 1 stars")]
    public void Stars_follow_the_collected_share_of_the_levels_bubbles(int collected, int stars, string logLine)
    {
        using var f = new ScoreFixture().WithBubbles(100);
        var manager = f.Start();
        // No valid result is -1, so a call that wrote nothing would be noticed.
        GlobalSettings.numStarsEarned = -1;
        manager.score = collected;

        manager.DetermineNumStarsEarned();

        Assert.Equal(stars, GlobalSettings.numStarsEarned);
        Assert.Equal(collected, GlobalSettings.finalLevelScore);
        Assert.Equal(collected / 100f, GlobalSettings.finalBubblePercent);
        Assert.Contains(logLine, f.Engine.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Total_counts_point_values_of_every_bubble_below_the_manager_active_or_not()
    {
        using var f = new ScoreFixture();
        f.AddBubble();
        f.AddBubble(points: 5);
        f.AddBubble(active: false);
        var deeper = f.AddBubble(points: 2, active: false);
        var trail = new GameObject("Trail");
        trail.Transform.SetParent(f.Bubbles.Transform, false);
        trail.SetActive(false);
        // This bubble is off itself and also lies under an inactive parent, one level deeper than
        // the others. The total is 1 + 5 + 1 + 2 = 9.
        deeper.Transform.SetParent(trail.Transform, false);
        new GameObject("Elsewhere").AddComponent<Bubble>(); // not below the manager

        var manager = f.Start();

        Assert.Equal(9, manager.totalBubbles);
        Assert.False(f.Counter.ActiveSelf); // hidden until the fish's entrance
        manager.ShowHUD();
        Assert.True(f.Counter.ActiveSelf);
    }

    [Fact]
    public void A_level_without_bubbles_keeps_the_previous_stars_and_logs_nothing()
    {
        using var f = new ScoreFixture();
        var manager = f.Start();
        // With a total of zero there is no share to work out, so the 2 set here must survive the
        // call.
        GlobalSettings.numStarsEarned = 2;

        manager.DetermineNumStarsEarned();

        Assert.Equal(2, GlobalSettings.numStarsEarned);
        Assert.DoesNotContain(f.Engine.Log.Messages(LogLevel.Info), m => m.StartsWith("ScoreManager::DetermineNumStarsEarned()", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bubble_worth_one_shows_at_once_and_a_bigger_one_counts_up_over_a_second()
    {
        using var f = new ScoreFixture();
        var small = f.AddBubble();
        var big = f.AddBubble(points: 10);
        f.Start();
        f.Manager.ShowHUD();
        f.Engine.RunFrames(1);

        small.Collected();
        // No frame has run since the bubble was collected, so a single point is written to the
        // text directly.
        Assert.Equal(1, f.Shown);

        big.Collected();
        Assert.Equal(11, f.Manager.score);
        Assert.Equal(1, f.Shown);
        f.Seconds(0.5f);
        // Halfway from 1 to 11 an even count would show 6, the lowest value accepted.
        Assert.InRange(f.Shown, 6, 10); // ease-out: most of the way after half the time
        f.Seconds(0.6f);
        Assert.Equal(11, f.Shown);
    }

    [Fact]
    public void A_death_with_four_bubbles_counts_down_to_zero_and_pops_the_counter_icon()
    {
        using var f = new ScoreFixture();
        f.Start();
        f.Manager.ShowHUD();
        f.Manager.score = 4;
        f.Engine.RunFrames(1);

        f.Manager.WobiDied();

        Assert.Equal(0, f.Manager.score);
        // The score is already 0, but the icon's animator needs frames to act on its trigger and
        // the shown number has only begun to fall from 4.
        f.Engine.RunFrames(2);
        Assert.True(f.IconAnimator.GetCurrentAnimatorStateInfo(0).IsName("Pop"));
        Assert.InRange(f.Shown, 1, 4);
        f.Seconds(1.1f);
        Assert.Equal(0, f.Shown);
    }

    [Fact]
    public void A_loss_during_a_count_restarts_it_from_the_number_then_shown()
    {
        using var f = new ScoreFixture();
        var big = f.AddBubble(points: 20);
        f.Start();
        f.Manager.ShowHUD();
        f.Engine.RunFrames(1);
        big.Collected();
        f.Seconds(0.5f);
        int shownAtLoss = f.Shown;
        Assert.InRange(shownAtLoss, 10, 19);

        // The score goes from 20 to 5 at once, but the count down must begin at the number on
        // screen, not at 20. Passing true also sends the counter to its Centered state, checked at
        // the end.
        f.Manager.AnimateScoreAdjustment(-15, true, 0f);
        var seen = new List<int>();
        // Reads every frame, since a jump lasting one frame would be missed by a check at the end.
        // Seventy frames outlast the one-second count.
        for (int i = 0; i < 70; i++)
        {
            f.Engine.RunFrames(1);
            seen.Add(f.Shown);
        }

        Assert.Equal(5, f.Manager.score);
        Assert.All(seen, n => Assert.InRange(n, 5, shownAtLoss)); // never jumps back up toward 20
        Assert.Equal(5, seen[^1]);
        Assert.True(f.CounterAnimator.GetCurrentAnimatorStateInfo(0).IsName("Centered"));
    }

    [Fact]
    public void A_delayed_count_waits_before_it_moves()
    {
        using var f = new ScoreFixture();
        f.Start();
        f.Manager.ShowHUD();
        f.Manager.AnimateScoreAdjustment(8, false, 0.5f);
        f.Seconds(0.4f);
        Assert.Equal(0, f.Shown);
        // This makes 1.6 s in all, past the 0.5 s delay plus the one-second count.
        f.Seconds(1.2f);
        Assert.Equal(8, f.Shown);
    }

    [Fact]
    public void A_single_bubble_during_a_count_is_not_lost_when_the_count_ends()
    {
        using var f = new ScoreFixture();
        var big = f.AddBubble(points: 5);
        var small = f.AddBubble();
        f.Start();
        f.Manager.ShowHUD();
        big.Collected();
        f.Seconds(0.3f);

        // Lands 0.3 s into the count from 0 to 5. If that count kept its old target, the text
        // would end at 5 while the score is 6.
        small.Collected();
        f.Seconds(1.5f);

        Assert.Equal(6, f.Manager.score);
        Assert.Equal(6, f.Shown);
    }

    [Fact]
    public void Losses_never_take_the_score_below_zero()
    {
        using var f = new ScoreFixture();
        f.Start();
        f.Manager.score = 3;
        // 3 - 7 would be -4, which is held at 0. The direct assignment below shows that the score
        // property itself keeps this limit.
        f.Manager.AnimateScoreAdjustment(-7, false, 0f);
        Assert.Equal(0, f.Manager.score);
        f.Manager.score = -4;
        Assert.Equal(0, f.Manager.score);
        Assert.Equal(0, f.Shown);
    }
}
