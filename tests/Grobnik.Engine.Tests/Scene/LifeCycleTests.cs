/*
 * Checks the order in which a scene calls component callbacks, when destroyed objects really leave
 * it, and how objects and components are looked up. The tests build a scene by hand, attach small
 * probe components that record or count their callbacks, and mostly drive it through a
 * HeadlessHost, where each step runs one frame. Creation, activation and AddComponent act at once,
 * while Start, the updates and the final removal of destroyed things need a frame, so the position
 * of each Step call among the assertions matters. The lookup tests at the end run no frame.
 */
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.SceneLayer;

public class LifeCycleTests
{
    /// <summary>
    /// Writes each callback into its own list as it arrives, so a test can compare the exact
    /// sequence for one component. The order between two recorders is not captured. The tag is read
    /// at the moment of the call, so a prefix in the list proves the tag was set before that
    /// callback ran.
    /// </summary>
    sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        public string tag = "";
        void Add(string what) => calls.Add(tag + what);
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// The default frame of 0.02 s is exactly one fixed step long, so each Step gives one
    /// FixedUpdate, one Update and one LateUpdate. Tests that compare whole call lists rely on
    /// this.
    /// </summary>
    static (Engine.Scene.Scene scene, HeadlessHost host) NewScene(float frame = 0.02f)
    {
        var scene = new Engine.Scene.Scene();
        return (scene, new HeadlessHost(scene, frame));
    }

