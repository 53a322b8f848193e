namespace Cascade.Bench;

using Cascade.App.Host;
using Cascade.App.Scenes;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>The sandbox as the benchmarks measure it: seeded, quiet, and run until its pile has formed.</summary>
internal static class SandboxBenchScene
{
    public static Engine Start(int warmupFrames, out Scene scene)
    {
        Log.Handler = new QuietLogHandler();
        Rng.Seed(7);
        var engine = new Engine();
        SceneCatalog.Register(engine.Scenes, new LaunchOptions { Headless = true, Scene = SceneCatalog.Sandbox });
        scene = engine.Scenes.Load(SceneCatalog.Sandbox);
        for (var i = 0; i < warmupFrames; i++) engine.Frame(1f / 60f);
        return engine;
    }
}
