/*
 * Plays the first level's toy moment from trigger to self-removal, with a hand-built stage instead
 * of a scene file. The fish is parked at x = 10, so the stage's final place can be checked against
 * it. The begin handler is called directly, and the test then steps frame by frame, noting when
 * the lines and the appear sound first become active.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Story;

public class PropMoment1Tests
{
    [Fact]
    public void Level_one_says_a_line_pops_the_first_toy_up_ahead_of_the_fish_names_it_cheers_and_ends_once()
    {
        using var f = new PropsFixture(withWobi: true);
        f.Pick(PropManager.PropType.RubberDucky, PropManager.PropType.Tuba);
        f.Wobi!.Transform.Position = new Vector3(10, 0, 0);
        var go = new GameObject("PropMoment1");
        // The object stays inactive until its fields are wired, so the moment cannot start with a
        // missing container or stage.
        go.SetActive(false);
        go.AddComponent<ContactEnterEmitSignal>();
        var stage = new GameObject("PropStage");
        stage.Transform.SetParent(go.Transform, false);
        stage.Transform.Position = new Vector3(0, 2, 0);
        var stageAnimator = stage.AddComponent<Animator>();
        stageAnimator.ControllerPath = "animation/story/PropStage.controller.json";
        new GameObject("Bubble").Transform.SetParent(stage.Transform, false);
        var container = new GameObject("Container");
        container.SetActive(false);
        container.Transform.SetParent(stage.Transform, false);
        var moment = go.AddComponent<PropMoment_1_1>();
        moment.m_propContainer = container;
        moment.m_propVisualSetup = stage.Transform;
        moment.m_triggerVO = ["DX/01-Reef/PropMomentLook", "DX/01-Reef/PropMomentFun"];
        go.SetActive(true);
        f.Engine.RunFrames(2);

        moment.BeginPropMomentHandler(f.Wobi.GameObject);
        // The repeated call stands for a second trigger contact while the moment is already
        // running.
        moment.BeginPropMomentHandler(f.Wobi.GameObject);
        Assert.False(f.Level.checkIdle);
        f.Engine.RunFrames(1);
        Assert.True(AudioEvents.IsActive("DX/01-Reef/PropMomentLook"));
        Assert.False(container.ActiveSelf);

        var heard = new List<string>();
        // A destroyed moment converts to false, which ends the loop; 900 frames is the cap that
        // stops a stuck moment from hanging the test.
        for (int i = 0; i < 900 && moment; i++)
        {
            // Lines that start in the same step are noted in script order.
            foreach (var line in new[] { "DX/01-Reef/PropMomentLook", PropMoment_1_1.AppearSound, "DX/PropNames/RubberDucky", "DX/01-Reef/PropMomentFun" })
                if (AudioEvents.IsActive(line) && !heard.Contains(line)) heard.Add(line);
            f.Engine.RunFrames(1);
        }
        Assert.False(moment, "the moment never completed");
        Assert.Equal(["DX/01-Reef/PropMomentLook", PropMoment_1_1.AppearSound, "DX/PropNames/RubberDucky", "DX/01-Reef/PropMomentFun"], heard);
        Assert.True(container.ActiveSelf);
        Assert.Same(f.Manager.selectedProps[0], container.Transform.GetChild(0).GameObject);
        Assert.True(container.GetComponentInChildren<Collider2D>()!.IsTrigger);
        // The fish is at x = 10, so the stage must land 4 ahead of it, at 14, while keeping its
        // own height of 2.
        Assert.Equal(14f, stage.Transform.Position.X, 3);
        Assert.Equal(2f, stage.Transform.Position.Y, 3);
        Assert.NotEqual("Hidden", stageAnimator.GetCurrentAnimatorStateInfo(0).Name);
        // The toy keeps its own size inside the grown stage: it shows, at the container's scale.
        var toy = container.Transform.GetChild(0);
        Assert.Equal(Vector3.One, toy.LocalScale);
        Assert.Equal(0.85f, toy.LossyScale.X, 2);
        Assert.True(f.Level.checkIdle);
    }
}
