/*
 * Checks how the level scripts for levels two and four drive a collection level, from the start of
 * play to the prop outro. Start wires a fish, a camera rig, a fake outro and the level script onto
 * the fixture's root, then lets the fixture build the creatures and their manager. Begin chooses
 * the debug option and runs the frames in which the level acts on it. The tests then fire finds
 * and count how often the outro has played.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Level;

namespace Wobi.Tests.Collection;

public class CollectionLevelFlowTests
{
    private sealed class Setup
    {
        public LevelManager Level = null!;
        public GameManager Game = null!;
        public FakePropOutro Outro = null!;
        public WobiController Wobi = null!;
        public WobiCameraController Rig = null!;
        /// <summary>
        /// Set only when the script is LevelManager_4; null for other levels.
        /// </summary>
        public ZoneUnlockSystem? TestZone;
    }

    /// <summary>A collection level of the given script over the fixture's creatures, started with SkipIntro.</summary>
    private static Setup Start<T>(CollectionFixture f, int creatures = 3) where T : LevelManager_Collection, new()
    {
        var s = new Setup { Wobi = MakeWobi() };
        var rig = new GameObject("Cameras") { Tag = "MainCamera" };
        rig.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = rig.AddComponent<Camera>();
        camera.Orthographic = true;
        s.Rig = rig.AddComponent<WobiCameraController>();
        new GameObject("Bubbles").AddComponent<ScoreManager>();
        var outro = LevelFlowFixture.Cutscene<FakePropOutro>("PropOutro");
        s.Outro = outro.GetComponent<FakePropOutro>()!;

        // The root is switched off so the game and level components can be filled in before they
        // wake; MakeManager switches it on again once the collection manager is wired too.
        f.Root.SetActive(false);
        s.Game = f.Root.AddComponent<GameManager>();
        // Starts as Test so that finding Collect later proves the level script changed it.
        s.Game.m_currentGameType = GameManager.GameType.Test;
        s.Level = f.Root.AddComponent<T>();
        s.Level.m_propOutroCutscene = outro;
        if (s.Level is LevelManager_4 four)
        {
            // The zone has one child for the blocked state and one for the open state. The open
            // one starts inactive, so the zone begins closed.
            var zoneObject = new GameObject("TestZone");
            new GameObject("ZoneBlockedSetup").Transform.SetParent(zoneObject.Transform, false);
            var open = new GameObject("ZoneOpenSetup");
            open.Transform.SetParent(zoneObject.Transform, false);
            open.SetActive(false);
            s.TestZone = four.m_prop1TestZoneToUnlock = zoneObject.AddComponent<ZoneUnlockSystem>();
        }
        f.MakeManager(f.MakeCreatures(creatures));
        // MakeManager leaves the display showing. Hiding it here means that a display seen after
        // Begin was shown by the level.
        f.Manager.HideHUD();
        return s;
    }

    /// <summary>
    /// Builds the fish from named children, a collider and a body, and adds the controller last so
    /// that these parts exist by then. WobiCameraTarget is the transform the camera rig is expected
    /// to follow.
    /// </summary>
    private static WobiController MakeWobi()
    {
        var fish = new GameObject("Wobi") { Tag = "Player" };
        var pivot = new GameObject("WobiYAxisPivot");
        pivot.Transform.SetParent(fish.Transform, false);
        new GameObject("WobiAnimator").Transform.SetParent(pivot.Transform, false);
        new GameObject("WobiCameraTarget").Transform.SetParent(fish.Transform, false);
        fish.AddComponent<CircleCollider2D>().Radius = 0.5f;
        fish.AddComponent<Rigidbody2D>().GravityScale = 0f;
        return fish.AddComponent<WobiController>();
    }

    private static void Begin(CollectionFixture f, Setup s, LevelManager.LevelDebugOptions option = LevelManager.LevelDebugOptions.SkipIntro)
    {
        // Start has already run one frame through MakeManager, so the option takes effect during
        // the three frames run here.
        s.Level.m_debugOption = option;
        f.Engine.RunFrames(3);
    }

    [Fact]
    public void A_collection_level_follows_the_fish_shows_the_display_and_ends_at_once_on_the_last_find_in_level_two()
    {
        using var f = new CollectionFixture();
        var s = Start<LevelManager_2>(f);
        Begin(f, s);

        Assert.Equal(GameManager.GameType.Collect, s.Game.m_currentGameType);
        Assert.Equal("MX/Music_Level2", s.Level.m_musicEventName);
        Assert.Equal("SFX/Ambis/ReefAmbiLoop", s.Level.m_ambienceEventName);
        Assert.True(f.Hud.GameObject.ActiveSelf);
        Assert.Same(s.Wobi.Transform.Find("WobiCameraTarget"), s.Rig.m_currentCameraTarget);
        Assert.True(s.Wobi.isUserControlled);

        f.Find(0);
        f.Find(1);
        Assert.Equal(0, s.Outro.Plays);
        f.Find(2);
        // No frame runs between the find and this check, so level two must start the outro within
        // the find's own signal call.
        Assert.Equal(1, s.Outro.Plays);
        Assert.False(s.Wobi.isUserControlled);
        Assert.False(s.Level.checkIdle);
        f.RunSeconds(2f);
        Assert.Equal(1, s.Outro.Plays);
        Assert.Empty(f.Engine.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Level_four_gives_the_last_find_a_second_before_the_prop_outro()
    {
        using var f = new CollectionFixture();
        var s = Start<LevelManager_4>(f);
        Begin(f, s);
        Assert.Equal("MX/Music_Level4", s.Level.m_musicEventName);
        Assert.Equal("SFX/Ambis/ReefAmbiLoop_Low", s.Level.m_ambienceEventName);

        for (int i = 0; i < 3; i++) f.Find(i);
        Assert.True(s.Wobi.isUserControlled);
        // 0.9 s is 54 frames and the next 0.2 s adds 12, so the outro has to begin between 0.9 s
        // and 1.1 s after the last find. The fish stays under the child's control until then.
        f.RunSeconds(0.9f);
        Assert.Equal(0, s.Outro.Plays);
        f.RunSeconds(0.2f);
        Assert.Equal(1, s.Outro.Plays);
        Assert.False(s.Wobi.isUserControlled);
        f.RunSeconds(2f);
        Assert.Equal(1, s.Outro.Plays);
    }

    [Fact]
    public void Level_fours_prop_moment_test_opens_its_zone_and_puts_the_fish_by_the_moment()
    {
        using var f = new CollectionFixture();
        // The marker is placed before the level starts, because the debug option moves the fish to
        // it during Begin.
        LevelFlowFixture.Marker("Prop1SpawnLocation", new Vector3(40f, 2f, 0f));
        var s = Start<LevelManager_4>(f);
        Begin(f, s, LevelManager.LevelDebugOptions.TestPropMoment1);
        Assert.True(s.TestZone!.isOpen);
        Assert.Equal(40f, s.Wobi.Transform.Position.X, 3);
    }

    [Fact]
    public void Level_fours_prop_outro_test_plays_the_outro_once()
    {
        using var f = new CollectionFixture();
        var s = Start<LevelManager_4>(f);
        // In level four this option leads straight to the prop outro, with no creature found.
        Begin(f, s, LevelManager.LevelDebugOptions.TestPropMoment2);
        Assert.Equal(1, s.Outro.Plays);
    }
}
