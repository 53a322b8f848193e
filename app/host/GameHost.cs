namespace Cascade.App.Host;

using System.Diagnostics;
using System.Reflection;
using Cascade.App.Dev;
using Cascade.App.Replay;
using Cascade.App.Scenes;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Storage;
using Cascade.Platform.Window;
using Tolvane;

/// <summary>
/// Runs the game: data directory, store, start-up hooks, scenes, then frames through a window
/// or headless, and at exit flushes the store, writes the screenshot and prints the report.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The escaping writer holds nothing of its own to release; the writer it wraps is the caller's.")]
public sealed class GameHost(LaunchOptions launch, TextWriter? errors = null)
{
    // Every line here may quote outside text (a path, a record's names): control characters escaped.
    readonly TextWriter err = new EscapingTextWriter(errors ?? Console.Error);
    LaunchOptions options = launch;

    /// <summary>Frames a headless run plays when no --frames is given: one minute of game time.</summary>
    public const int DefaultHeadlessFrames = 3600;

    /// <summary>The engine layer's, the game's, the SDK's and the app's assemblies: where start-up hooks live.</summary>
    public static IReadOnlyList<Assembly> CodeAssemblies => codeAssemblies;

    static readonly Assembly[] codeAssemblies = LoadCodeAssemblies();

    /// <summary>
    /// The SDK's, the app's and the game's assemblies in the order the start-up first runs them:
    /// the SDK's start-up hooks before the first frame, the app's scene builders behind the splash,
    /// the game's components once its scene is in.
    /// </summary>
    public static IReadOnlyList<Assembly> WarmupOrder =>
        [.. codeAssemblies.Where(a => a.GetName().Name == "Sdk"), typeof(GameHost).Assembly, .. codeAssemblies.Where(a => a.GetName().Name == "Game")];

    /// <summary>Runs to the end and returns the process exit code.</summary>
    public int Run()
    {
        if (!ReplaySession.TryOpen(options, out var replay, out var error))
        {
            err.WriteLine($"{Program.Name}: {error}");
            return 2;
        }
        if (replay is not null) options = replay.Options;
        // Whatever ends the run, the replay's folder and an unwritten record's file go with it.
        try { return RunWith(replay); }
        finally { replay?.CleanUp(); }
    }

