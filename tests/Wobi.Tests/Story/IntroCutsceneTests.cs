using System.Numerics;
using Tide;

namespace Wobi.Tests.Story;

public class IntroCutsceneTests
{
    [Fact]
    public void The_intro_runs_its_stages_in_order_and_marks_the_level_seen_once_at_its_end()
    {
        using var s = new IntroScene();
        Assert.True(s.RunUntil(() => GlobalSettings.m_playingIntro, 1f));
        Assert.True(AudioEvents.IsActive(IntroCutscene.ReefAmbience));

        Assert.True(s.WaitForOffer());
        var first = s.Intro.availablePropChoices[2];
        s.Game.Tap(s.ButtonCentre(2));
        Assert.Equal(1, s.Intro.currentPropSelectionIndex);
        Assert.False(PlayerPrefs.HasKey("0-cutscene") && PlayerPrefs.GetInt("0-cutscene") == 1);

        Assert.True(s.WaitForOffer());
        var second = s.Intro.availablePropChoices[0];
        s.Game.Tap(s.ButtonCentre(0));
        Assert.True(GlobalSettings.m_playingIntro);
        Assert.Equal(0, PlayerPrefs.GetInt("0-cutscene", 0));

        Assert.True(s.RunUntil(() => !s.Intro, 20f), "the intro never ended");
        Assert.Equal(
        [
            "IntroCutscene::PlayIntro()", "IntroCutscene::UpdateUIPropImages()", "IntroCutscene::SetAvailablePropChoices()",
            "IntroCutscene::PlayIntroVO()", "IntroCutscene::IntroVOCompleteHandler()", "IntroCutscene::PlayVODuringProp1Selection()",
            "IntroCutscene::PropSelected() " + first, "IntroCutscene::PlayVOBeforeProp2Selection()",
            "IntroCutscene::UpdateUIPropImages()", "IntroCutscene::SetAvailablePropChoices()", "IntroCutscene::PlayVODuringProp2Selection()",
            "IntroCutscene::PropSelected() " + second, "IntroCutscene::PlayVOAfterProp2Selection()", "IntroCutscene::IntroComplete()",
        ], s.Steps);
        // Each trigger moved the timeline on: the talk ends on "IntroVOComplete", each pick's "ShowUI"
        // leads to the next offer or the goodbye, and the closing line's "VOComplete" to the curtain.
        Assert.Equal(["Waiting", "IntroStart", "Talk", "Offer1", "WaitPick1", "Picked1", "WaitPick2", "Picked2", "Closing", "Leave"], s.States);

        Assert.Equal(first + "PropPrefab", s.Manager.selectedProps[0]!.Name);
        Assert.Equal(second + "PropPrefab", s.Manager.selectedProps[1]!.Name);
        Assert.False(GlobalSettings.m_playingIntro);
        Assert.Equal(1, PlayerPrefs.GetInt("0-cutscene", 0));
        Assert.False(GlobalSettings.m_gameInfo.m_seenLevelCutscene[1]);
        Assert.True(s.RunUntil(() => WobiController.Instance!.isUserControlled, 3f), "play never began");
        Assert.Empty(s.Game.Errors);
    }

