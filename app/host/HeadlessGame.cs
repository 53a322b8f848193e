namespace Cascade.App.Host;

using System.Numerics;
using Cascade.App.Dev;
using Cascade.App.Scenes;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Storage;

/// <summary>
/// The game scene on a fresh engine and an in-memory store, stepped in fixed headless frames and
/// played by the bot if asked: what the balance run plays and what the end-to-end tests drive.
/// </summary>
internal sealed class HeadlessGame
{
    /// <summary>
    /// A fresh game; with <paramref name="botOnKeys"/> the bot plays through <see cref="Keys"/>
    /// instead of the pointer.
    /// </summary>
    /// <param name="kind">Which bot plays (when <paramref name="bot"/>); the person's own generator starts from <paramref name="seed"/>.</param>
    /// <param name="stored">Values the in-memory store holds before the scene is built (a returning player's save).</param>
    public HeadlessGame(int seed, int? stage, bool bot = true, bool multiThreaded = true, bool botOnKeys = false, bool colourBlind = false,
        IReadOnlyDictionary<string, int>? stored = null, BotKind kind = BotKind.Perfect)
    {
        Rng.Seed(seed);
        RunCounters.Reset();
        Prefs.Current = KeyValueStore.CreateInMemory();
        foreach (var (key, value) in stored ?? new Dictionary<string, int>()) Prefs.SetInt(key, value);
        Engine = new Engine();
        Engine.Physics.MultiThreaded = multiThreaded;
        Engine.Input.Source = Pointer;
        AppResources.Register();
        Engine.Keys.Source = Keys;
        SceneCatalog.Register(Engine.Scenes, new LaunchOptions { Headless = true, Stage = stage, ColourBlind = colourBlind });
        Scene = Engine.Scenes.Load(SceneCatalog.Game);
        if (bot) Bot = botOnKeys ? new GameBot { Keys = Keys } : SceneCatalog.AutoplayFor(SceneCatalog.Game, kind: kind, seed: seed);
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public ScriptedPointer Pointer { get; } = new(new Vector2(270f, 480f));
    public ScriptedKeys Keys { get; } = new();
    public IAutoplay? Bot { get; }

    /// <summary>
    /// Ends the game for good: every object of its scene is destroyed, so that the components
    /// leave the process-wide events they joined (the SDK's ad events), then the engine ends. A
    /// process that plays game after game keeps none of them.
    /// </summary>
    public void End()
    {
        foreach (var root in Scene.RootObjects.ToArray()) GameObject.Destroy(root);
        // Destruction is carried out at the end of a frame.
        Engine.Frame(HeadlessDriver.FrameSeconds);
        Engine.Dispose();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Bot?.BeforeFrame(Pointer);
            Engine.Frame(HeadlessDriver.FrameSeconds);
        }
    }
}
