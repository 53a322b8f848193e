namespace Cascade.App;

using Cascade.App.Dev;
using Cascade.App.Host;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;

/// <summary>The desktop entry point: read the command line, then hand over to the host.</summary>
public static class Program
{
    /// <summary>The program's name in every message it writes.</summary>
    public const string Name = "cascade";

    /// <summary>Characters kept of a command-line refusal's reason.</summary>
    const int ErrorExcerptLength = 300;

    static int Balance(LaunchOptions options, int seeds)
    {
        if (options.BalanceWorker)
        {
            BalanceWorkers.Serve(Console.In, Console.Out, options.BotKind);
            return 0;
        }
        try
        {
            BalanceRun.Run(seeds, BalanceRun.Levels(options.Stage, options.LastStage), options.BotKind,
                options.Workers ?? Environment.ProcessorCount, Console.Out, WorkerCommand.ThisProgram());
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"{Name}: the balance run stopped: {e.Message}");
            return 1;
        }
    }

    public static int Main(string[] args)
    {
        // Before any physics world exists: a seeded run then plays the same in every process.
        HashSeed.Fix();
        // Before the command line, which takes some 50 ms to read: the SDK's first start-up hook
        // waits for these settings, and their first read compiles for a few hundred milliseconds.
        _ = AppResources.StartReadingSettings();
        switch (LaunchOptionsParser.Parse(args, out var options, out var error))
        {
            case LaunchOptionsParser.Outcome.Invalid:
                // The reason may quote what was typed (an unknown argument, a file name): escaped and cut.
                Console.Error.WriteLine($"{Name}: {LogText.Excerpt(error, ErrorExcerptLength)} (see --help)");
                return 2;
            case LaunchOptionsParser.Outcome.HelpShown or LaunchOptionsParser.Outcome.VersionShown:
                return 0;
            default:
                if (options.Balance is not { } seeds)
                {
                    // Behind the start-up and the splash: the first frames then run compiled code
                    // and find the interface's pictures painted.
                    _ = BuildWarmup.Start(options.CoursePath);
                    _ = PhysicsWarmup.Start();
                    _ = CodeWarmup.Start([.. CodeWarmup.EngineAssemblies, .. GameHost.WarmupOrder]);
                    return new GameHost(options).Run();
                }
                return Balance(options, seeds);
        }
    }
}
