namespace Cascade.App;

using Cascade.App.Dev;
using Cascade.App.Host;

/// <summary>The desktop entry point: read the command line, then hand over to the host.</summary>
public static class Program
{
    /// <summary>The program's name in every message it writes.</summary>
    public const string Name = "cascade";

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
        Cascade.Platform.Engine.HashSeed.Fix();
        switch (LaunchOptionsParser.Parse(args, out var options, out var error))
        {
            case LaunchOptionsParser.Outcome.Invalid:
                Console.Error.WriteLine($"{Name}: {error} (see --help)");
                return 2;
            case LaunchOptionsParser.Outcome.HelpShown or LaunchOptionsParser.Outcome.VersionShown:
                return 0;
            default:
                if (options.Balance is not { } seeds) return new GameHost(options).Run();
                return Balance(options, seeds);
        }
    }
}
