using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Level;

public class Level1NormalStartTests
{
    [Fact]
    public void Started_from_the_map_level_one_picks_two_toys_and_hands_the_fish_to_the_child()
    {
        using var game = HeadlessGame.Start("Level1Scene");
        game.RunSeconds(2f); // one frame for the game manager, then the entrance hands over control
        var fish = WobiController.Instance!;
        Assert.True(fish.GameObject.ActiveInHierarchy && fish.isUserControlled, "the fish never got control");
        var manager = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.Equal(2, manager.selectedProps.Count(p => p != null));
        Assert.Null(GameObject.Find("IntroCutscene"));
        Assert.Empty(game.Errors);
    }
}
