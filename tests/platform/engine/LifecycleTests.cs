/*
 * Checks when a component's callbacks run and in what order: on being added, stepped, switched
 * through a parent object, built inside a scene, and when its object is cloned. Probe writes each
 * callback to its own list and, if it was handed one, to a list shared by several probes, which
 * makes the order across objects comparable. Each test creates its TestWorld before any
 * GameObject, and Start and Update arrive only once that world is stepped.
 */
namespace Cascade.Tests.Platform.Engine;

using Cascade.Platform.Engine;
using Cascade.Tests.Support;

public sealed class LifecycleTests
{
    sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        public string Id = "";
        /// <summary>
        /// Stays null unless a test sets it; the entries carry the Id so that one list can tell
        /// several objects apart.
        /// </summary>
        public List<string>? Shared;
        void Add(string what) { Calls.Add(what); Shared?.Add(Id + "." + what); }
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void Update() => Add("Update");
        protected override void OnDisable() => Add("OnDisable");
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_after_awake()
    {
        var w = new TestWorld();
        var p = new GameObject("a").AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        w.Step(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, p.Calls);
    }

    [Fact]
    public void Switching_a_parent_switches_every_component_below_in_order()
    {
        var w = new TestWorld();
        var log = new List<string>();
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var grandchild = new GameObject("grandchild", child.Transform);
        var off = new GameObject("off", root.Transform);
        // Switched off before its probe is added, so that probe gets no callback at all, not even
        // Awake, and switching the root off and on again does not wake it.
        off.SetActive(false);
        root.AddComponent<Probe>(p => { p.Id = "root"; p.Shared = log; });
        child.AddComponent<Probe>(p => { p.Id = "child"; p.Shared = log; });
        grandchild.AddComponent<Probe>(p => { p.Id = "grand"; p.Shared = log; });
        var offProbe = off.AddComponent<Probe>(p => { p.Id = "off"; p.Shared = log; });
        w.Step();
        // Drops the callbacks from waking and the first frame, leaving only what the switching
        // causes.
        log.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable", "grand.OnDisable" }, log);
        log.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "root.OnEnable", "child.OnEnable", "grand.OnEnable" }, log);
        Assert.Empty(offProbe.Calls);
    }

    [Fact]
    public void Objects_built_into_a_scene_wake_only_when_it_goes_live_with_authored_values_set()
    {
        var w = new TestWorld();
        string? seen = null;
        w.Engine.Scenes.Add("fixture", scene =>
        {
            var p = new GameObject("p").AddComponent<Probe>();
            // Set after AddComponent has returned, yet still ahead of Awake, because callbacks are
            // held back while the scene is being built.
            p.Id = "authored";
            Assert.Empty(p.Calls);
        });
        var loaded = w.Engine.Scenes.Load("fixture");
        seen = ((Probe)loaded.RootObjects[0].Components[0]).Id;
        Assert.Equal("authored", seen);
        Assert.Equal(new[] { "Awake", "OnEnable" }, ((Probe)loaded.RootObjects[0].Components[0]).Calls);
    }

    sealed class Spawner : Component
    {
        public GameObject? Target;
        public int[] Numbers = { 1, 2 };
        public readonly Queue<int> Fresh = new();
    }

    [Fact]
    public void Clones_copy_authored_values_and_point_inside_themselves()
    {
        var w = new TestWorld();
        var template = new GameObject("t");
        var inner = new GameObject("inner", template.Transform);
        var s = template.AddComponent<Spawner>(c => c.Target = inner);
        // Gives the template's queue an entry, so an empty queue in the clone shows that this
        // readonly field was not copied, while Numbers arrives as a separate array with equal
        // contents.
        s.Fresh.Enqueue(7);
        template.SetActive(false);

        var clone = GameObject.Instantiate(template);
        var cs = clone.GetComponent<Spawner>()!;
        Assert.False(clone.ActiveSelf);
        // The template's Target was its own child; the clone's must be the clone's child, not the
        // template's.
        Assert.Same(clone.Transform.GetChild(0).GameObject, cs.Target);
        Assert.NotSame(s.Numbers, cs.Numbers);
        Assert.Equal(s.Numbers, cs.Numbers);
        Assert.Empty(cs.Fresh);
        w.Step();
    }
}
