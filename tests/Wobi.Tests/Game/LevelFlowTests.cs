/*
 * Drives a recording level through its flow: set-up, intro, entrance, game-begin line, idle
 * reminders and outros, as well as the debug entries that skip some of it. Each test builds a
 * Flow, which joins the fish fixture to a level with fake cutscenes. Most then run two frames,
 * which cover set-up and the intro's start, and call StartGame in place of the intro's end. Frames
 * count as time at 60 to the second, so many frame numbers are chosen to fall just before or after
 * a limit.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Level;

namespace Wobi.Tests.Game;

public class LevelFlowTests
{
    /// <summary>
    /// Field initialisers run from top to bottom before the constructor body, so F must stay first:
    /// the marker and the cutscenes are made while its engine exists, and the level comes last,
    /// when all of them are there to be assigned.
    /// </summary>
    private sealed class Flow : IDisposable
    {
        public readonly WobiFixture F = new(controlled: false, touched: false);
        public readonly RecordingLevel Level;
        public readonly GameObject Spawn = LevelFlowFixture.Marker("Spawn", new Vector3(2, 1, 0));
        public readonly GameObject Intro = LevelFlowFixture.Cutscene<FakeIntro>("Intro", withCameras: false);
        public readonly GameObject PropOutro = LevelFlowFixture.Cutscene<FakePropOutro>("PropOutro");

        public Flow(Action<RecordingLevel>? configure = null)
        {
            Level = LevelFlowFixture.AddLevel(F.Engine, root =>
            {
                var l = root.GetComponent<RecordingLevel>()!;
                l.m_wobiSpawnLocation = Spawn;
                l.m_introCutscene = Intro;
                l.m_propOutroCutscene = PropOutro;
                // Comes after the defaults, so a test can replace any of them, and still before
                // the level is activated.
                configure?.Invoke(l);
            });
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_level_hides_the_fish_plays_its_intro_a_frame_later_and_then_the_fish_swims_in()
    {
        using var flow = new Flow();
        var f = flow.F;
        // The first frame only sets the level up; the intro's count stays at 0 until the second.
        f.Engine.RunFrames(1);
        Assert.Equal(new[] { "OnCreated", "SetUpLevel" }, flow.Level.Steps);
        Assert.False(f.Fish.ActiveSelf);
        Assert.Equal(new Vector3(2, 1, 0), f.Fish.Transform.Position);
        Assert.False(flow.PropOutro.ActiveSelf);
        Assert.Equal(0, flow.Intro.GetComponent<IFakeCutscene>()!.Plays);

        f.Engine.RunFrames(1);
        Assert.Equal(1, flow.Intro.GetComponent<IFakeCutscene>()!.Plays);
        Assert.Same(flow.Level, GameManager.Instance!.m_levelManager);
        Assert.Equal(GameManager.GameType.Test, GameManager.Instance.m_currentGameType);

        flow.Level.StartGame(); // the intro completes
        Assert.Equal(new[] { "OnCreated", "SetUpLevel", "BeginGame", "WobiLevelEntranceCompleteHandler" }, flow.Level.Steps);
        Assert.True(f.Fish.ActiveSelf);
        // The entrance starts 15 units to the left of the spawn marker at x = 2.
        Assert.Equal(-13f, f.Fish.Transform.Position.X, 3);
        Assert.True(f.Wobi.isUserControlled);
        Assert.True(f.Fish.GetComponent<Collider2D>()!.Enabled);
        Assert.True(f.Wobi.isInvincible);
        Assert.True(flow.Level.checkIdle);

        f.Engine.RunFrames(60);
        // A destroyed engine object converts to false although the C# reference is not null.
        Assert.False(flow.Spawn); // the marker is gone once the entrance is done
        Assert.InRange(f.Fish.Transform.Position.X, -2f, 1.99f); // still sliding in
        // Together with the 60 frames above this makes 130, about 2.2 s, by which time the slide
        // has ended at the marker.
        f.Engine.RunFrames(70);
        Assert.Equal(2f, f.Fish.Transform.Position.X, 1);
        Assert.Equal(SceneManager.ActiveSceneName, GlobalSettings.mostRecentLevelName);
    }

    [Fact]
    public void The_game_begin_line_comes_three_seconds_in_and_holds_the_idle_timer_while_it_plays()
    {
        using var flow = new Flow(l => l.m_gameBeginVO = "DX/General/Idle2");
        flow.F.Engine.RunFrames(2);
        flow.Level.StartGame();
        // 179 frames are 2.98 s and the two after them make 3.02 s, so the checks lie on either
        // side of the three seconds.
        flow.F.Engine.RunFrames(179);
        Assert.False(AudioEvents.IsActive("DX/General/Idle2"));
        flow.F.Engine.RunFrames(2);
        Assert.True(AudioEvents.IsActive("DX/General/Idle2"));
        Assert.False(flow.Level.hasGameBeginVOCompleted);
        // The value itself does not matter, only that it is the same a second later; it goes back
        // to 0 when the line completes.
        float held = flow.Level.idleTime;
        flow.F.Engine.RunFrames(60);
        Assert.Equal(held, flow.Level.idleTime); // the count stands still while the line plays
        Assert.True(RunUntil(flow.F, () => flow.Level.hasGameBeginVOCompleted, 5f));
        Assert.Equal(0f, flow.Level.idleTime);
        Assert.Contains("GameBeginVOCompleted", flow.Level.Steps);
    }

    [Theory]
    [InlineData(899, 0)]   // just short of 15 s without steering
    [InlineData(900, 1)]   // exactly 15 s
    [InlineData(1799, 1)]
    [InlineData(1800, 2)]  // and every 15 s after
    public void The_idle_reminder_plays_every_fifteen_seconds_without_steering(int frames, int reminders)
    {
        // With a single idle line there is nothing to choose from, so watching one name catches
        // every reminder.
        using var flow = new Flow(l => l.m_idleVOEvent = ["DX/Collect/First"]);
        flow.F.Engine.RunFrames(2);
        flow.Level.StartGame();
        int heard = 0;
        bool was = false;
        // The empty game-begin line ends the frame after it is "posted" at 3 s; the count starts then.
        Assert.True(RunUntil(flow.F, () => !flow.Level.hasGameBeginVOCompleted, 4f));
        // The wait above stops when the flag turns false, as the line is posted. This frame lets
        // the line complete, so the loop starts with the idle count at 0 and its 900th frame is
        // exactly 15 s.
        flow.F.Engine.RunFrames(1);
        for (int i = 0; i < frames; i++)
        {
            flow.F.Engine.RunFrames(1);
            bool now = AudioEvents.IsActive("DX/Collect/First");
            // Counts only the change from silent to playing, so a line that lasts many frames is
            // one reminder: silent, playing, playing, silent gives 1.
            if (now && !was) heard++;
            was = now;
        }
        Assert.Equal(reminders, heard);
    }

    [Fact]
    public void The_generic_idle_lines_are_used_when_the_level_has_none_and_never_after_the_prop_outro()
    {
        using var flow = new Flow();
        flow.F.Engine.RunFrames(2);
        flow.Level.StartGame();
        // Either line will do, as the level may pick one or the other. The limit of 19 s covers 3
        // s to the game-begin line and 15 s of idling, with a second to spare.
        Assert.True(RunUntil(flow.F, () => AudioEvents.IsActive("DX/General/Idle2") || AudioEvents.IsActive("DX/General/Idle4"), 19f));

        flow.Level.PlayPropOutro();
        Assert.False(flow.F.Wobi.isUserControlled);
        // Here running out of time is the pass: the idle count never leaves 0 in 20 s, longer than
        // the 15 s a reminder needs.
        Assert.False(RunUntil(flow.F, () => flow.Level.idleTime > 0f, 20f));
    }

    [Fact]
    public void Steering_restarts_the_idle_count()
    {
        using var flow = new Flow();
        flow.F.Engine.RunFrames(2);
        flow.Level.StartGame();
        // 10 s in all, of which about 3 go by before the count starts, leaving some 7 s to be
        // above the 5 checked next.
        flow.F.Engine.RunFrames(600);
        Assert.True(flow.Level.idleTime > 5f);
        // A press well to the right of the fish counts as steering. Three frames are 0.05 s, so a
        // count that restarted is still below 0.1.
        flow.F.Input.PressAt(flow.F.FishOnScreen + new Vector2(200, 0));
        flow.F.Engine.RunFrames(3);
        Assert.True(flow.Level.idleTime < 0.1f);
    }

    [Fact]
    public void The_end_of_play_starts_the_prop_outro_with_its_cameras_and_a_level_without_outro_completes()
    {
        using var flow = new Flow();
        flow.F.Engine.RunFrames(2);
        flow.Level.StartGame();
        flow.Level.PlayPropOutro();
        // Called directly, so the test need not wait for the fish to swim out. The outro object,
        // its cameras and its one play are all expected at once, without another frame.
        flow.Level.WobiLevelExitCompleteHandler();
        Assert.True(flow.PropOutro.ActiveSelf);
        Assert.True(flow.PropOutro.Transform.Find("Cameras")!.GameObject.ActiveSelf);
        Assert.Equal(1, flow.PropOutro.GetComponent<IFakeCutscene>()!.Plays);

        // Flow assigns no level outro, so this call goes straight on to the fade.
        flow.Level.PlayLevelOutro();
        Assert.NotNull(GameObject.Find("Fade")); // on its way to the results
    }

    [Fact]
    public void Skip_intro_set_after_creation_begins_play_without_the_intro()
    {
        using var flow = new Flow();
        // Fetched before any frame runs, because skipping destroys the intro object and the count
        // must still be readable afterwards.
        var intro = flow.Intro.GetComponent<IFakeCutscene>()!;
        flow.Level.m_debugOption = LevelManager.LevelDebugOptions.SkipIntro;
        flow.F.Engine.RunFrames(2);
        Assert.Contains("BeginGame", flow.Level.Steps);
        Assert.Equal(0, intro.Plays);
        Assert.False(flow.Intro);
        Assert.True(flow.F.Fish.ActiveSelf);
    }

    [Fact]
    public void Test_entries_from_flexible_spawn_on_skip_the_entrance_and_the_game_begin_line()
    {
        using var flow = new Flow();
        // Must exist before the frames run, as the level looks for it while starting.
        var marker = LevelFlowFixture.Marker("FlexibleSpawnLocation", new Vector3(7, -2, 0));
        flow.Level.m_debugOption = LevelManager.LevelDebugOptions.TestFlexibleSpawn;
        flow.F.Engine.RunFrames(2);
        // Unlike a normal start, GameBeginVOCompleted comes before the entrance handler and
        // without the 3 s wait, and the fish is at the marker at once instead of sliding in.
        Assert.Equal(new[] { "OnCreated", "SetUpLevel", "BeginGame", "GameBeginVOCompleted", "WobiLevelEntranceCompleteHandler" }, flow.Level.Steps);
        Assert.Equal(new Vector3(7, -2, 0), flow.F.Fish.Transform.Position);
        Assert.True(flow.Level.hasGameBeginVOCompleted);
    }

    [Fact]
    public void A_missing_test_marker_is_logged()
    {
        using var flow = new Flow();
        // No Prop1SpawnLocation is made here, so the lookup fails, and the error must name both
        // the option and the object.
        flow.Level.m_debugOption = LevelManager.LevelDebugOptions.TestPropMoment1;
        flow.F.Engine.RunFrames(2);
        Assert.Contains(flow.F.Engine.Log.Messages(LogLevel.Error),
            m => m.Contains("You can't use the debug option TestPropMoment1 without having a corresponding Prop1SpawnLocation game object in the scene."));
    }

    [Fact]
    public void Regaining_focus_restarts_the_level_music_if_it_stopped()
    {
        using var flow = new Flow(l => l.SetMusic("MX/Music_Level1"));
        flow.F.Engine.RunFrames(2);
        // StartGame is not called, so the music is silent here and can only have been started by
        // the focus coming back.
        Assert.False(AudioEvents.IsActive("MX/Music_Level1"));
        flow.F.Engine.SetFocus(false);
        flow.F.Engine.RunFrames(1);
        flow.F.Engine.SetFocus(true);
        flow.F.Engine.RunFrames(1);
        Assert.True(AudioEvents.IsActive("MX/Music_Level1"));
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no time, and once
    /// more after the last. A limit of 5 s gives 300 frames; a fraction of a frame is cut off.
    /// </summary>
    private static bool RunUntil(WobiFixture f, Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++) { if (condition()) return true; f.Engine.RunFrames(1); }
        return condition();
    }
}
