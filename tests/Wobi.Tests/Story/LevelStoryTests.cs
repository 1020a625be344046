using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Story;

public class LevelStoryTests
{
    [Fact]
    public void A_story_file_gives_each_cutscene_its_lines_toys_timeline_and_framing_and_bad_parts_are_logged_and_skipped()
    {
        using var game = HeadlessGame.Start("PropGallery");
        var story = LevelStory.Parse("""
            // a level's story
            {
              "intro": {
                "applicableProps": ["Kitten", "Dragon", "Robot", "Cake"],
                "beforeProp1": ["DX/A", "DX/B"],
                "duringProp1": "DX/NotAList",
                "framing": { "position": [1, 2], "size": -3 },
                "controller": "animation/story/IntroCutscene.controller.json",
              },
              "propOutro": { "vo": ["DX/C"], "dress": { "Stage/Shell": "", "Stage/Backdrop": "map/backdrop.svg", "Stage/Rock": 3 } },
              "levelOutro": 7
            }
            """, "Story/Test")!;
        var intro = story.Section("intro")!;
        Assert.Equal([PropManager.PropType.Kitten, PropManager.PropType.Robot, PropManager.PropType.Cake], intro.ApplicableProps);
        Assert.Equal(["DX/A", "DX/B"], intro.Lines("beforeProp1")!);
        Assert.Null(intro.Lines("duringProp1"));
        Assert.Equal(new System.Numerics.Vector2(1, 2), intro.FramingPosition);
        Assert.Null(intro.FramingSize);
        Assert.Equal(["DX/C"], story.Section("propOutro")!.Lines("vo")!);
        Assert.Null(story.Section("levelOutro"));
        Assert.Contains(game.Errors, e => e.Contains("\"dress.Stage/Rock\""));

        // A stage re-dressed by data: new art on one piece, another left out.
        var rig = new GameObject("Rig");
        var stage = new GameObject("Stage");
        stage.Transform.SetParent(rig.Transform, false);
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(stage.Transform, false);
        var backdrop = new GameObject("Backdrop");
        backdrop.Transform.SetParent(stage.Transform, false);
        var art = backdrop.AddComponent<SpriteRenderer>();
        story.Section("propOutro")!.ApplyTo(rig);
        Assert.False(shell.ActiveSelf);
        Assert.Equal(Sprite.Load("map/backdrop.svg")!.Name, art.Sprite!.Name);
        var errors = game.Errors.ToArray();
        Assert.Contains(errors, e => e.Contains("\"Dragon\" is not a toy"));
        Assert.Contains(errors, e => e.Contains("\"duringProp1\""));
        Assert.Contains(errors, e => e.Contains("\"framing.size\""));
        Assert.Contains(errors, e => e.Contains("\"levelOutro\" is not an object"));

        Assert.Null(LevelStory.Parse("{ not json", "Story/Broken"));
        Assert.Contains(game.Errors, e => e.StartsWith("LevelStory::Load() Story/Broken is not valid JSON"));
        Assert.Equal("Story/Level12", LevelStory.PathForScene("Level12Scene"));
    }

    [Fact]
    public void Level_one_reads_its_story_file_into_the_shared_rigs()
    {
        using var game = HeadlessGame.Start("Level1Scene");
        var intro = EngineObject.FindObjectOfType<IntroCutscene>()!;
        Assert.Equal(["DX/01-Reef/IntroHello", "DX/01-Reef/IntroToys"], intro.m_VOBeforeProp1Selection);
        Assert.Equal(["DX/01-Reef/IntroLetsSwim"], intro.m_VOAfterProp2Selection);
        var outro = EngineObject.FindObjectOfType<PropOutroCutscene>(true)!;
        var levelOutro = EngineObject.FindObjectOfType<LevelOutroCutscene>(true)!;
        game.RunFrames(1);
        outro.GameObject.SetActive(true);
        levelOutro.GameObject.SetActive(true);
        Assert.Equal(["DX/01-Reef/PropOutroSurprise", "DX/01-Reef/PropOutroPlay"], outro.m_outroVO);
        Assert.Equal(["DX/01-Reef/OutroHome", "DX/01-Reef/OutroThanks"], levelOutro.m_outroVO);
        Assert.Equal(4.2f, intro.Transform.Find("Cameras/StoryCamera")!.GameObject.GetComponent<Camera>()!.OrthographicSize);
        Assert.Empty(game.Errors);
    }
}