    [Fact]
    public void Arrows_and_enter_choose_the_first_toy_and_a_pad_the_second()
    {
        using var s = new IntroScene();
        var input = s.Game.Input;
        Assert.True(s.WaitForOffer());
        Assert.Equal(s.Intro.ChoiceButton(0)!.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        input.KeyDown(KeyCode.RightArrow); s.Game.RunFrames(1); input.KeyUp(KeyCode.RightArrow); s.Game.RunFrames(1);
        Assert.Equal(s.Intro.ChoiceButton(1)!.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        Assert.True(s.Intro.ChoiceButton(1)!.GetComponent<Animator>()!.GetBool("Highlighted"));
        Assert.False(s.Intro.ChoiceButton(0)!.GetComponent<Animator>()!.GetBool("Highlighted"));
        var first = s.Intro.availablePropChoices[1];
        input.KeyDown(KeyCode.Return); s.Game.RunFrames(1); input.KeyUp(KeyCode.Return); s.Game.RunFrames(1);
        Assert.Equal(first + "PropPrefab", s.Manager.selectedProps[0]!.Name);

        // The second offer starts with nothing selected; the pad's first move lands on a toy.
        Assert.True(s.WaitForOffer());
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
        input.Button(GamepadButton.DPadRight, true); s.Game.RunFrames(1); input.Button(GamepadButton.DPadRight, false); s.Game.RunFrames(1);
        Assert.NotNull(EventSystem.Current.CurrentSelectedGameObject);
        int chosen = Enumerable.Range(0, 3).Single(c => s.Intro.ChoiceButton(c)!.GameObject == EventSystem.Current.CurrentSelectedGameObject);
        var second = s.Intro.availablePropChoices[chosen];
        input.Button(GamepadButton.A, true); s.Game.RunFrames(1); input.Button(GamepadButton.A, false); s.Game.RunFrames(1);
        Assert.Equal(second + "PropPrefab", s.Manager.selectedProps[1]!.Name);
        Assert.Empty(s.Game.Errors);
    }

    [Fact]
    public void A_finger_lifted_on_the_toy_it_touched_picks_it_and_one_slid_to_another_toy_picks_nothing()
    {
        using var s = new IntroScene();
        var input = s.Game.Input;
        Assert.True(s.WaitForOffer());
        var a = s.ButtonCentre(0);
        var b = s.ButtonCentre(2);
        input.TouchDown(1, a.X, a.Y); s.Game.RunFrames(2);
        input.TouchMove(1, b.X, b.Y); s.Game.RunFrames(1);
        input.TouchUp(1); s.Game.RunFrames(2);
        Assert.Equal(0, s.Intro.currentPropSelectionIndex);

        var chosen = s.Intro.availablePropChoices[2];
        input.TouchDown(2, b.X, b.Y); s.Game.RunFrames(2);
        input.TouchUp(2); s.Game.RunFrames(2);
        Assert.Equal(1, s.Intro.currentPropSelectionIndex);
        Assert.Equal(chosen + "PropPrefab", s.Manager.selectedProps[0]!.Name);
    }

    [Fact]
    public void A_tap_on_a_control_lying_over_a_toy_picks_nothing_and_the_toys_stay_wired()
    {
        using var s = new IntroScene();
        Assert.True(s.WaitForOffer());
        var cover = new GameObject("Cover") { Layer = LayerMask.NameToLayer("UI") };
        var canvas = cover.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(cover.Transform, false);
        var rect = panel.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(4000, 4000);
        panel.AddComponent<Image>();
        s.Game.RunFrames(1);
        s.Game.Tap(s.ButtonCentre(1));
        Assert.Equal(0, s.Intro.currentPropSelectionIndex);
        Assert.Equal(1, s.Intro.ChoiceButton(1)!.OnClick.ListenerCount);

        EngineObject.Destroy(cover);
        s.Game.RunFrames(2);
        s.Game.Tap(s.ButtonCentre(1));
        Assert.Equal(1, s.Intro.currentPropSelectionIndex);
        Assert.Equal(0, s.Intro.ChoiceButton(1)!.OnClick.ListenerCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_skip_button_shows_only_for_an_intro_seen_before_and_skips_only_the_talk(bool seenBefore)
    {
        using var s = new IntroScene(beforeLoad: _ => { if (seenBefore) PlayerPrefs.SetInt("0-cutscene", 1); });
        var skip = s.Intro.m_btnSkipCutscene!;
        Assert.False(skip.GameObject.ActiveSelf);
        Assert.True(s.RunUntil(() => s.Steps.Contains("IntroCutscene::PlayIntroVO()"), 5f), string.Join("\n", s.Game.Log().Take(30)));
        Assert.Equal(seenBefore, skip.GameObject.ActiveSelf);
        s.Game.RunFrames(2);
        Assert.True(AudioEvents.IsActive("DX/01-Reef/IntroHello"));
        if (!seenBefore) return;

        s.Game.Tap(skip.GameObject.GetComponent<RectTransform>()!.ScreenPosition);
        Assert.False(skip.GameObject.ActiveSelf);
        Assert.False(AudioEvents.IsActive("DX/01-Reef/IntroHello"));
        Assert.Single(s.Steps, l => l == "IntroCutscene::IntroVOCompleteHandler()");
        // The picks still come; the opening talk's end cannot fire the handler a second time.
        Assert.True(s.WaitForOffer());
        Assert.Equal(0, s.Intro.currentPropSelectionIndex);
        s.Game.RunSeconds(8f);
        Assert.Single(s.Steps, l => l == "IntroCutscene::IntroVOCompleteHandler()");
    }

    [Fact]
    public void A_third_pick_from_the_debug_grid_is_refused()
    {
        using var s = new IntroScene();
        s.Game.RunFrames(3);
        s.Intro.PropSelected(PropManager.PropType.Kitten);
        s.Intro.PropSelected(PropManager.PropType.Robot);
        s.Intro.PropSelected(PropManager.PropType.Cake);
        Assert.Equal("KittenPropPrefab", s.Manager.selectedProps[0]!.Name);
        Assert.Equal("RobotPropPrefab", s.Manager.selectedProps[1]!.Name);
        Assert.Equal(2, s.Intro.currentPropSelectionIndex);
        Assert.Contains(s.Game.Log(LogLevel.Warning), l => l.Contains("both toys are already chosen"));
    }
}
