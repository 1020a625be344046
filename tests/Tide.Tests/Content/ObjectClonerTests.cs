/*
 * Tests what EngineObject.Instantiate copies, shares, redirects or leaves out. Fixture builds a
 * small tree whose Wiring component points both inside and outside it; the tests copy the tree and
 * compare references with the source. Recorder writes its lifecycle calls to a static list, which
 * shows when hooks run relative to the copy. An engine must exist before any object is made.
 */
using System.Numerics;

namespace Tide.Tests.Content;

public class ObjectClonerTests
{
    /// <summary>
    /// Serializable data that isn't an engine object, so a copy needs its own instance with Target
    /// redirected.
    /// </summary>
    [Serializable]
    public sealed class Waypoint
    {
        public Transform? Target;
        public float Wait;
    }

    /// <summary>
    /// Has a field for each case the cloner must tell apart: engine references, collections of
    /// them, plain values, a private serialized field, one marked NonSerialized, a dictionary, a
    /// framework object and a delegate.
    /// </summary>
    public sealed class Wiring : Behaviour
    {
        public GameObject? Inside;
        public Transform? InsideTransform;
        public Wiring? Sibling;
        public GameObject? Outside;
        public List<Transform> Path = new();
        public GameObject[] Spots = [];
        public List<Waypoint> Waypoints = new();
        public Vector3 Offset;
        public string Label = "";
        [SerializeField] private int _hidden;
        [NonSerialized] public int RuntimeOnly;
        public int HiddenValue { get => _hidden; set => _hidden = value; }
        public Dictionary<string, GameObject> Named = new();
        public System.Text.StringBuilder? Shared;
        public Action? Callback;
        public int CallbackHits;
        public void Hit() => CallbackHits++;
    }

    /// <summary>
    /// Awake logs the parent's name as well, which proves whether the parent was already set when
    /// the hook ran. The list is static and outlives a test, so it has to be cleared before use.
    /// </summary>
    public sealed class Recorder : Behaviour
    {
        public static readonly List<string> Log = new();
        public string Id = "";
        protected override void Awake() => Log.Add("Awake " + Id + " " + Transform.Parent?.Name);
        protected override void OnEnable() => Log.Add("OnEnable " + Id);
        protected override void Start() => Log.Add("Start " + Id);
    }

    /// <summary>
    /// Builds Root with one Child and leaves Outside unparented. Path and Spots each hold one
    /// object from inside the tree and one from outside, so a single copy shows both rules at once.
    /// </summary>
    private static (GameObject root, GameObject child, Wiring wiring, GameObject outside) Fixture()
    {
        var outside = new GameObject("Outside");
        var root = new GameObject("Root") { Tag = "Player", Layer = 5 };
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var wiring = root.AddComponent<Wiring>();
        var sibling = child.AddComponent<Wiring>();
        wiring.Inside = child;
        wiring.InsideTransform = child.Transform;
        wiring.Sibling = sibling;
        wiring.Outside = outside;
        wiring.Path.Add(child.Transform);
        wiring.Path.Add(outside.Transform);
        wiring.Spots = [child, outside];
        wiring.Waypoints.Add(new Waypoint { Target = child.Transform, Wait = 2 });
        wiring.Offset = new Vector3(4, 5, 6);
        wiring.Label = "duck";
        wiring.HiddenValue = 7;
        // Set to a value other than 0 so that the copy's 0 proves the field was skipped.
        wiring.RuntimeOnly = 99;
        // The delegate is bound to this very component, so a copied delegate left as it is would
        // call back into the source.
        wiring.Callback = wiring.Hit;
        wiring.Named["child"] = child;
        wiring.Shared = new System.Text.StringBuilder();
        // Turned off to show that a component's enabled state is copied too.
        sibling.Enabled = false;
        return (root, child, wiring, outside);
    }

