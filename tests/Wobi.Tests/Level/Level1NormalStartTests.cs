using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Level;

/// <summary>
/// Level 1 as the map starts it, with its intro: the autopilot picks two toys, plays the level,
/// sees the prop moment and both outros, and reaches the results.
/// </summary>
public class Level1NormalStartTests
{
    [Fact]
    public void The_autopilot_plays_level_one_from_the_toy_choice_through_both_outros_to_the_results()
    {
        using var game = HeadlessGame.Start("Level1Scene", seed: 3);
        WobiAutopilot.Attach(game.Engine);
        var manager = EngineObject.FindObjectOfType<GameManager>()!;
        var intro = EngineObject.FindObjectOfType<IntroCutscene>()!;
        Assert.NotNull(intro);

        Assert.True(game.RunUntil(() => GlobalSettings.m_playingIntro, 2f), "the intro never started");
        Assert.True(game.RunUntil(() => !intro, 60f), "the intro never ended: " + string.Join("\n", game.Log().TakeLast(5)));
        Assert.False(GlobalSettings.m_playingIntro);
        var picks = game.Log().Where(l => l.StartsWith("IntroCutscene::PropSelected() ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, picks.Length);
        var second = manager.selectedProps[1]!;
        Assert.Equal(picks[1]["IntroCutscene::PropSelected() ".Length..] + "PropPrefab", second.Name);
        Assert.True(GlobalSettings.m_gameInfo.m_seenLevelCutscene[0]);

        // The prop moment shows the first toy ahead of the fish and then goes away.
        var moment = EngineObject.FindObjectOfType<PropMoment_1_1>()!;
        var container = moment.m_propContainer!;
        Assert.True(game.RunUntil(() => !moment, 120f), "the prop moment never played");
        Assert.Same(manager.selectedProps[0], container.Transform.GetChild(0).GameObject);
        Assert.True(container.ActiveInHierarchy);

        var outro = EngineObject.FindObjectOfType<PropOutroCutscene>(true)!;
        Assert.True(game.RunUntil(() => outro.GameObject.ActiveInHierarchy, 240f), "the end of the reef was never reached");
        var shown = outro.m_propContainer!.GetComponentInChildren<PropNameVOReference>();
        Assert.NotNull(shown);
        Assert.Equal(second.GetComponent<PropNameVOReference>()!.m_propNameVOAudioClip, shown.m_propNameVOAudioClip);

        Assert.True(game.RunUntil(() => game.ActiveScene == "ResultsScene", 90f), $"still in {game.ActiveScene}");
        Assert.Empty(game.Errors);
    }
}
