/*
 * Runs the fourth level headless with a fixed seed and follows the toy on the crab from play into
 * the prop outro. One test skips the intro, waits for the shell spot to get a child and then
 * starts the outro by hand. The other enters straight at TestPropMoment2, where no toy was
 * attached, and expects an empty container and a logged reason.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Collection;

/// <summary>The wreck's prop outro: the hermit crab wears the second toy from the moment the fish swims past it.</summary>
public class WreckShellOutroTests
{
    [Fact]
    public void The_crab_wears_the_second_toy_in_play_and_shows_it_again_in_the_outro()
    {
        using var game = HeadlessGame.Start("Level4Scene", seed: 2);
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        var shellSpot = GameObject.Find("PropCrab")!.Transform.Find("ShellSpot")!;
        Assert.True(game.RunUntil(() => shellSpot.ChildCount > 0, 5f), "the crab never got its shell");
        var second = GameManager.Instance!.selectedProps[1]!;
        // The voice clip name stands for the kind of toy, so the checks hold whether the crab and
        // the outro show the same object or separate ones.
        string kind = second.GetComponent<PropNameVOReference>()!.m_propNameVOAudioClip;
        Assert.Equal(kind, shellSpot.GetChild(0).GameObject.GetComponent<PropNameVOReference>()!.m_propNameVOAudioClip);

        var level = (LevelManager_4)GameManager.Instance!.m_levelManager!;
        level.PlayPropOutro();
        game.RunFrames(2);
        var outro = EngineObject.FindObjectOfType<PropOutroCutscene_4>()!;
        Assert.True(outro.GameObject.ActiveInHierarchy);
        var container = outro.m_propContainer!;
        Assert.Equal(1, container.ChildCount);
        Assert.Equal(kind, container.GetChild(0).GameObject.GetComponent<PropNameVOReference>()!.m_propNameVOAudioClip);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Without_the_shell_attached_the_outro_shows_no_toy_and_says_why()
    {
        using var game = HeadlessGame.Start("Level4Scene", seed: 2);
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.TestPropMoment2));
        game.RunFrames(3);
        var outro = EngineObject.FindObjectOfType<PropOutroCutscene_4>()!;
        Assert.True(outro.GameObject.ActiveInHierarchy);
        Assert.Equal(0, outro.m_propContainer!.ChildCount);
        // Only the start of the warning is matched, so the rest of its wording may change.
        Assert.Contains(game.Log(LogLevel.Warning), m => m.StartsWith("PropOutroCutscene_4::SpawnProp() the toy was never attached", StringComparison.Ordinal));
    }
}
