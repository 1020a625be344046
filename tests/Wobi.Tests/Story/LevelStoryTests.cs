/*
 * Checks how LevelStory turns a level's JSON into one section per cutscene and how a section
 * changes a rig. Two tests parse inline JSON in the PropGallery scene, read the sections back and
 * apply one with ApplyTo to a small hierarchy built by hand. The other two load real level scenes
 * and look at what reached the shared cutscenes or the log. Each test starts its game before
 * parsing, because that game's log is where refused parts show up: errors for bad values, warnings
 * for pieces that can't be placed.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Story;

public class LevelStoryTests
{
    [Fact]
    public void A_story_file_gives_each_cutscene_its_lines_toys_timeline_and_framing_and_bad_parts_are_logged_and_skipped()
    {
        using var game = HeadlessGame.Start("PropGallery");
        // Good and bad parts are mixed on purpose, to show that one bad part doesn't cost its
        // neighbours. The leading comment and the trailing commas must be accepted, since Parse
        // has to return a story here.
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
        // "Dragon" drops out of the middle and the rest keep their order: four names go in, three
        // come out.
        Assert.Equal([PropManager.PropType.Kitten, PropManager.PropType.Robot, PropManager.PropType.Cake], intro.ApplicableProps);
        Assert.Equal(["DX/A", "DX/B"], intro.Lines("beforeProp1")!);
        // A lone string isn't widened to a list of one; the lines read as null and an error names
        // the key.
        Assert.Null(intro.Lines("duringProp1"));
        Assert.Equal(new System.Numerics.Vector2(1, 2), intro.FramingPosition);
        // Framing is judged value by value: the size of -3 is refused and reads as null, while the
        // position beside it is kept.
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
        // Piece paths are walked from the rig, so "Stage/Backdrop" is the child Backdrop of the
        // child Stage. The hierarchy has to stand before this call.
        story.Section("propOutro")!.ApplyTo(rig);
        Assert.False(shell.ActiveSelf);
        Assert.Equal(Sprite.Load("map/backdrop.svg")!.Name, art.Sprite!.Name);
        // Taken after parsing, reading and applying, so a complaint from any of those steps is
        // included.
        var errors = game.Errors.ToArray();
        Assert.Contains(errors, e => e.Contains("\"Dragon\" is not a toy"));
        Assert.Contains(errors, e => e.Contains("\"duringProp1\""));
        Assert.Contains(errors, e => e.Contains("\"framing.size\""));
        Assert.Contains(errors, e => e.Contains("\"levelOutro\" is not an object"));

        // Broken JSON gives null and an error naming the story instead of an exception, so callers
        // must be ready for null.
        Assert.Null(LevelStory.Parse("{ not json", "Story/Broken"));
        Assert.Contains(game.Errors, e => e.StartsWith("LevelStory::Load() Story/Broken is not valid JSON"));
        // "Level12Scene" loses its "Scene" ending and gains the "Story/" folder.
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
        // The outros' lines are compared only after both objects have been switched on; the
        // intro's are there as soon as the scene has started.
        outro.GameObject.SetActive(true);
        levelOutro.GameObject.SetActive(true);
        Assert.Equal(["DX/01-Reef/PropOutroSurprise", "DX/01-Reef/PropOutroPlay"], outro.m_outroVO);
        Assert.Equal(["DX/01-Reef/OutroHome", "DX/01-Reef/OutroThanks"], levelOutro.m_outroVO);
        Assert.Equal(4.2f, intro.Transform.Find("Cameras/StoryCamera")!.GameObject.GetComponent<Camera>()!.OrthographicSize);
        // A refused part would have logged an error, so an empty list also means the level's story
        // file was accepted.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_dressed_piece_can_be_moved_sized_turned_and_layered_and_a_new_one_joins_the_stage()
    {
        using var game = HeadlessGame.Start("PropGallery");
        // The five entries cover a piece already on the stage, a new one with art, a new one
        // without art, one whose parent doesn't exist, and one with an unknown key.
        var story = LevelStory.Parse("""
            {
              "intro": { "dress": {
                "Stage/Shell": { "position": [2, -1], "scale": [-0.5, 0.5], "rotation": 30, "order": -2 },
                "Stage/Brax": { "art": "companions/brax-head.svg", "position": [4, 1], "scale": 0.9, "flip": true },
                "Stage/Nameless": { "position": [1, 1] },
                "Nowhere/Ebbin": { "art": "companions/ebbin-body.svg" },
                "Stage/Odd": { "art": "reef/shell.svg", "wobble": 3 }
              } }
            }
            """, "Story/Test")!;
        var intro = story.Section("intro")!;
        // The unknown key "wobble" is reported while parsing, before there is any rig to dress.
        Assert.Contains(game.Errors, e => e.Contains("\"dress.Stage/Odd\""));

        var rig = new GameObject("Rig");
        var stage = new GameObject("Stage");
        stage.Transform.SetParent(rig.Transform, false);
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(stage.Transform, false);
        // The depth of 0.5 is there to be preserved: a story position has only x and y.
        shell.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 0.5f);
        var shellArt = shell.AddComponent<SpriteRenderer>();
        shellArt.Sprite = Sprite.Load("reef/shell.svg");
        intro.ApplyTo(rig);

        // [2, -1] replaces x and y, and z stays at 0.5. Likewise the scale pair below leaves z at
        // 1, and its negative x is kept as a mirror image.
        Assert.Equal(new System.Numerics.Vector3(2, -1, 0.5f), shell.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(-0.5f, 0.5f, 1), shell.Transform.LocalScale);
        Assert.Equal(30f, shell.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(-2, shellArt.SortingOrder);
        // The entry gives no art, so the piece keeps the picture it had.
        Assert.Equal("shell", shellArt.Sprite!.Name);

        var brax = rig.Transform.Find("Stage/Brax")!;
        Assert.Same(stage.Transform, brax.Parent);
        // The entry gives no depth, yet 0.5 is expected, the depth of Shell, the piece already on
        // this stage. A new piece left at depth 0 would fail here.
        Assert.Equal(new System.Numerics.Vector3(4, 1, 0.5f), brax.LocalPosition);
        var braxArt = brax.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(Sprite.Load("companions/brax-head.svg")!.Name, braxArt.Sprite!.Name);
        Assert.True(braxArt.FlipX);

        // A missing piece is made only when it has both art and an existing parent: Nameless lacks
        // the art, Ebbin the parent, and "Nowhere" isn't created for him.
        Assert.Null(rig.Transform.Find("Stage/Nameless"));
        Assert.Null(rig.Transform.Find("Nowhere"));
        var warnings = game.Log(LogLevel.Warning).ToArray();
        Assert.Contains(warnings, w => w.Contains("no \"Stage/Nameless\" to dress"));
        Assert.Contains(warnings, w => w.Contains("no \"Nowhere/Ebbin\" to dress"));
    }

    // Every level's stages as its story file dresses them: each piece found and each picture there.
    [Theory]
    [InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5), InlineData(6), InlineData(7)]
    [InlineData(8), InlineData(9), InlineData(10), InlineData(11), InlineData(12), InlineData(13)]
    public void Every_level_dresses_its_cutscene_stages_cleanly(int level)
    {
        using var game = HeadlessGame.Start("Level" + level + "Scene");
        game.RunFrames(1);
        // Switching the outros on and running another frame brings their messages into the log
        // too, not just those of the opening frame.
        EngineObject.FindObjectOfType<PropOutroCutscene>(true)!.GameObject.SetActive(true);
        EngineObject.FindObjectOfType<LevelOutroCutscene>(true)!.GameObject.SetActive(true);
        game.RunFrames(1);
        // Only messages carrying "CutsceneStory::" count, so unrelated warnings in a level don't
        // fail this test. The joined text becomes the failure message.
        var problems = game.Log(LogLevel.Warning).Concat(game.Errors).Where(m => m.Contains("CutsceneStory::")).ToArray();
        Assert.True(problems.Length == 0, string.Join("\n", problems));
    }
}
