/*
 * Checks how static methods marked with StartupHook are found, ordered and run. Tests pass
 * hook-holding classes to StartupHooks.Run directly, or schedule the whole assembly for the phase
 * after the first scene load. The hooks add their names to one static list, which each test clears
 * first and then compares. Hooks that fail or have the wrong shape are logged and do not stop the
 * others.
 */
namespace Cascade.Tests.Platform.Engine;

using System.Diagnostics.CodeAnalysis;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Tests.Support;

public sealed class StartupHookTests
{
    static readonly List<string> ran = new();

    static class OrderedHooks
    {
        /// <summary>
        /// Declared out of running order on purpose: Early has -1 and comes first, Alpha and Beta
        /// share the default and go by name, and Late has 5 and comes last.
        /// </summary>
        [StartupHook(StartupPhase.AfterCodeLoad, order: 5)] static void Late() => ran.Add("Late");
        [StartupHook(StartupPhase.AfterCodeLoad)] static void Beta() => ran.Add("Beta");
        [StartupHook(StartupPhase.AfterCodeLoad)] public static void Alpha() => ran.Add("Alpha");
        [StartupHook(StartupPhase.AfterCodeLoad, order: -1)] static void Early() => ran.Add("Early");
    }

    static class ThrowingHooks
    {
        [StartupHook(StartupPhase.AfterCodeLoad)] static void A() => ran.Add("A");
        /// <summary>
        /// Its name puts it between A and C, so C appearing in the list proves that the run went on
        /// after the exception.
        /// </summary>
        [StartupHook(StartupPhase.AfterCodeLoad)] static void B() => throw new InvalidOperationException("settings missing");
        [StartupHook(StartupPhase.AfterCodeLoad)] static void C() => ran.Add("C");
    }

    sealed class MisusedHooks
    {
        [SuppressMessage("Performance", "CA1822", Justification = "An instance hook is the misuse under test.")]
        [StartupHook(StartupPhase.AfterCodeLoad)] public void OnInstance() => ran.Add("instance");
        /// <summary>
        /// A hook is called without arguments, so a method with a parameter is refused with a
        /// warning, as the instance method is.
        /// </summary>
        [StartupHook(StartupPhase.AfterCodeLoad)] static void WithArgument(int x) => ran.Add("argument " + x);
    }

    // The only after-first-scene-load hooks of this assembly, so that the assembly-wide run sees just them.
    static class SceneHooks
    {
        public static bool SawProbeAwake;
        [StartupHook(StartupPhase.AfterFirstSceneLoad)]
        static void AfterScene()
        {
            ran.Add("AfterScene");
            // Copies the flag at the moment the hook runs, which proves that the scene's objects
            // had already woken by then.
            SawProbeAwake = Probe.Awoken;
        }
    }

    sealed class Probe : Component
    {
        /// <summary>
        /// Static, so the test must set it back to false before loading.
        /// </summary>
        public static bool Awoken;
        protected override void Awake() => Awoken = true;
    }

    [Fact]
    public void Hooks_run_by_order_then_by_name()
    {
        ran.Clear();
        Assert.Equal(0, StartupHooks.Run(StartupPhase.AfterCodeLoad, [typeof(OrderedHooks)]));
        Assert.Equal(new[] { "Early", "Alpha", "Beta", "Late" }, ran);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_counted_and_the_rest_run()
    {
        ran.Clear();
        var world = new TestWorld();
        using var log = new LogCapture();
        // FailureCount is a running total over the process, so only its growth is checked; the
        // return value of Run counts this call's failures alone.
        var total = StartupHooks.FailureCount;

        Assert.Equal(1, StartupHooks.Run(StartupPhase.AfterCodeLoad, [typeof(ThrowingHooks)]));

        Assert.Equal(new[] { "A", "C" }, ran);
        Assert.Equal(total + 1, StartupHooks.FailureCount);
        Assert.Equal(1, world.Engine.ExceptionCount); // the run report's count sees it too
        // One throw leaves two lines: an Error that includes the exception's message, and an
        // Exception.
        Assert.Contains("settings missing", Assert.Single(log.Of(LogLevel.Error)));
        Assert.Single(log.Of(LogLevel.Exception));
    }

    [Fact]
    public void Hooks_of_another_phase_or_of_the_wrong_shape_do_not_run()
    {
        ran.Clear();
        using var log = new LogCapture();
        // SceneHooks belongs to another phase and is skipped silently; the two warnings stand for
        // the two methods of MisusedHooks.
        StartupHooks.Run(StartupPhase.AfterCodeLoad, [typeof(SceneHooks), typeof(MisusedHooks)]);
        Assert.Empty(ran);
        Assert.Equal(2, log.Of(LogLevel.Warning).Count());
    }

    [Fact]
    public void The_scene_phase_runs_once_after_the_first_scene_is_live()
    {
        ran.Clear();
        Probe.Awoken = false;
        var w = new TestWorld();
        w.Engine.Scenes.Add("first", _ => new GameObject("probe").AddComponent<Probe>());
        // Scheduling runs nothing by itself; the hooks wait for the first scene to go live.
        StartupHooks.ScheduleAfterFirstSceneLoad(w.Engine.Scenes, typeof(StartupHookTests).Assembly);
        Assert.Empty(ran);

        w.Engine.Scenes.Load("first");
        Assert.Equal(new[] { "AfterScene" }, ran);
        Assert.True(SceneHooks.SawProbeAwake);

        // A second load, even of the same scene, must not run the hooks again.
        w.Engine.Scenes.Load("first");
        w.Step();
        Assert.Single(ran);
    }
}
