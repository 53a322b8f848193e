/*
 * Tests the order and the limits of component callbacks when objects are switched off, toggled or
 * destroyed at awkward moments. Probe writes down its callbacks and can run an action inside
 * OnEnable, which lets a test change the active state halfway through an activation. Besides the
 * call lists, the tests read the engine's dispatch and routine counts, since an entry left behind
 * there would go on being run.
 */
namespace Cascade.Tests.Platform.Engine;

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Cascade.Platform.Engine;
using Cascade.Tests.Support;

/// <summary>Lifecycle cases where a callback changes the very state being switched.</summary>
public sealed class LifecycleEdgeTests
{
    sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        public Action<Probe>? OnEnabled;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() { Calls.Add("OnEnable"); OnEnabled?.Invoke(this); }
        protected override void Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
        [SuppressMessage("Performance", "CA1822", Justification = "A routine started by name, which finds instance methods only.")]
        public IEnumerator Forever() { while (true) yield return null; }
    }

    [Theory]
    [InlineData(false, false)] // the object switches itself off in OnEnable, on its first wake
    [InlineData(true, false)]  // it switches its parent off
    [InlineData(false, true)]  // the same on a later activation, when everything below is awake
    [InlineData(true, true)]
    public void An_object_switched_off_while_it_wakes_leaves_nothing_below_it_awake_or_enabled(bool parentOff, bool later)
    {
        var w = new TestWorld();
        var root = new GameObject("root");
        // The tree is built under an inactive root, so adding components wakes nothing and the
        // whole activation happens in one go when root is switched on.
        root.SetActive(false);
        var go = new GameObject("go", root.Transform);
        // In the later cases the hook stays idle through a first, normal activation. It is armed
        // only after everything has been awake once and switched off again.
        var armed = !later;
        // The hook sits on the first component, so second and child have not been enabled yet when
        // it switches the object off, and must not be afterwards.
        var first = go.AddComponent<Probe>(p => p.OnEnabled = self =>
        {
            if (!armed) return;
            if (parentOff) root.SetActive(false);
            else self.GameObject.SetActive(false);
        });
        var second = go.AddComponent<Probe>();
        var child = new GameObject("child", go.Transform).AddComponent<Probe>();
        if (later)
        {
            root.SetActive(true);
            w.Step();
            root.SetActive(false);
            armed = true;
            // Drops the calls of the normal first round, so that an empty list below means nothing
            // happened during the second activation.
            second.Calls.Clear();
            child.Calls.Clear();
        }

        root.SetActive(true);
        w.Step(2);

        Assert.False(go.ActiveInHierarchy);
        // In the later cases the list also holds the pair from the first round, so only the last
        // two entries are compared. OnDisable must follow OnEnable even though the switch came
        // from inside OnEnable.
        Assert.Equal(new[] { "OnEnable", "OnDisable" }, first.Calls.Where(c => c is "OnEnable" or "OnDisable").TakeLast(2));
        Assert.False(second.IsActiveAndEnabled);
        Assert.Empty(second.Calls);
        Assert.Empty(child.Calls);
        // No component may stay registered for any of the per-frame or physics calls.
        Assert.Equal((0, 0, 0), w.Engine.DispatchCounts);
    }

    sealed class Stepper : Component
    {
        /// <summary>
        /// The empty override is what gets the component into the list of physics steps, whose
        /// length is checked as DispatchCounts.Fixed.
        /// </summary>
        protected override void FixedUpdate() { }
    }

    [Fact]
    public void Switching_a_physics_step_component_on_and_off_while_time_stands_still_allocates_nothing()
    {
        var w = new TestWorld();
        var s = new GameObject("s").AddComponent<Stepper>();
        w.Step();
        Time.TimeScale = 0f; // no physics step runs, so the step list is never walked
        // A warm-up outside the measurement, so that first-call costs and early growth of lists do
        // not count as allocations of the 10,000 toggles that follow.
        for (var i = 0; i < 100; i++) { s.Enabled = false; s.Enabled = true; }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) { s.Enabled = false; s.Enabled = true; }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Time.TimeScale = 1f;
        // After all the toggling the component must be listed once: repeated entries would make it
        // step several times as soon as time runs again.
        Assert.Equal(1, w.Engine.DispatchCounts.Fixed);
    }

    [Fact]
    public void A_component_destroyed_twice_is_destroyed_once()
    {
        var w = new TestWorld();
        var p = new GameObject("p").AddComponent<Probe>();
        GameObject.Destroy(p);
        GameObject.Destroy(p);
        // The third request names the object that owns the component, so the component is due for
        // destruction by two routes before the step. OnDisable and OnDestroy must still come once
        // each.
        GameObject.Destroy(p.GameObject);
        w.Step();
        Assert.Equal(1, p.Calls.Count(c => c == "OnDestroy"));
        Assert.Equal(1, p.Calls.Count(c => c == "OnDisable"));
    }

    [Fact]
    public void A_destroyed_object_is_no_longer_active_and_starts_no_routines()
    {
        var w = new TestWorld();
        var p = new GameObject("p").AddComponent<Probe>();
        GameObject.Destroy(p.GameObject);
        w.Step();
        using var log = new LogCapture();
        // Forever never ends by itself, so a routine that is not running here was never started.
        // The caller still gets a routine object back to ask.
        var r = p.StartRoutine(p.Forever());
        Assert.False(p.GameObject.ActiveInHierarchy);
        Assert.False(r.IsRunning);
        Assert.Equal(0, w.Engine.Routines.Count);
    }
}
