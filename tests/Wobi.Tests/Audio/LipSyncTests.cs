/*
 * Checks that playing one of Wobi's lines drives the matching mouth animation. The tests that need
 * an engine first build one over the real content, then a small Wobi rig through NewWobi, play a
 * line and step frames before reading the animator's current state, because a state change shows
 * up only after a frame has run. Lines enter by two routes: through the controller's own play
 * methods, and by posting the audio event directly. The remaining checks compare the line table
 * with the sound bank and with the states in the animator's JSON file, so the three have to be
 * changed together.
 */
using System.Text.Json;
using Quiver;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Audio;

public class LipSyncTests
{
    /// <summary>
    /// Relative to the content root: the rig's animator takes it as it is, while the JSON test
    /// joins it to HeadlessGame.ContentRoot.
    /// </summary>
    private const string ControllerPath = "animation/wobi/lipsync.controller.json";

    /// <summary>
    /// Builds Wobi &gt; Face &gt; Mouth, with the lip sync component on the root and the animator
    /// on Face. The volume of nesting matters: tests reach the mouth with Find("Mouth") from the
    /// animator's own transform, so Mouth has to stay its direct child. Call it after the engine
    /// has been created.
    /// </summary>
    private static (WobiLipSyncController LipSync, Animator Mouth) NewWobi()
    {
        var wobi = new GameObject("Wobi");
        var lipSync = wobi.AddComponent<WobiLipSyncController>();
        var face = new GameObject("Face");
        face.Transform.SetParent(wobi.Transform, false);
        new GameObject("Mouth").Transform.SetParent(face.Transform, false);
        var animator = face.AddComponent<Animator>();
        animator.ControllerPath = ControllerPath;
        return (lipSync, animator);
    }

    private static string Current(Animator a) => a.GetCurrentAnimatorStateInfo(0).Name;

    [Fact]
    public void TheTableHasEveryListedLineWithItsOwnMouthStateInTheBankAndTheController()
    {
        using var engine = AudioFixture.NewEngine(realContent: true);
        var (lipSync, mouth) = NewWobi();
        var table = WobiLipSyncController.MouthStates.ToArray();

        // Adding or removing a line means changing these counts. The 43 events are distinct but
        // give 42 states, because two events share the Idle state: 43 - 1 = 42.
        Assert.Equal(43, table.Length);
        Assert.Equal(43, table.Select(r => r.EventName).Distinct().Count());
        Assert.Equal(42, table.Select(r => r.StateName).Distinct().Count());
        Assert.Equal(2, table.Count(r => r.StateName == "dx_wobi_102-020_Idle_wobi"));

        var bank = engine.GetOrAddSystem<AudioSystem>().Bank;
        foreach (var (eventName, state) in table)
        {
            Assert.Equal(state, lipSync.GetAnimationState(eventName));
            Assert.NotNull(bank.Find(eventName));
            Assert.True(mouth.HasState(0, state), state);
        }
        // An unknown or null event name gives null and does not throw.
        Assert.Null(lipSync.GetAnimationState("DX/Nobody/Says"));
        Assert.Null(lipSync.GetAnimationState(null));
    }

    [Theory]
    [InlineData("DX/Collect/First", "dx_wobi_012-510_ConfirmCollect0_wobi")]
    [InlineData("DX/Gameplay/Presence4", "dx_wobi_102-020_Idle_wobi")]
    [InlineData("DX/ResultsSc/3Star", "dx_wobi_103-030_3StarResultSc_wobi")]
    public void ALineIsHeardAndMovesTheMouthThenTheMouthCloses(string line, string state)
    {
        using var engine = AudioFixture.NewEngine(realContent: true);
        var (lipSync, mouth) = NewWobi();
        // One frame lets the animator settle in its default state, so the later change can be put
        // down to the line.
        engine.RunFrames(1);
        Assert.Equal("Closed", Current(mouth));

        lipSync.PlayLipSync(line);
        Assert.True(AudioEvents.IsActive(line));
        engine.RunFrames(1);
        Assert.Equal(state, Current(mouth));
        var mouthSprite = mouth.Transform.Find("Mouth")!;
        // The state name alone would not prove movement, so the sprite's vertical scale is sampled
        // ten frames in, when it must have left its resting value of 1.
        engine.RunFrames(10);
        Assert.NotEqual(1f, mouthSprite.LocalScale.Y);

        // 150 frames are 2.5 seconds at 60 frames a second, enough for these lines to end and the
        // mouth to return to Closed at scale 1.
        engine.RunFrames(150);
        Assert.Equal("Closed", Current(mouth));
        Assert.Equal(1f, mouthSprite.LocalScale.Y, 3);
    }

