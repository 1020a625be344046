using Tide;
using Wobi.Tests.Harness;
using Xunit.Abstractions;

namespace Wobi.Tests.Level;

/// <summary>Level 1 from its normal start (the intro's toy choice included) to the results with the keys alone, no pointer at all.</summary>
public class Level1KeysOnlyScenarioTests
{
    private readonly ITestOutputHelper _out;

    public Level1KeysOnlyScenarioTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Level_one_is_played_start_to_end_with_keys_only()
    {
        using var game = HeadlessGame.Start("Level1Scene", seed: 11);
        var pilot = WobiAutopilot.Attach(game.Engine);
        pilot.m_useKeys = true;
        var fish = WobiController.Instance!;
        var score = ScoreManager.Instance!;
        bool pointerEverHeld = false;
        void Watch() { if (Input.GetMouseButton(0)) pointerEverHeld = true; }

        Assert.True(game.RunUntil(() => { Watch(); return fish.firstTouchComplete; }, 120f), $"no key press woke the level; {EngineObject.FindObjectOfType<GameManager>()?.selectedProps.Count(p => p != null)} toys picked");
        // The intro's two toys were picked with an arrow and Enter.
        Assert.Equal(2, EngineObject.FindObjectOfType<GameManager>()!.selectedProps.Count(p => p != null));
        Assert.True(game.RunUntil(() => { Watch(); return game.ActiveScene == "ResultsScene"; }, 300f),
            $"the level never ended; fish at {fish.Transform.Position}, in {game.ActiveScene}");
        _out.WriteLine($"{GlobalSettings.finalLevelScore} bubbles, {GlobalSettings.numStarsEarned} stars");
        Assert.False(pointerEverHeld, "the pointer was used");
        Assert.True(GlobalSettings.numStarsEarned >= 1);
        Assert.Empty(game.Errors);
    }
}
