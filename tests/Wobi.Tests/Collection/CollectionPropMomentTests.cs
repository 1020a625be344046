/*
 * Checks the prop moments of levels two and four, where a toy is shown, named and then released.
 * MakeMoment builds a moment with two contact triggers and a hidden holder, and the tests fire
 * those triggers by hand in the order the fish would meet them. The chosen toys live in the
 * GameManager, which MakeMoment fills before the moment wakes. SpinUntil runs frames until a
 * condition holds, for steps whose length depends on spoken lines.
 */
using System.Numerics;
using Tide;
using PropType = PropManager.PropType;

namespace Wobi.Tests.Collection;

public class CollectionPropMomentTests
{
    private static (T moment, ContactEnterEmitSignal begin, ContactEnterEmitSignal second, GameObject container) MakeMoment<T>(CollectionFixture f, string line) where T : PropMoment, new()
    {
        var manager = new GameObject("Game").AddComponent<GameManager>();
        // The prop table is initialised before the prefabs are asked for. The toy in slot 0 is the
        // one these moments show, so Tuba is the name expected to be spoken.
        PropManager.Initialize();
        manager.selectedProps[0] = PropManager.GetPropPrefab(PropType.Tuba);
        manager.selectedProps[1] = PropManager.GetPropPrefab(PropType.Pizza);

        var go = new GameObject("PropMoment");
        // The moment is kept inactive until its holder and line are set and both triggers exist;
        // the single frame after activation lets it start up before a test fires anything.
        go.SetActive(false);
        var begin = go.AddComponent<ContactEnterEmitSignal>();
        var secondObject = new GameObject("SecondTrigger");
        secondObject.Transform.SetParent(go.Transform, false);
        var second = secondObject.AddComponent<ContactEnterEmitSignal>();
        var container = new GameObject("PropHolder");
        container.Transform.SetParent(go.Transform, false);
        container.SetActive(false);
        var moment = go.AddComponent<T>();
        moment.m_propContainer = container;
        moment.m_triggerVO = [line];
        go.SetActive(true);
        f.Engine.RunFrames(1);
        return (moment, begin, second, container);
    }

    [Fact]
    public void In_the_lagoon_the_creature_holds_the_toy_names_it_later_and_flings_it_away_once_when_found()
    {
        using var f = new CollectionFixture();
        var holder = CollectionFixture.MakeCreature("Puffer", "skeletal/CollectPufferRight.rig.json");
        var (moment, begin, second, container) = MakeMoment<PropMoment_2_1>(f, "DX/02-Lagoon/PufferToy");
        var follower = container.AddComponent<BoneFollower>();
        // Ties the holder to a bone of the creature's skeleton, so the toy moves with it until the
        // moment removes the follower.
        follower.SkeletonAnimation = holder.GetComponent<SkeletonAnimation>();
        follower.BoneName = "hold";
        var body = container.AddComponent<Rigidbody2D>();
        // Kinematic keeps physics from moving the toy while it is held; it has to turn Dynamic
        // before a launch force can act.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        moment.m_launchForce = new Vector3(-200f, 300f, 0f);
        int ended = 0;
        moment.m_momentEnded.Connect(() => ended++);
        var toy = GameManager.Instance!.selectedProps[0]!;

        begin.triggerSignal.Emit(begin.GameObject);
        Assert.True(container.ActiveSelf);
        Assert.Same(container.Transform, toy.Transform.Parent);
        // The first trigger only puts the toy in the creature's hold. The line waits for the
        // second trigger, and the toy's name follows it within 3 s.
        Assert.False(AudioEvents.IsActive("DX/02-Lagoon/PufferToy"));

        second.triggerSignal.Emit(second.GameObject);
        f.Engine.RunFrames(2);
        Assert.True(AudioEvents.IsActive("DX/02-Lagoon/PufferToy"));
        f.RunSeconds(3f);
        Assert.True(AudioEvents.IsActive("DX/PropNames/Tuba"));

        moment.ObjectWasCollectedHandler();
        // The second call must have no effect, which the single end signal below confirms.
        moment.ObjectWasCollectedHandler();
        f.Engine.RunFrames(3);
        Assert.True(follower.IsDestroyed);
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        // The signs match the launch force of -200 across and 300 up, so the toy flies left and
        // upwards.
        Assert.True(body.Velocity.X < 0f && body.Velocity.Y > 0f, $"the toy is not flying: {body.Velocity}");
        Assert.Equal(1, ended);
        Assert.True(moment.IsDestroyed);
    }

    [Fact]
    public void By_the_wreck_the_toy_shows_untouchable_while_named_and_is_freed_by_the_second_trigger_even_after_the_moment()
    {
        using var f = new CollectionFixture();
        var (moment, begin, second, container) = MakeMoment<PropMoment_4_1>(f, "DX/04-ShipLanes/ChestToy");
        var stage = new GameObject("Chest").AddComponent<Animator>();
        moment.m_propAnimator = stage;
        int ended = 0;
        moment.m_momentEnded.Connect(() => ended++);

        begin.triggerSignal.Emit(begin.GameObject);
        f.Engine.RunFrames(2);
        var collider = moment.propCollider;
        Assert.NotNull(collider);
        // The collider exists but is off, so the toy can be seen and not picked up while it is
        // being named.
        Assert.False(collider!.Enabled);
        Assert.True(container.ActiveSelf);
        Assert.True(AudioEvents.IsActive("DX/04-ShipLanes/ChestToy"));

        Assert.True(SpinUntil(f, () => ended == 1, 10f), "the moment never completed");
        Assert.False(collider.Enabled);

        // Fired after the moment has ended, to show that the release still works then. The
        // collider turns on between 0.4 s and 0.6 s later.
        second.triggerSignal.Emit(second.GameObject);
        f.RunSeconds(0.4f);
        Assert.False(collider.Enabled);
        f.RunSeconds(0.2f);
        Assert.True(collider.Enabled);
        Assert.DoesNotContain(f.Engine.Log.Messages(LogLevel.Error), m => m.StartsWith("PropMoment", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so a condition that
    /// already holds costs no frame. A limit of 10 s allows 600 frames.
    /// </summary>
    private static bool SpinUntil(CollectionFixture f, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (condition()) return true;
            f.Engine.RunFrames(1);
        }
        return condition();
    }
}