    int RunWith(ReplaySession? replay)
    {
        Rng.Seed(options.Seed);
        RunCounters.Reset();
        // The display is asked first, opening nothing: without one nothing is written, not even the data directory.
        if (!options.Headless && DisplayProbe.Problem() is { } problem)
        {
            err.WriteLine(NoWindow(problem));
            return 1;
        }
        if (!TryPrepareDirectory(replay, out var dir, out var error))
        {
            err.WriteLine($"{Program.Name}: {error}");
            return 2;
        }
        // One game per data directory, checked before the window and the sound device open, so
        // a refused start opens nothing and its one line is the only one.
        using var claim = DataDirectoryLock.TryAcquire(dir, out error);
        if (claim is null)
        {
            err.WriteLine($"{Program.Name}: {error}");
            return 2;
        }
        // The window opens on this thread (the window library wants the thread that draws) while
        // the rest of the start-up runs on another: neither needs the other until the first frame,
        // and the window library's opening is the start-up's longest wait.
        Application.IsHeadless = options.Headless;
        var preparing = Task.Factory.StartNew(() => Prepare(dir, replay), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var opened = TryOpenDriver(out var driver);
        PreparedRun run;
        try { run = preparing.GetAwaiter().GetResult(); }
        catch
        {
            if (opened) driver.Dispose();
            throw;
        }
        // The engine ends last, once the window, the store and the services are done with.
        using var engine = run.Engine;
        if (!opened)
        {
            run.Dispose();
            return 1;
        }
        using (driver)
        {
            driver.Attach(engine);
            using var stop = new StopSignals();
            using (run) return RunIn(engine, driver, stop, run);
        }
    }

    // A replay runs in a folder of its own, never the player's data directory.
    bool TryPrepareDirectory(ReplaySession? replay, out string dir, out string error)
    {
        if (replay is { IsReplay: true })
        {
            var made = replay.PrepareReplayDirectory(out error);
            dir = replay.ReplayDirectory ?? "";
            return made;
        }
        return DataDirectory.TryResolve(options.DataDir, out dir, out error) && DataDirectory.CheckWritable(dir, out error);
    }

    /// <summary>Opens the frames' driver: the window (with the sound device) or headless frames. Tests count the calls.</summary>
    internal Func<LaunchOptions, IFrameDriver> OpenDriver { get; init; } =
        static o => o.Headless ? new HeadlessDriver(o) : new WindowDriver(o);

    static string NoWindow(string why) => $"{Program.Name}: no window could be opened: {why}; run with --headless, or under xvfb-run";

    // Everything from the engine to the first scene loaded, on a thread of its own: nothing here
    // touches the window, and the engine runs no frame until it is done.
    PreparedRun Prepare(string dir, ReplaySession? replay)
    {
        var engine = new Engine();
        LocalServices? services = null;
        try
        {
            Prefs.Current = replay?.OpenStore(dir) ?? KeyValueStore.Open(dir);
            replay = replay?.StartRecording(dir);
            services = OutsideServices.InstallLocal(dir, engine.MainLoop, options.Seed, replay?.AdSettings);
            // A replay is watched, not played: a link it taps goes nowhere.
            Application.OpensLinks = replay is not { IsReplay: true };
            AppResources.Register();
            StartupHooks.RunAfterCodeLoad(codeAssemblies);
            // The shipped settings keep the app quiet; play-testing wants every line of the SDK and the game.
            if (options.Dev) Orvell.SetVerboseLogging(true);
            SceneCatalog.Register(engine.Scenes, options);
            StartupHooks.ScheduleAfterFirstSceneLoad(engine.Scenes, codeAssemblies);

            var scene = SceneCatalog.StartScene(options);
            var bot = options.Bot ? SceneCatalog.AutoplayFor(scene, services.Ads, services.Review, options.BotKind, options.Seed) : null;
            engine.Scenes.Load(scene);
            return new PreparedRun(engine, replay, services, bot);
        }
        catch
        {
            services?.Dispose();
            engine.Dispose();
            throw;
        }
    }

    int RunIn(Engine engine, IFrameDriver driver, StopSignals stop, PreparedRun run)
    {
        var replay = run.Replay;
        var pointer = new ScriptedPointer();
        // After the driver's own pointer: the bot's fingers replace the mouse.
        if (run.Bot is not null) engine.Input.Source = pointer;
        // Last: it records (or replaces) the sources the driver and the bot set.
        replay?.Attach(engine);
        var ads = new AdWatch(run.Services.Ads);
        var stats = Play(engine, driver, run.Bot, pointer, ads, stop, replay, out var maxLive, out var frames);

        Prefs.Save();
        var code = replay?.Finish(engine, frames, err) ?? 0;
        if (options.Screenshot is { } shot) driver.Screenshot(shot);
        if (options.Report)
            Console.Out.WriteLine(RunReport.Build(stats, maxLive, Log.ErrorCount, engine.ExceptionCount, ads, options.Seed));
        return code;
    }

    bool TryOpenDriver(out IFrameDriver driver)
    {
        try
        {
            driver = OpenDriver(options);
            return true;
        }
        catch (DisplayUnavailableException e)
        {
            err.WriteLine(NoWindow(e.Message));
            driver = null!;
            return false;
        }
    }

    FrameStats Play(Engine engine, IFrameDriver driver, IAutoplay? bot, ScriptedPointer pointer, AdWatch ads, StopSignals stop,
        ReplaySession? replay, out int maxLive, out int frames)
    {
        var stats = new FrameStats();
        var devLog = options.Dev ? new DevFrameLog(err) : null;
        var limit = options.Frames ?? (options.Headless && options.Replay is null ? DefaultHeadlessFrames : int.MaxValue);
        limit = replay?.FrameLimit(limit) ?? limit;
        maxLive = 0;
        frames = 0;
        while (frames < limit && driver.KeepRunning && !Application.QuitRequested && !stop.Requested)
        {
            var dt = driver.BeginFrame(out var host);
            host = replay?.BeginFrame(frames, host) ?? host;
            host.Apply(options.Dev);
            bot?.BeforeFrame(pointer);
            ads.BeforeFrame();
            var start = Stopwatch.GetTimestamp();
            engine.Frame(dt);
            driver.Present(engine);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            ads.AfterFrame();
            stats.Record(ms, engine.LastPhysicsMs);
            devLog?.Record(frames, ms, engine.LastPhysicsMs, engine.Scenes.LastBuiltStep);
            driver.ShowFigures(ms, engine.LastPhysicsMs, RunCounters.LiveBalls);
            if (RunCounters.LiveBalls > maxLive) maxLive = RunCounters.LiveBalls;
            var matched = replay?.EndFrame(frames, engine) ?? true;
            frames++;
            if (!matched) break;
        }
        stats.Finish();
        return stats;
    }

    // Start-up hooks may live in any of the app's own assemblies; load them before scanning.
    static Assembly[] LoadCodeAssemblies()
    {
        var own = typeof(GameHost).Assembly;
        var list = new List<Assembly> { typeof(Engine).Assembly, own };
        foreach (var name in own.GetReferencedAssemblies())
        {
            if (name.Name is not ("Game" or "Sdk")) continue;
            list.Add(Assembly.Load(name));
        }
        return list.ToArray();
    }
}
