using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Level;

/// <summary>A child's mouse left resting at the edge of the window, on the real level 1.</summary>
public class PointingAtTheEdgeScenarioTests
{
    [Theory]
    [InlineData(640f, 719f)]  // the top, under the counter and the pause button
    [InlineData(1279f, 719f)] // the top right corner
    [InlineData(640f, 0f)]    // the bottom
    [InlineData(0f, 360f)]    // the left, behind the fish
    [InlineData(1279f, 360f)] // the right, ahead of her: she passes under the pointer there
    public void A_pointer_resting_on_the_edge_never_carries_the_fish_out_of_the_frame(float x, float y)
    {
        using var game = HeadlessGame.Start("Level1Scene");
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        game.RunSeconds(1f);
        var fish = WobiController.Instance!;
        var falls = new List<string>();
        fish.wobiFellOffScreenEdgeSignal.Connect(() => falls.Add(Camera.Main!.WorldToScreenPoint(fish.Transform.Position).ToString()));

        game.Input.HoverAt(700f, 360f);
        game.RunSeconds(0.1f);
        game.Input.HoverAt(x, y);
        game.RunSeconds(15f);

        Assert.True(fish.firstTouchComplete);
        Assert.True(falls.Count == 0, "fell off the screen at " + string.Join(", ", falls));
        Assert.Empty(game.Errors);
    }
}
