/*
 * Taps an opened collection level on the map and follows it into its scene, waiting first for the
 * scene change and then for the intro flag. Only then are the level index and the Collect game
 * type checked, since the level sets itself up as it starts.
 */
using Tide;
using static Wobi.Tests.Screens.LevelSelectFixture;

namespace Wobi.Tests.Collection;

public class CollectionMapRoadTests
{
    [Theory]
    [InlineData(1, "Level2Scene")]
    [InlineData(3, "Level4Scene")]
    public void An_opened_collection_level_is_entered_from_the_map_and_starts_with_its_intro(int index, string scene)
    {
        // Level 1 and level 3 finished with two stars, so levels 2 and 4 are open.
        using var game = Open([S1, U, S1, U], last: index);
        game.RunFrames(2);
        game.Tap(ScreenOf(index));
        Assert.True(game.RunUntil(() => game.ActiveScene == scene, 8f), $"still in {game.ActiveScene}");
        Assert.True(game.RunUntil(() => GlobalSettings.m_playingIntro, 5f), "the intro never started");
        Assert.Equal(index, GlobalSettings.level._);
        Assert.Equal(GameManager.GameType.Collect, GameManager.Instance!.m_currentGameType);
        Assert.Empty(game.Errors);
    }
}
