/*
 * Plays one visit to the parents' area across two runs of the game. The first run goes from the
 * map through the gate, turns the music off and returns. The second opens the area directly and
 * must find the music still off. Both keep their preferences in the same folder on disk, which is
 * the link between them.
 */
using Tide;
using Wobi.Tests.Harness;
using static Wobi.Tests.Screens.Parents.ParentsFixture;

namespace Wobi.Tests.Screens.Parents;

public class ParentsScenarioTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the new GUID gives each its own
    /// folder.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "wobi-parents-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing if nothing was saved, and deleting a missing folder would throw.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    /// <summary>
    /// The store is swapped before the scene loads, so the scene's first reads already come from
    /// the folder.
    /// </summary>
    private HeadlessGame StartWithDataFolder(string scene) =>
        HeadlessGame.Start(scene, beforeLoad: engine =>
            engine.GetOrAddSystem<PreferencesSystem>().Store = new JsonFilePreferenceStore(_dataDir));

    [Fact]
    public void From_the_map_through_the_gate_music_off_and_back_the_switch_is_kept_after_a_restart()
    {
        // The block disposes of the first game before the second starts.
        using (var game = StartWithDataFolder("LevelSelectScene"))
        {
            game.RunFrames(2);
            var map = EngineObject.FindObjectOfType<LevelSelectScene>()!;
            game.Tap(ScreenOf(map.m_parentsBtn!.GameObject));
            // The scene name alone is not enough, since the fade may still be running when it
            // changes.
            Assert.True(game.RunUntil(() => game.ActiveScene == "ParentsScene" && !TransitionWithFade.isLoading, 10f), string.Join("\n", game.Errors));
            game.RunFrames(2);
            Assert.True(AudioEvents.IsActive(LevelSelectScene.MapMusic));
            Assert.Equal(AudioMixer.SilentDb, Mixer("DXVolume"));

            TapDigits(game, Answer);
            game.RunFrames(1);
            Assert.False(Area.inAgeGate);
            var music = Tabs.PanelAt(1)!.Transform.Find("BtnMusic")!.GameObject;
            game.Tap(ScreenOf(music));
            Assert.Equal(AudioMixer.SilentDb, Mixer("MXVolume"));

            game.Tap(ScreenOf(Area.Transform.Find("HomeButton")!.GameObject));
            Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene" && !TransitionWithFade.isLoading, 10f));
            Assert.Equal(0f, Mixer("DXVolume"));
            Assert.Empty(game.Errors);
        }

        using (var again = StartWithDataFolder("ParentsScene"))
        {
            again.RunFrames(2);
            // Only the music was switched off, so the effects volume must still be 1.
            Assert.Equal(0f, GlobalSettings.m_gameInfo.m_bgVolume);
            Assert.Equal(1f, GlobalSettings.m_gameInfo.m_volume);
            TypeDigits(again, Answer);
            again.RunFrames(1);
            var music = Tabs.PanelAt(1)!.Transform.Find("BtnMusic")!.GetComponent<Image>()!;
            Assert.EndsWith("parentalGenericButton", music.Sprite!.Name);
        }
    }
}