    [Fact]
    public void Copy_remaps_inside_references_keeps_outside_ones_and_copies_collections()
    {
        using var engine = new Engine(new EngineOptions());
        var (root, child, wiring, outside) = Fixture();

        var copy = EngineObject.Instantiate(root);
        var w = copy.GetComponent<Wiring>()!;
        var copyChild = copy.Transform.Find("Child")!.GameObject;

        Assert.NotSame(root, copy);
        Assert.Equal(("Root", "Player", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(1, 2, 3), copyChild.Transform.LocalPosition);
        Assert.Equal(90f, copyChild.Transform.LocalEulerAngles.Y);
        // Each reference into the tree must land on the matching object of the copy, whether it is
        // held as a GameObject, a Transform or another component.
        Assert.Same(copyChild, w.Inside);
        Assert.Same(copyChild.Transform, w.InsideTransform);
        Assert.Same(copyChild.GetComponent<Wiring>(), w.Sibling);
        Assert.False(w.Sibling!.Enabled);
        Assert.Same(outside, w.Outside);

        Assert.NotSame(wiring.Path, w.Path);
        // The list is new but its entries are treated one by one: the child is swapped for its
        // copy, while the outside transform stays the same object.
        Assert.Equal([copyChild.Transform, outside.Transform], w.Path);
        Assert.Equal([copyChild, outside], w.Spots);
        Assert.NotSame(wiring.Waypoints[0], w.Waypoints[0]);
        Assert.Same(copyChild.Transform, w.Waypoints[0].Target);
        Assert.Equal(2f, w.Waypoints[0].Wait);

        Assert.NotSame(wiring.Named, w.Named);
        Assert.Same(copyChild, w.Named["child"]);
        Assert.Same(wiring.Shared, w.Shared); // framework objects are shared, not guessed at
        // The private serialized field keeps its 7, while RuntimeOnly falls back to 0 from the
        // source's 99.
        Assert.Equal((new Vector3(4, 5, 6), "duck", 7, 0), (w.Offset, w.Label, w.HiddenValue, w.RuntimeOnly));
        w.Callback!();
        // The call counted on the copy and not on the source, so the delegate's target was
        // redirected.
        Assert.Equal((1, 0), (w.CallbackHits, wiring.CallbackHits));

        // The source is untouched.
        Assert.Same(child, wiring.Inside);
        Assert.Equal([child.Transform, outside.Transform], wiring.Path);
    }

    [Fact]
    public void Instantiating_a_component_returns_its_copy_and_keeps_component_order()
    {
        using var engine = new Engine(new EngineOptions());
        var (root, _, wiring, _) = Fixture();
        root.AddComponent<Recorder>();

        // Copying a component copies its whole GameObject, and the result is the matching
        // component on that copy.
        var copy = EngineObject.Instantiate(wiring);

        Assert.NotSame(wiring, copy);
        Assert.Same(copy.GameObject.GetComponent<Wiring>(), copy);
        Assert.Equal(new[] { typeof(Transform), typeof(Wiring), typeof(Recorder) },
            copy.GameObject.Components.Select(c => c.GetType()));
    }

    [Fact]
    public void Hooks_run_during_instantiate_for_active_copies_and_wait_for_inactive_ones()
    {
        using var engine = new Engine(new EngineOptions());
        Recorder.Log.Clear();
        // The list was cleared before this, and the first assertion finds only the copy's two
        // entries, so adding a component to a dormant object runs no hooks.
        var template = GameObject.CreateDormant("Template");
        template.AddComponent<Recorder>().Id = "t";
        var parent = new GameObject("Parent");

        var copy = EngineObject.Instantiate(template, parent.Transform);
        // Both hooks have run by the time Instantiate returns, and Parent was already attached
        // when Awake ran. Start waits for the next frame.
        Assert.Equal(["Awake t Parent", "OnEnable t"], Recorder.Log);
        engine.RunFrames(1);
        Assert.Equal("Start t", Recorder.Log[^1]);

        Recorder.Log.Clear();
        template.SetActive(false);
        var sleeping = EngineObject.Instantiate(template);
        Assert.False(sleeping.ActiveSelf);
        Assert.Empty(Recorder.Log);
        sleeping.SetActive(true);
        // The entry ends in a space because this copy has no parent, and a null name adds nothing
        // to the string.
        Assert.Equal(["Awake t ", "OnEnable t"], Recorder.Log);
        // Switching the template off later doesn't reach back to copies already made from it.
        Assert.True(copy.ActiveSelf);
    }

    [Fact]
    public void Inactive_children_stay_inactive_and_destroyed_children_are_left_out()
    {
        using var engine = new Engine(new EngineOptions());
        var (root, child, _, _) = Fixture();
        child.SetActive(false);
        var doomed = new GameObject("Doomed");
        doomed.Transform.SetParent(root.Transform);
        EngineObject.Destroy(doomed);
        // Destroy is followed by a frame so that the child is really gone before the copy is made.
        engine.RunFrames(1);

        var copy = EngineObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);

        // Only Child was copied. It keeps its own inactive state, while the copied root is active
        // in the scene.
        Assert.Equal(1, copy.Transform.ChildCount);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        Assert.True(copy.ActiveInHierarchy);
    }
}
