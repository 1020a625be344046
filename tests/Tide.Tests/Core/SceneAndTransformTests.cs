/*
 * Exercises scene switching, object lookups and transform maths through a live engine. The scene
 * tests register two small scenes built in code and read the order of teardown and start-up from
 * the shared probe journal. The transform tests compare against poses worked out by hand, exactly
 * where angles must read back as written and within a tolerance where they are computed.
 */
using System.Numerics;
using Tide;

namespace Tide.Tests.Core;

public class SceneAndTransformTests
{
    /// <summary>
    /// Scenes A and B hold one probe object apiece, labelled "a" and "b". The objects are built
    /// dormant and added silently, so their Awake and OnEnable belong to the scene load and not to
    /// the building code. The caller owns the engine and must dispose it.
    /// </summary>
    private static Engine WithScenes()
    {
        var engine = TestEngine.Make();
        engine.AddSceneSource(new CodeSceneSource()
            .Add("A", s => { var g = GameObject.CreateDormant("inA"); g.AddComponentCore(new Probe { Label = "a" }); s.AddRootSilently(g); })
            .Add("B", s => { var g = GameObject.CreateDormant("inB"); g.AddComponentCore(new Probe { Label = "b" }); s.AddRootSilently(g); }));
        return engine;
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_frame_boundary_keeping_persistent_objects()
    {
        using var engine = WithScenes();
        engine.LoadSceneNow("A");
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Probe>().Label = "k";
        EngineObject.DontDestroyOnLoad(keeper);
        // Thirty frames of 1/60 s give about 0.5 s since the load, leaving room for rounding above
        // the 0.45 checked next.
        engine.RunFrames(30);
        Assert.True(Time.TimeSinceSceneLoad > 0.45f);
        // Discards the start-up and update hooks so far, so the next journal covers just the frame
        // that switches scenes.
        TestEngine.Take();

        var op = SceneManager.LoadSceneAsync("B");
        Assert.Same(op, SceneManager.LoadSceneAsync("B")); // a second request changes nothing
        // The request alone switches nothing; scene A stays active until a frame runs.
        Assert.Equal("A", SceneManager.ActiveSceneName);
        engine.Frame(0.001f);
        var journal = TestEngine.Take();
        // Only the end is compared because ordinary frame hooks come first. The old scene is
        // disabled and destroyed before the new one wakes, and the persistent "k" has no hook in
        // between.
        Assert.EndsWith("a.OnDisable a.OnDestroy b.Awake b.OnEnable", journal);
        Assert.True(op.IsDone);
        Assert.Equal("B", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("inA"));
        // Exactly zero, although the frame had a length: the clock restarts with the switch, after
        // that frame's time was counted.
        Assert.Equal(0f, Time.TimeSinceSceneLoad);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        using var engine = WithScenes();
        engine.LoadSceneNow("A");
        SceneManager.LoadScene("Nowhere");
        // A failed load must surface as an error entry naming the scene while this frame runs
        // normally, not as an exception.
        engine.RunFrames(1);
        Assert.Equal("A", SceneManager.ActiveSceneName);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"Nowhere\""));
    }

    [Fact]
    public void Lookups_find_active_by_name_children_including_inactive_and_tags_in_order()
    {
        using var engine = TestEngine.Make();
        var root = new GameObject("Root");
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        // Deactivating the parent also takes "Deep" out of play, though its own active flag is
        // untouched. The lookups below depend on that difference.
        hidden.SetActive(false);
        var deep = new GameObject("Deep") { Tag = "Checkpoint" };
        deep.Transform.SetParent(hidden.Transform);
        var other = new GameObject("Other") { Tag = "Checkpoint" };
        other.Transform.SetParent(root.Transform);

        Assert.Null(GameObject.Find("Deep"));
        // A path search from a transform goes through inactive children, unlike the global
        // GameObject.Find above.
        Assert.Same(deep, root.Transform.Find("Hidden/Deep")!.GameObject);
        Assert.Same(other, GameObject.Find("Root/Other"));
        Assert.Null(GameObject.Find("Root/Hidden"));
        Assert.Same(hidden.Transform, root.Transform.GetChild(0));
        // "Deep" has the same tag but sits under an inactive parent, so only "Other" is returned.
        Assert.Equal(new[] { other }, GameObject.FindGameObjectsWithTag("Checkpoint"));

        deep.AddComponent<Probe>();
        other.AddComponent<Probe>();
        Assert.Single(root.GetComponentsInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Length);
        // Here the starting object is itself inactive, so the search has to be told to include
        // inactive objects.
        Assert.Same(deep.GetComponent<Probe>(), hidden.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void Euler_angles_read_back_exactly_as_written_in_0_to_360()
    {
        using var engine = TestEngine.Make();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, -90, 0);
        // Exact equality on purpose: -90 wraps to 270 and is read back as written, not recomputed
        // from a quaternion, which could bring rounding or another set of angles for the same
        // rotation.
        Assert.Equal(new Vector3(0, 270, 0), t.LocalEulerAngles);
        Assert.Equal(new Vector3(0, 270, 0), t.EulerAngles);
        t.EulerAngles = new Vector3(10, 20, 30);
        Assert.Equal(new Vector3(10, 20, 30), t.EulerAngles);
        // written as a quaternion: computed, close to the same angles
        t.Rotation = EulerMath.FromEuler(10, 20, 30);
        var e = t.EulerAngles;
        Assert.Equal(10f, e.X, 3);
        Assert.Equal(20f, e.Y, 3);
        Assert.Equal(30f, e.Z, 3);
    }

    [Fact]
    public void Rotations_apply_z_then_x_then_y()
    {
        // Two right angles expose the order. Turning about y first would send forward to +x, where
        // the turn about x leaves it, giving (1, 0, 0) instead of (0, -1, 0).
        var q = EulerMath.FromEuler(90, 90, 0);
        // x 90 sends forward to down, then y 90 leaves down where it is
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(0f, f.X, 4);
        Assert.Equal(-1f, f.Y, 4);
        var r = Vector3.Transform(Vector3.UnitX, EulerMath.FromEuler(0, 90, 0));
        Assert.Equal(-1f, r.Z, 4); // facing right after turning the model about y
    }

    [Fact]
    public void Parenting_keeps_or_resets_the_world_pose_and_points_round_trip()
    {
        using var engine = TestEngine.Make();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(10, 2, 0);

        child.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(10, 2, 0), child.Position);
        // The parent doubles, turns 90 degrees about z and shifts by 10 in x: local (1, 0, 0)
        // becomes (2, 0, 0), then (0, 2, 0), then (10, 2, 0), the child's unchanged world
        // position.
        AssertNear(new Vector3(1, 0, 0), child.LocalPosition);
        // World scale stays one under a parent scaled by 2, so the child's local scale has to
        // absorb the difference.
        AssertNear(Vector3.One, child.LossyScale);

        var p = new Vector3(3, -1, 0.5f);
        AssertNear(p, parent.InverseTransformPoint(parent.TransformPoint(p)));

        // Without keeping the world pose, the local position (1, 0, 0) is left alone and, with no
        // parent, becomes the world position.
        child.SetParent(null, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), child.Position);

        child.Position = Vector3.Zero;
        child.LookAt(new Vector3(0, 0, 5), Vector3.Zero); // a zero up vector must stay finite
        Assert.False(float.IsNaN(child.Rotation.X));
    }

    /// <summary>
    /// Compares by distance, since rotations and scales pass through float arithmetic and seldom
    /// give exact values.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
