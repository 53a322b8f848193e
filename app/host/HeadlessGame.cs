using System.Numerics;
using Cascade.Platform;

namespace Cascade.App;

/// <summary>
/// The game scene on a fresh engine and an in-memory store, stepped in fixed headless frames and
/// played by the bot if asked: what the balance run plays and what the end-to-end tests drive.
/// </summary>
internal sealed class HeadlessGame
{
    public HeadlessGame(int seed, int? stage, bool bot = true, bool multiThreaded = true)
    {
        Rng.Seed(seed);
        RunCounters.Reset();
        Prefs.Current = KeyValueStore.CreateInMemory();
        Engine = new Engine();
        Engine.Physics.MultiThreaded = multiThreaded;
        Engine.Input.Source = Pointer;
        AppResources.Register();
        SceneCatalog.Register(Engine.Scenes, new LaunchOptions { Headless = true, Stage = stage });
        Scene = Engine.Scenes.Load(SceneCatalog.Game);
        if (bot) Bot = SceneCatalog.AutoplayFor(SceneCatalog.Game);
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public ScriptedPointer Pointer { get; } = new(new Vector2(270f, 480f));
    public IAutoplay? Bot { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Bot?.BeforeFrame(Pointer);
            Engine.Frame(HeadlessDriver.FrameSeconds);
        }
    }
}
