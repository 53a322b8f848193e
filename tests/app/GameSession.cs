using Cascade.App;
using Cascade.Game;
using Cascade.Platform;

namespace Cascade.Tests.App;

/// <summary>The real game scene on a fresh engine and in-memory store, played by the bot frame by frame.</summary>
internal sealed class GameSession
{
    public GameSession(int seed = 7, int? stage = null, bool bot = true)
    {
        Rng.Seed(seed);
        RunCounters.Reset();
        Prefs.Current = KeyValueStore.CreateInMemory();
        Engine = new Engine();
        // One thread replays exactly: a played stage's outcome depends only on the seed.
        Engine.Physics.MultiThreaded = false;
        Engine.Input.Source = Pointer;
        SceneCatalog.Register(Engine.Scenes, new LaunchOptions { Headless = true, Stage = stage });
        Scene = Engine.Scenes.Load(SceneCatalog.Game);
        if (bot) Bot = SceneCatalog.AutoplayFor(SceneCatalog.Game);
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public ScriptedPointer Pointer { get; } = new(new System.Numerics.Vector2(270f, 480f));
    public IAutoplay? Bot { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Bot?.BeforeFrame(Pointer);
            Engine.Frame(1f / 60f);
        }
    }

    /// <summary>Plays until <paramref name="done"/> holds or the frames run out; true when it held.</summary>
    public bool PlayUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public IEnumerable<BallState> LiveBalls()
    {
        var box = BallMove.instance!.Transform;
        for (var i = 1; i < box.ChildCount; i++)
        {
            var child = box.GetChild(i).GameObject;
            if (child.ActiveSelf) yield return child.GetComponent<BallState>()!;
        }
    }
}
