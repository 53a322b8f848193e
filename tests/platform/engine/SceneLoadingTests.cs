/*
 * Checks how scenes are loaded in the background and replaced. Scenes are registered with a
 * builder, either whole or in steps; LoadSceneAsync builds over the following frames and holds the
 * result until activation is allowed, while Load does it all within the call. Marker writes waking
 * and destruction to one static list, which shows when the old scene goes and the new one comes
 * alive.
 */
namespace Cascade.Tests.Platform.Engine;

using Cascade.Platform.Engine;
using Cascade.Tests.Support;

public sealed class SceneLoadingTests
{
    sealed class Marker : Component
    {
        /// <summary>
        /// Static, so entries outlive a test; each test has to clear it before making objects.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Id = "";
        protected override void Awake() => Log.Add(Id + ".Awake");
        protected override void OnDestroy() => Log.Add(Id + ".OnDestroy");
    }

    static TestWorld WithTwoScenes()
    {
        Marker.Log.Clear();
        var w = new TestWorld();
        w.Engine.Scenes.Add("first", _ =>
        {
            new GameObject("a").AddComponent<Marker>(m => m.Id = "a");
            var kept = new GameObject("kept");
            kept.AddComponent<Marker>(m => m.Id = "kept");
        });
        w.Engine.Scenes.Add("second", _ => new GameObject("b").AddComponent<Marker>(m => m.Id = "b"));
        return w;
    }

    [Fact]
    public void A_background_load_waits_at_the_gate_then_switches_at_the_end_of_a_frame()
    {
        var w = WithTwoScenes();
        w.Engine.Scenes.Load("first");
        // Moves the object out of the scene's fate: it survives the switch, and the final log has
        // no kept.OnDestroy.
        SceneManager.DontDestroyOnLoad(GameObject.Find("kept")!);
        var op = SceneManager.LoadSceneAsync("second");
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;

        w.Step(10);
        // Progress stops at 0.9 while activation is held back, however many frames pass.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("first", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain("b.Awake", Marker.Log); // built, but not live

        op.AllowSceneActivation = true;
        w.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal("second", SceneManager.ActiveScene.Name);
        // The old scene is destroyed before the new one wakes, so the two are not live together.
        Assert.Equal(new[] { "a.Awake", "kept.Awake", "a.OnDestroy", "b.Awake" }, Marker.Log);
        Assert.NotNull(GameObject.Find("kept"));
        Assert.Null(GameObject.Find("a"));
    }

    /// <summary>
    /// Being an iterator, it makes one object for each step asked for; the yielded name is what
    /// LastBuiltStep reports.
    /// </summary>
    static IEnumerable<string> ThreeSteps(List<string> made)
    {
        for (var i = 0; i < 3; i++)
        {
            new GameObject("part " + i).AddComponent<Marker>(m => m.Id = "part");
            made.Add("part " + i);
            yield return "part " + i;
        }
    }

    [Fact]
    public void A_scene_built_in_steps_takes_one_step_a_frame_in_the_background_and_all_at_once_when_loaded_now()
    {
        Marker.Log.Clear();
        var w = new TestWorld();
        var made = new List<string>();
        w.Engine.Scenes.Add("splash", _ => new GameObject("logo").AddComponent<Marker>(m => m.Id = "logo"));
        w.Engine.Scenes.AddInSteps("big", _ => ThreeSteps(made));
        w.Engine.Scenes.Load("splash");
        // Removes logo.Awake, so that an empty log later proves no part has woken during the
        // build.
        Marker.Log.Clear();
        var op = SceneManager.LoadSceneAsync("big");
        op.AllowSceneActivation = false;

        var steps = new List<string?>();
        var frames = 0;
        // The cap of 20 frames makes a stuck load fail in the assertions instead of looping
        // forever.
        while (op.Progress < 0.9f && frames++ < 20)
        {
            w.Step();
            steps.Add(w.Engine.Scenes.LastBuiltStep);
            // Between steps the showing scene runs on: what it makes is its own, not the building scene's.
            if (made.Count == 1) _ = new GameObject("splash extra");
        }
        // The load waits a frame, builds one part a frame, then finds no step left.
        Assert.Equal(new string?[] { null, "part 0", "part 1", "part 2", null }, steps);
        Assert.Empty(Marker.Log);
        Assert.Equal("splash", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("splash extra"));

        op.AllowSceneActivation = true;
        w.Step();
        Assert.Equal(new[] { "logo.OnDestroy", "part.Awake", "part.Awake", "part.Awake" }, Marker.Log);
        // The object made between steps is missing here, so it went to the splash scene although
        // the big one was half built.
        Assert.Equal(new[] { "part 0", "part 1", "part 2" }, SceneManager.ActiveScene.RootObjects.Select(r => r.Name));

        // Emptied so that 3 counts the second build alone; no Step follows, so Load ran every step
        // itself.
        made.Clear();
        w.Engine.Scenes.Load("big");
        Assert.Equal(3, made.Count);
        Assert.Equal(3, SceneManager.ActiveScene.RootObjects.Count);
    }
}