    [Fact]
    public void ALineMissingFromTheTableIsStillHeardAndLoggedWithoutMovingTheMouth()
    {
        using var engine = AudioFixture.NewEngine(realContent: true);
        var (lipSync, mouth) = NewWobi();
        engine.RunFrames(1);
        lipSync.PlayLipSync("DX/ReefFish/H-Hello");
        engine.RunFrames(1);
        Assert.True(AudioEvents.IsActive("DX/ReefFish/H-Hello"));
        Assert.Equal("Closed", Current(mouth));
        Assert.Contains(engine.Log.Messages(LogLevel.Error), m =>
            m.StartsWith("WobiLipSyncController::PlayLipSync() ") && m.Contains("DX/ReefFish/H-Hello") && m.Contains("does not exist"));
    }

    [Fact]
    public void RandomLinesPickEveryEntryUniformlyAndOneEntryAlways()
    {
        using var engine = AudioFixture.NewEngine(realContent: true);
        var (lipSync, mouth) = NewWobi();
        engine.RunFrames(1);

        lipSync.PlayLipSyncRandom(["DX/Gameplay/Surprised1"]);
        engine.RunFrames(1);
        Assert.Equal("dx_wobi_102-651_Surprised_wobi", Current(mouth));

        string[] choices = ["DX/Gameplay/Collide1", "DX/Gameplay/Collide2", "DX/Gameplay/SpeedBoost1"];
        var seen = new Dictionary<string, int>();
        // With three choices and 300 draws, about 100 of each are expected, and 70 to 130 leaves
        // room for chance. Each pass runs a single frame, so a new line has to replace the mouth
        // state of the one still playing.
        for (int i = 0; i < 300; i++)
        {
            lipSync.PlayLipSyncRandom(choices);
            engine.RunFrames(1);
            var state = Current(mouth);
            seen[state] = seen.GetValueOrDefault(state) + 1;
        }
        Assert.Equal(3, seen.Count);
        Assert.All(seen.Values, n => Assert.InRange(n, 70, 130));

        // An empty list logs a warning and does not throw.
        lipSync.PlayLipSyncRandom([]);
        Assert.Contains(engine.Log.Messages(LogLevel.Warning), m => m.StartsWith("WobiLipSyncController::PlayLipSyncRandom() "));
    }

    [Fact]
    public void TheMouthControllerFileIsCleanJsonWithOneStatePerMouthAnimation()
    {
        var file = Path.Combine(HeadlessGame.ContentRoot, ControllerPath);
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var states = doc.RootElement.GetProperty("layers")[0].GetProperty("states").EnumerateArray().Select(s => s.GetProperty("name").GetString()).ToList();
        var expected = WobiLipSyncController.MouthStates.ToArray().Select(r => r.StateName).Distinct()
            .Prepend("Closed").Append(WobiLipSyncController.TalkingState);
        // Both sides are sorted, so the order in the file is free, but a missing, extra or
        // duplicated state name fails. The 42 distinct line states plus Closed and the talking
        // state make 44.
        Assert.Equal(expected.OrderBy(s => s, StringComparer.Ordinal), states.OrderBy(s => s, StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("DX/01-Reef/IntroHello", "Talking")]
    [InlineData("DX/Collect/First", "dx_wobi_012-510_ConfirmCollect0_wobi")]
    [InlineData("DX/ReefFish/H-Hello", "Closed")]
    public void Every_line_of_hers_moves_the_mouth_until_it_ends_and_other_voices_leave_it_shut(string line, string state)
    {
        using var engine = AudioFixture.NewEngine(realContent: true);
        var (_, mouth) = NewWobi();
        engine.RunFrames(1);
        // Posts the event without going through PlayLipSync, so the mouth has to react to the
        // sound event itself. The three cases expect the general Talking state, a line's own
        // state, and no movement for another character.
        AudioEvents.Post(line);
        engine.RunFrames(1);
        Assert.Equal(state, Current(mouth));
        engine.RunFrames(300);
        Assert.Equal("Closed", Current(mouth));
    }
}
