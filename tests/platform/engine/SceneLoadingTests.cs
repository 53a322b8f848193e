namespace Cascade.Tests.Platform.Engine;

using Cascade.Platform.Engine;
using Cascade.Tests.Support;

public sealed class SceneLoadingTests
{
    sealed class Marker : Component
    {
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
        SceneManager.DontDestroyOnLoad(GameObject.Find("kept")!);
        var op = SceneManager.LoadSceneAsync("second");
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;

        w.Step(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("first", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain("b.Awake", Marker.Log); // built, but not live

        op.AllowSceneActivation = true;
        w.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal("second", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "a.Awake", "kept.Awake", "a.OnDestroy", "b.Awake" }, Marker.Log);
        Assert.NotNull(GameObject.Find("kept"));
        Assert.Null(GameObject.Find("a"));
    }
}
