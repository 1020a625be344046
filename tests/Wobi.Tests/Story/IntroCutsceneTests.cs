/*
 * Plays the first level's intro through the IntroScene helper, which gives access to the game, the
 * intro and the prop manager and records the steps logged and the timeline states passed. The
 * intro goes from an opening talk to a first offer of three toys, a second offer, a goodbye and
 * then free play. Most tests wait for an offer, choose by tap, key, pad or finger, and then read
 * currentPropSelectionIndex or the selected prefabs. The others cover the highlight ring, the skip
 * button and a surplus pick.
 */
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
        // Noted before the tap, because the pick leads on to SetAvailablePropChoices, which sets
        // up the toys of the second offer.
        var first = s.Intro.availablePropChoices[2];
        s.Game.Tap(s.ButtonCentre(2));
        Assert.Equal(1, s.Intro.currentPropSelectionIndex);
        Assert.False(PlayerPrefs.HasKey("0-cutscene") && PlayerPrefs.GetInt("0-cutscene") == 1);

        Assert.True(s.WaitForOffer());
        var second = s.Intro.availablePropChoices[0];
        s.Game.Tap(s.ButtonCentre(0));
        // Both toys are chosen, but the goodbye is still to come, so the intro counts as playing
        // and the level as unseen.
        Assert.True(GlobalSettings.m_playingIntro);
        Assert.Equal(0, PlayerPrefs.GetInt("0-cutscene", 0));

        // A destroyed engine object tests as false, so this waits until the intro has been
        // removed.
        Assert.True(s.RunUntil(() => !s.Intro, 20f), "the intro never ended");
        // The whole list is compared, so a missing, repeated or reordered step fails. The image
        // and choice updates appear twice, once for each offer.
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
        // Finishing marks only the intro's own preference; the entry at index 1 stays unset.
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
        // An offer opens with its first toy already selected, so a single step to the right
        // reaches toy 1.
        Assert.Equal(s.Intro.ChoiceButton(0)!.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        // The key is held for one frame and released for another, so that press and release are
        // each seen by a frame of their own.
        input.KeyDown(KeyCode.RightArrow); s.Game.RunFrames(1); input.KeyUp(KeyCode.RightArrow); s.Game.RunFrames(1);
        Assert.Equal(s.Intro.ChoiceButton(1)!.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        Assert.True(s.Intro.ChoiceButton(1)!.GetComponent<Animator>()!.GetBool("Highlighted"));
        Assert.False(s.Intro.ChoiceButton(0)!.GetComponent<Animator>()!.GetBool("Highlighted"));
        var first = s.Intro.availablePropChoices[1];
        input.KeyDown(KeyCode.Return); s.Game.RunFrames(1); input.KeyUp(KeyCode.Return); s.Game.RunFrames(1);
        Assert.Equal(first + "PropPrefab", s.Manager.selectedProps[0]!.Name);

        // The second offer starts on its first toy too, highlighted, so a pad player sees it; the pad moves on.
        Assert.True(s.WaitForOffer());
        Assert.Equal(s.Intro.ChoiceButton(0)!.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        Assert.True(s.Intro.ChoiceButton(0)!.GetComponent<Animator>()!.GetBool("Highlighted"));
        Assert.False(s.Intro.ChoiceButton(1)!.GetComponent<Animator>()!.GetBool("Highlighted"));
        // The pad moves the same selection as the arrow keys, so one step again lands on toy 1 and
        // A picks it.
        input.Button(GamepadButton.DPadRight, true); s.Game.RunFrames(1); input.Button(GamepadButton.DPadRight, false); s.Game.RunFrames(1);
        Assert.Equal(s.Intro.ChoiceButton(1)!.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        var second = s.Intro.availablePropChoices[1];
        input.Button(GamepadButton.A, true); s.Game.RunFrames(1); input.Button(GamepadButton.A, false); s.Game.RunFrames(1);
        Assert.Equal(second + "PropPrefab", s.Manager.selectedProps[1]!.Name);
        Assert.Empty(s.Game.Errors);
    }

    [Fact]
    public void The_highlighted_toys_ring_never_touches_its_neighbours_nor_leaves_the_screen()
    {
        using var s = new IntroScene();
        var list = s.Game.Engine.GetSystem<RenderSystem>()!.DrawList;
        // Allocated once outside the loops, since stack memory taken inside them would pile up
        // until the method returns.
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int offer = 0; offer < 2; offer++)
        {
            Assert.True(s.WaitForOffer());
            for (int c = 0; c < 3; c++)
            {
                s.Intro.SelectButton(c);
                // Through the swell into the glow and one whole glow after.
                for (int f = 0; f < 90; f++)
                {
                    s.Game.RunFrames(1);
                    var ring = RingBounds(list);
                    // The ring has to be drawn in each of the 90 frames, so a glow that blinks out
                    // fails as well.
                    Assert.True(ring.HasValue, $"offer {offer}: no ring round toy {c}");
                    var (r0, r1) = ring.Value;
                    Assert.InRange(r0, 0f, list.ScreenWidth);
                    Assert.InRange(r1, 0f, list.ScreenWidth);
                    for (int d = 0; d < 3; d++)
                    {
                        if (d == c) continue;
                        s.Intro.ChoiceButton(d)!.GameObject.GetComponent<RectTransform>()!.GetScreenCorners(corners);
                        // Corners 0 and 2 lie diagonally opposite, so their X values give both
                        // sides of the button in either order.
                        float b0 = MathF.Min(corners[0].X, corners[2].X), b1 = MathF.Max(corners[0].X, corners[2].X);
                        // A toy with a lower index lies to the left, so the gap runs from its
                        // right side to the ring's left; otherwise it is the other way round. A
                        // ring ending at 500 beside a toy starting at 512 leaves 12, and an
                        // overlap comes out negative.
                        float gap = d < c ? r0 - b1 : b0 - r1;
                        Assert.True(gap > 4f, $"offer {offer}: the ring round toy {c} comes within {gap} px of toy {d}");
                    }
                }
            }
            // Picking a toy closes this offer, so that the next round measures the second one.
            s.Game.Tap(s.ButtonCentre(0));
        }
    }

    /// <summary>
    /// Gives the left and right ends of the first quad drawn with the ring art, or null when there
    /// is none. Height is left out, as the toys stand side by side.
    /// </summary>
    private static (float Left, float Right)? RingBounds(DrawList list)
    {
        foreach (var q in list.Quads)
        {
            if (q.Texture.ArtPath != UISystem.RoundRingArt) continue;
            return (MathF.Min(q.P0.X, q.P1.X), MathF.Max(q.P0.X, q.P1.X));
        }
        return null;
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
        // The finger goes down on toy 0 and is lifted over toy 2, so neither of them has seen a
        // whole tap.
        input.TouchMove(1, b.X, b.Y); s.Game.RunFrames(1);
        input.TouchUp(1); s.Game.RunFrames(2);
        Assert.Equal(0, s.Intro.currentPropSelectionIndex);

        var chosen = s.Intro.availablePropChoices[2];
        // A new finger goes down and up on toy 2 without moving. That the pick succeeds also shows
        // that the slid touch left nothing stuck.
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
        // The high sorting order puts this canvas above the toys, and the 4000-unit image spreads
        // over the button, so the tap lands on the image.
        canvas.SortingOrder = 100;
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(cover.Transform, false);
        var rect = panel.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(4000, 4000);
        panel.AddComponent<Image>();
        s.Game.RunFrames(1);
        s.Game.Tap(s.ButtonCentre(1));
        Assert.Equal(0, s.Intro.currentPropSelectionIndex);
        // The blocked tap must leave the toy's handler connected, or the toy would stay dead once
        // the cover is gone.
        Assert.Equal(1, s.Intro.ChoiceButton(1)!.OnClick.ListenerCount);

        EngineObject.Destroy(cover);
        // Gives the destroyed cover time to disappear before the same spot is tapped again.
        s.Game.RunFrames(2);
        s.Game.Tap(s.ButtonCentre(1));
        Assert.Equal(1, s.Intro.currentPropSelectionIndex);
        // A real pick removes the handler, so further clicks on this button cannot choose a second
        // toy.
        Assert.Equal(0, s.Intro.ChoiceButton(1)!.OnClick.ListenerCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_skip_button_shows_only_for_an_intro_seen_before_and_skips_only_the_talk(bool seenBefore)
    {
        // Written before the scene loads, so that the intro finds the preference when it starts.
        using var s = new IntroScene(beforeLoad: _ => { if (seenBefore) PlayerPrefs.SetInt("0-cutscene", 1); });
        var skip = s.Intro.m_btnSkipCutscene!;
        Assert.False(skip.GameObject.ActiveSelf);
        // The button starts hidden in both cases and is judged only once the opening talk has
        // begun. On failure the first 30 log lines are printed.
        Assert.True(s.RunUntil(() => s.Steps.Contains("IntroCutscene::PlayIntroVO()"), 5f), string.Join("\n", s.Game.Log().Take(30)));
        Assert.Equal(seenBefore, skip.GameObject.ActiveSelf);
        s.Game.RunFrames(2);
        Assert.True(AudioEvents.IsActive("DX/01-Reef/IntroHello"));
        // On a first viewing there is no button to tap, so the test ends here.
        if (!seenBefore) return;

        s.Game.Tap(skip.GameObject.GetComponent<RectTransform>()!.ScreenPosition);
        Assert.False(skip.GameObject.ActiveSelf);
        Assert.False(AudioEvents.IsActive("DX/01-Reef/IntroHello"));
        // Skipping runs the same handler as the natural end of the talk. Single fails on no entry
        // as well as on two.
        Assert.Single(s.Steps, l => l == "IntroCutscene::IntroVOCompleteHandler()");
        // The picks still come; the opening talk's end cannot fire the handler a second time.
        Assert.True(s.WaitForOffer());
        Assert.Equal(0, s.Intro.currentPropSelectionIndex);
        // Eight more seconds give a late completion of the stopped talk time to show up as a
        // second entry.
        s.Game.RunSeconds(8f);
        Assert.Single(s.Steps, l => l == "IntroCutscene::IntroVOCompleteHandler()");
    }

    [Fact]
    public void A_third_pick_from_the_debug_grid_is_refused()
    {
        using var s = new IntroScene();
        s.Game.RunFrames(3);
        // PropSelected is called directly, without waiting for an offer, so the refusal of the
        // third toy has to come from the method and not from a disconnected button.
        s.Intro.PropSelected(PropManager.PropType.Kitten);
        s.Intro.PropSelected(PropManager.PropType.Robot);
        s.Intro.PropSelected(PropManager.PropType.Cake);
        Assert.Equal("KittenPropPrefab", s.Manager.selectedProps[0]!.Name);
        Assert.Equal("RobotPropPrefab", s.Manager.selectedProps[1]!.Name);
        // The index stops at 2, the number of toys the intro takes, and the first two choices are
        // not overwritten.
        Assert.Equal(2, s.Intro.currentPropSelectionIndex);
        Assert.Contains(s.Game.Log(LogLevel.Warning), l => l.Contains("both toys are already chosen"));
    }
}
