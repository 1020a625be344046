using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Level;

/// <summary>The pause button in the corner of a real level belongs to the button, not to steering.</summary>
public class PointingAtThePauseButtonTests
{
    [Theory]
    [InlineData(false)] // a mouse resting on it
    [InlineData(true)]  // a press that began on it and stays down
    public void A_pointer_on_the_pause_button_leaves_the_fish_to_drift(bool held)
    {
        // A replay of a finished level 1: the first play's tutorial would hold the camera back.
        using var game = HeadlessGame.Start("Level1Scene", seed: 3, beforeLoad: _ => PlayerPrefs.SetInt("0", (int)GameInfo.LevelState.star0));
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        var fish = WobiController.Instance!;
        Assert.True(game.RunUntil(() => fish.isUserControlled, 5f));

        // Steering first, so the fish is under way when the pointer reaches the button.
        game.Input.HoverAt(700f, 360f);
        game.RunSeconds(0.1f);
        game.Input.HoverAt(900f, 400f);
        game.RunSeconds(1f);
        Assert.True(fish.firstTouchComplete);
        var button = GameObject.Find("PauseBtn")!.GetComponent<RectTransform>()!.ScreenPosition;

        if (held) game.Input.PressAt(button);
        else game.Input.HoverAt(button);
        game.RunSeconds(3f);

        var fishOnScreen = Camera.Main!.WorldToScreenPoint(fish.Transform.Position);
        var body = fish.GetComponent<Rigidbody2D>()!;
        Assert.True(body.Velocity.Length() < 0.2f,
            $"the fish still swims ({body.Velocity}) at {fishOnScreen}, the button is at {button}");
        Assert.Empty(game.Errors);
    }
}
