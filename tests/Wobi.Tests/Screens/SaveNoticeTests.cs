/*
 * Checks the card on the map screen that warns when progress cannot be saved or read. Each test
 * puts a TroubledStore into the preferences system before the scene loads and sets its Problems.
 * The notice picks that up while the scene runs, and the card then goes away by a tap or after its
 * time is up.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens;

public class SaveNoticeTests
{
    /// <summary>A store whose trouble the test decides.</summary>
    private sealed class TroubledStore : IPreferenceStore
    {
        /// <summary>
        /// Values really are kept, in memory, so the game reads and writes as usual and only the
        /// reported trouble is made up.
        /// </summary>
        private readonly MemoryPreferenceStore _inner = new();
        public PreferenceProblems Problems { get; set; }
        public bool TryGet(string key, out PreferenceValue value) => _inner.TryGet(key, out value);
        public void Set(string key, PreferenceValue value) => _inner.Set(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() => _inner.Save();
    }

    private static SaveNotice Notice => EngineObject.FindObjectOfType<SaveNotice>()!;

    [Fact]
    public void The_map_says_once_per_run_that_progress_cannot_be_saved_and_a_tap_puts_it_away()
    {
        var store = new TroubledStore();
        using var game = HeadlessGame.Start("LevelSelectScene", beforeLoad: e => e.GetOrAddSystem<PreferencesSystem>().Store = store);
        game.RunFrames(10);
        Assert.False(Notice.IsShowing);

        // The trouble starts after ten quiet frames, so the notice has to see it arise during play
        // and not just at load.
        store.Problems = PreferenceProblems.SaveFailed;
        game.RunFrames(2);
        Assert.True(Notice.IsShowing);
        var card = Notice.m_card!;
        Assert.True(card.ActiveInHierarchy);
        Assert.StartsWith("Progress cannot be saved on this computer.", Notice.m_text!.Value);

        game.Tap(card.GetComponent<RectTransform>()!.ScreenPosition);
        Assert.False(card.ActiveSelf);
        Assert.Equal("LevelSelectScene", game.ActiveScene);

        // Back on the map later in the same run: the parent has been told.
        game.Engine.LoadSceneNow("LevelSelectScene");
        // The store still reports SaveFailed here, so the card stays away only because it was
        // already shown in this run.
        game.RunFrames(10);
        Assert.False(Notice.IsShowing);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_told_in_the_players_language_and_the_card_goes_by_itself()
    {
        var store = new TroubledStore { Problems = PreferenceProblems.FileUnreadable };
        using var game = HeadlessGame.Start("LevelSelectScene", locale: "de_DE", beforeLoad: e => e.GetOrAddSystem<PreferencesSystem>().Store = store);
        game.RunFrames(2);
        Assert.True(Notice.IsShowing);
        Assert.StartsWith("Wobi kann den gespeicherten Spielstand", Notice.m_text!.Value);
        // The wait is taken from the notice's own setting plus half a second, so it follows when
        // that setting changes.
        game.RunSeconds(Notice.m_showSeconds + 0.5f);
        Assert.False(Notice.IsShowing);
        Assert.Empty(game.Errors);
    }
}