    [Fact]
    public void Awake_and_OnEnable_run_inside_AddComponent_and_Start_before_the_first_update()
    {
        var (scene, host) = NewScene();
        var r = scene.CreateObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.calls);
    }

    [Fact]
    public void Template_objects_wake_after_the_whole_tree_is_built_and_fields_set_after_creation_are_seen_by_Start()
    {
        var (scene, host) = NewScene();
        var order = new List<string>();
        scene.Templates.Register("prefabs/thing", root =>
        {
            var r = root.AddComponent<Recorder>();
            // The tag is set after AddComponent, yet the expected list holds "root.Awake" with its
            // prefix. That works only because waking is put off until the builder returns; a plain
            // AddComponent on an active object would have called Awake before this line.
            r.tag = "root.";
            // during the build nothing has woken yet
            order.Add("built root, calls " + r.calls.Count);
            var child = scene.CreateObject("child", root.Transform).AddComponent<Recorder>();
            child.tag = "child.";
        });
        var obj = scene.Instantiate("prefabs/thing")!;
        var rootRec = obj.GetComponent<Recorder>()!;
        var childRec = obj.Find("child")!.GetComponent<Recorder>()!;
        Assert.Equal("built root, calls 0", order[0]);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable" }, rootRec.calls);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, childRec.calls);
        // The new object is named after the last segment of the template path, and an unknown path
        // gives null instead of throwing.
        Assert.Equal("thing", obj.Name);
        Assert.Null(scene.Instantiate("prefabs/none"));
        host.Step();
        Assert.Contains("root.Start", rootRec.calls);
    }

    /// <summary>
    /// Time left over from one frame counts towards the next, with a fixed step of 0.02 s. At 0.03
    /// s the first frame runs one step and keeps 0.01 s, and the second has 0.04 s and runs two,
    /// hence 1, 2, 1, 2. At 0.01 s it takes two frames to fill one step. At 0.5 s, 25 steps would
    /// be due; if the excess were carried over, a slow frame would burden those after it.
    /// </summary>
    [Theory]
    [InlineData(0.02f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.04f, new[] { 2, 2, 2, 2 })]
    [InlineData(0.01f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.5f, new[] { 5, 5, 5, 5 })] // at most five steps, the rest is dropped
    [InlineData(0.03f, new[] { 1, 2, 1, 2 })]
    public void Fixed_steps_per_frame_follow_the_accumulated_time(float frame, int[] expected)
    {
        var (scene, host) = NewScene(frame);
        var r = scene.CreateObject("a").AddComponent<Recorder>();
        var got = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            // Cleared before each step so that the count covers this frame alone.
            r.calls.Clear();
            host.Step();
            got.Add(r.calls.Count(c => c == "FixedUpdate"));
        }
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Fixed_steps_go_on_while_the_simulation_is_off_and_stop_when_time_stands_still()
    {
        var (scene, host) = NewScene();
        var r = scene.CreateObject("a").AddComponent<Recorder>();
        scene.SimulationEnabled = false;
        host.Step(3);
        Assert.Equal(3, r.calls.Count(c => c == "FixedUpdate"));
        // With a time scale of zero no time accumulates, so the fixed count stays at 3, while
        // Update still runs once per frame and reaches 3 + 3 = 6.
        scene.Time.TimeScale = 0;
        host.Step(3);
        Assert.Equal(3, r.calls.Count(c => c == "FixedUpdate"));
        Assert.Equal(6, r.calls.Count(c => c == "Update"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_stops_their_updates()
    {
        var (scene, host) = NewScene();
        var parent = scene.CreateObject("p");
        var child = scene.CreateObject("c", parent.Transform).AddComponent<Recorder>();
        host.Step();
        // Drops the calls of the first frame, Start among them, so the final list also shows that
        // reactivation brings OnEnable but no second Awake or Start.
        child.calls.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "OnDisable" }, child.calls);
        // Only the parent was switched off: the child keeps its own flag and is inactive through
        // its ancestor, which is why reactivating the parent is enough to bring it back.
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        host.Step();
        Assert.Equal(new[] { "OnDisable" }, child.calls);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate" }, child.calls);
    }

    [Fact]
    public void An_object_created_inactive_wakes_when_first_activated_and_starts_once()
    {
        var (scene, host) = NewScene();
        var obj = scene.CreateObject("a");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(r.calls);
        // Two activations with a deactivation between them, all before the next frame. OnEnable
        // must follow each activation, while Awake and Start stay at one call each over the
        // component's life.
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();
        Assert.Equal(1, r.calls.Count(c => c == "Awake"));
        Assert.Equal(1, r.calls.Count(c => c == "Start"));
        Assert.Equal(2, r.calls.Count(c => c == "OnEnable"));
    }

    [Fact]
    public void A_disabled_component_wakes_but_does_not_start_until_enabled()
    {
        var (scene, host) = NewScene();
        var obj = scene.CreateObject("a");
        // The object is inactive while the component is added, which leaves time to clear Enabled
        // before Awake. On an active object AddComponent would already have called OnEnable.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        r.Enabled = false;
        obj.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake" }, r.calls);
        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.calls);
    }

    /// <summary>
    /// Adds a component from inside Start, to show whether a running pass of Starts also picks up
    /// what it creates. The initial -1 tells a Start that never ran from one that ran at time 0.
    /// </summary>
    sealed class Spawner : Component
    {
        public Recorder? spawned;
        public double timeAtStart = -1;
        protected internal override void Start()
        {
            timeAtStart = Scene.Time.Time;
            spawned = GameObject.AddComponent<Recorder>();
        }
    }

    [Fact]
    public void StartPending_runs_the_waiting_Starts_once_before_any_frame_and_leaves_the_rest_to_the_frame()
    {
        var (scene, host) = NewScene();
        var first = scene.CreateObject("a").AddComponent<Recorder>();
        var spawner = scene.CreateObject("b").AddComponent<Spawner>();
        var hidden = scene.CreateObject("c");
        hidden.SetActive(false);
        var later = hidden.AddComponent<Recorder>();

        scene.StartPending();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, first.calls);
        Assert.Equal(0, spawner.timeAtStart);
        Assert.Equal(0, scene.Time.FrameCount);
        // what a Start made, and what is inactive, wait for the frame as they would have
        Assert.DoesNotContain("Start", spawner.spawned!.calls);
        Assert.Empty(later.calls);

        host.Step();
        // Activated only after one full frame, so its Start belongs to the second step. The
        // components started by StartPending must not start again in either frame.
        hidden.SetActive(true);
        host.Step();
        Assert.Equal(1, first.calls.Count(c => c == "Start"));
        // Two frames have run by now, so the list goes on with a second round of updates; the
        // first six entries are enough to show that Start came before the first of them.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, spawner.spawned.calls.Take(6));
        Assert.Equal(1, later.calls.Count(c => c == "Start"));
    }

    /// <summary>
    /// Destroys its target in the middle of a frame and looks it up again straight away. The flag
    /// turns true only if the name is still found and the target is not yet gone. Clearing the
    /// target keeps later frames from repeating this.
    /// </summary>
    sealed class Destroyer : Component
    {
        public SceneObject? target;
        public bool foundAfterDestroy;
        protected internal override void Update()
        {
            if (target == null) return;
            Scene.Destroy(target);
            foundAfterDestroy = Scene.Find("victim") != null && !target.IsGone;
            target = null;
        }
    }

    [Fact]
    public void A_destroyed_object_is_still_found_until_the_end_of_the_frame()
    {
        var (scene, host) = NewScene();
        var victim = scene.CreateObject("victim");
        var rec = scene.CreateObject("child", victim.Transform).AddComponent<Recorder>();
        var d = scene.CreateObject("d").AddComponent<Destroyer>();
        d.target = victim;
        host.Step();
        Assert.True(d.foundAfterDestroy);
        Assert.Null(scene.Find("victim"));
        Assert.True(victim.IsGone);
        // The recorder sits on a child of the victim, so these two entries show that destruction
        // reaches down the tree and that OnDisable comes before OnDestroy.
        Assert.Equal("OnDestroy", rec.calls[^1]);
        Assert.Equal("OnDisable", rec.calls[^2]);
        Assert.DoesNotContain(scene.Roots, t => t.GameObject == victim);
    }

    /// <summary>
    /// Counter is used here instead of Recorder because it only increments a number; a recorder's
    /// growing list could allocate and spoil the measurement.
    /// </summary>
    [Fact]
    public void Destroying_a_tree_retires_every_part_of_it_without_allocating()
    {
        var (scene, host) = NewScene();
        var trees = new List<(SceneObject root, Counter leaf)>();
        for (int i = 0; i < 3; i++)
        {
            var root = scene.CreateObject("tree" + i);
            root.AddComponent<Counter>();
            var branch = scene.CreateObject("branch", root.Transform);
            branch.AddComponent<Counter>();
            trees.Add((root, scene.CreateObject("leaf", branch.Transform).AddComponent<Counter>()));
        }
        // one destroyed first, so that the scene's own lists have grown
        scene.Destroy(trees[0].root);
        host.Step();

        // The counter covers this thread only, and the difference is computed before Assert.Equal
        // is entered, so the assertion's own allocations do not count. Nothing that allocates may
        // be put between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Destroy(trees[1].root);
        scene.Destroy(trees[2].root);
        host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(trees, t => Assert.True(t.root.IsGone && t.leaf.IsDestroyed && t.leaf.GameObject.IsGone));
        Assert.Empty(scene.Roots);
    }

    sealed class Counter : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    sealed class KillsOther : Component
    {
        public Counter? other;
        protected internal override void Update() { if (other != null) Destroy(other); }
    }

    [Fact]
    public void A_destroyed_component_stops_at_once_but_is_removed_at_the_end_of_the_frame()
    {
        var (scene, host) = NewScene();
        var obj = scene.CreateObject("a");
        // The killer is added before its victim so that its Update comes first in the frame. A
        // count of 0 then means the victim was skipped in the very frame that destroyed it; with
        // the order reversed it would have counted 1.
        var killer = obj.AddComponent<KillsOther>();
        var c = obj.AddComponent<Counter>();
        killer.other = c;
        host.Step();
        Assert.Equal(0, c.updates);
        Assert.Null(obj.GetComponent<Counter>());
    }

    /// <summary>
    /// Walks one component instance through two lives. AddComponentAgain takes it only once it is
    /// gone: it throws while destruction is still pending, while the component is attached, and
    /// when the target object belongs to another scene.
    /// </summary>
    [Fact]
    public void A_gone_component_added_again_lives_anew_on_its_new_object_and_not_before_its_frame_is_over()
    {
        var (scene, host) = NewScene();
        var first = scene.CreateObject("first");
        var second = scene.CreateObject("second");
        var r = first.AddComponent<Recorder>();
        host.Step();
        scene.Destroy(r);
        Assert.False(r.IsGone);
        Assert.Throws<InvalidOperationException>(() => second.AddComponentAgain(r));
        host.Step();
        Assert.True(r.IsGone);
        Assert.Null(first.GetComponent<Recorder>());

        // Without this the list would still hold the first life, and the full sequence from Awake
        // to LateUpdate could not be compared exactly.
        r.calls.Clear();
        Assert.Same(r, second.AddComponentAgain(r));
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.calls);
        Assert.Same(second, r.GameObject);
        Assert.Same(r, second.GetComponent<Recorder>());
        Assert.False(r.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => first.AddComponentAgain(r));
        // Makes the component gone once more, this time through its object, so that the foreign
        // scene is the only reason left for the last throw.
        scene.Destroy(second);
        host.Step();
        Assert.True(r.IsGone);
        Assert.Throws<InvalidOperationException>(() => new Engine.Scene.Scene().CreateObject("elsewhere").AddComponentAgain(r));
    }

    [Fact]
    public void Lookup_by_name_and_by_path_skips_inactive_objects_but_child_paths_include_them()
    {
        var scene = new Engine.Scene.Scene();
        var room = scene.CreateObject("Room");
        var items = scene.CreateObject("Items", room.Transform);
        var coin = scene.CreateObject("Coin", items.Transform);
        Assert.Same(items, scene.Find("/Room/Items"));
        Assert.Same(coin, scene.Find("Coin"));
        Assert.Same(coin, room.Find("Items/Coin"));
        // The coin's own flag stays on; it drops out of the scene-wide search because its parent
        // is inactive. The relative path from the room still reaches it through that same parent.
        items.SetActive(false);
        Assert.Null(scene.Find("Coin"));
        Assert.Null(scene.Find("/Room/Items"));
        Assert.Same(coin, room.Find("Items/Coin"));
        Assert.Null(room.Find("Items/Nope"));
    }

    [Fact]
    public void Children_keep_their_order_and_can_move_to_first()
    {
        var scene = new Engine.Scene.Scene();
        var p = scene.CreateObject("p");
        var a = scene.CreateObject("a", p.Transform);
        var b = scene.CreateObject("b", p.Transform);
        var c = scene.CreateObject("c", p.Transform);
        // Moving c to the front shifts the others back without reordering them: a goes from 0 to 1
        // and b from 1 to 2.
        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, Enumerable.Range(0, 3).Select(i => p.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(2, b.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Lets the query below search by interface, which shows that lookup matches assignable types
    /// and not just the exact class.
    /// </summary>
    interface IMarker { }
    sealed class Marked : Component, IMarker { }

    [Fact]
    public void Component_queries_search_children_and_parents_with_or_without_inactive_ones()
    {
        var scene = new Engine.Scene.Scene();
        var root = scene.CreateObject("root");
        var mid = scene.CreateObject("mid", root.Transform);
        var leaf = scene.CreateObject("leaf", mid.Transform);
        var m = leaf.AddComponent<Marked>();
        Assert.Same(m, root.GetComponentInChildren<IMarker>());
        // The component sits one level below the object switched off, so the search must judge
        // activity by the hierarchy, not by the leaf's own flag.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marked>());
        Assert.Same(m, root.GetComponentInChildren<Marked>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marked>(includeInactive: true));
        var top = root.AddComponent<Counter>();
        Assert.Same(top, leaf.GetComponentInParent<Counter>(includeInactive: true));
    }
}
