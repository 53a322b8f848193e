/*
 * Turns the raw arguments into launch options, or into one line saying why they cannot be used.
 * The arguments pass through stages in a fixed order: a scan of the raw text for whole numbers,
 * the library's parse, checks on single values and on combinations, then help or version, and last
 * the options record. The first problem found ends the work, so a player sees one message at a
 * time. The checks share a convention: each helper returns its message, and an empty one means
 * nothing was wrong.
 */
namespace Cascade.App.Host;

using System.CommandLine;
using System.Globalization;
using System.Reflection;
using Cascade.App.Dev;
using Cascade.App.Scenes;
using Cascade.Game.Flow;

/// <summary>Turns the command line into <see cref="LaunchOptions"/>, or a one-line reason it cannot.</summary>
public static class LaunchOptionsParser
{
    /// <summary>Scenes that can be started by name.</summary>
    public static readonly string[] SceneNames = SceneCatalog.Names;

    /// <summary>
    /// Tells the caller what is left to do: only Run comes with filled options and only Invalid
    /// with an error text, while the two Shown outcomes have already printed their answer.
    /// </summary>
    public enum Outcome { Run, HelpShown, VersionShown, Invalid }

    /// <summary>The options that take a whole number, with the range each accepts.</summary>
    static readonly (string Name, int Min, int Max)[] NumberRanges =
    [
        ("--frames", 0, int.MaxValue),
        ("--stage", 0, StageManager.MaxStageLevel),
        ("--seed", int.MinValue, int.MaxValue),
        ("--balance", 1, 10_000),
        ("--last-stage", 0, StageManager.MaxStageLevel),
        ("--workers", 1, 256),
    ];

    /// <summary>The program's version, as <c>--version</c> prints it.</summary>
    public static string Version
    {
        get
        {
            // The informational version wins, then the plain assembly version, and "unknown"
            // stands in when neither is there, so this never returns null.
            var assembly = typeof(LaunchOptionsParser).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "unknown";
            return "Cascade " + version;
        }
    }

    /// <summary>
    /// On each outcome but Run, the options stay at the record's defaults and must not be taken for
    /// what the player typed.
    /// </summary>
    public static Outcome Parse(string[] args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        // The number options are nullable so that a missing one differs from zero: --frames 0
        // gives a limit of 0 frames, while leaving it out lets the host choose the limit.
        var headless = new Option<bool>("--headless") { Description = "No window: fixed 1/60 s frames as fast as possible" };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames" };
        // With zero or one value allowed, plain --bot and no --bot both read as null. Whether the
        // bot was asked for is therefore decided by GetResult, and the value only chooses the
        // kind.
        var bot = new Option<string?>("--bot")
        {
            Description = "The autoplay player drags, taps, pours and presses the buttons. Plain --bot is the perfect player (sees the whole course, acts at once, aims exactly); --bot person plays as a person: only what the picture shows, about 0.25 s to react, an aim error, one tap in twenty missed and one doubled",
            Arity = ArgumentArity.ZeroOrOne,
            HelpName = "person",
        };
        var stage = new Option<int?>("--stage") { Description = "Start at stage level L (0-based)" };
        var seed = new Option<int?>("--seed") { Description = "Every random draw of the run from one seed (default: a fresh seed per run, shown in the report)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the key-value store and event logs live" };
        var scene = new Option<string>("--scene") { Description = "Scene to start: splash (default, then the game), game, sandbox or sdk (the SDK test panel)", DefaultValueFactory = _ => SceneCatalog.Splash };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame as PNG to FILE" };
        var report = new Option<bool>("--report") { Description = "Print one JSON line with the run's figures at exit" };
        var dev = new Option<bool>("--dev") { Description = "Play-testing: R retries, N moves to the next stage, and every log line of the app is written" };
        var colourBlind = new Option<bool>("--colour-blind") { Description = "Colour-blind-safe mode on for this run: the other colour's balls and their gates carry a ring mark" };
        var balance = new Option<int?>("--balance") { Description = "Play the first attempt of every stage level 0 to 20 (only --stage L, or --stage L to --last-stage M) with N seeds, games side by side, one JSON line a level (tools/BalancePlot draws them as the balance picture); --bot person for the person-like player" };
        var lastStage = new Option<int?>("--last-stage") { Description = "With --balance: the last stage level played (from --stage, default 0)" };
        var workers = new Option<int?>("--workers") { Description = "With --balance: games played at once, each in a process of its own (default: one per core); the figures do not depend on it" };
        // Hidden from --help because the balance run passes it to its own worker processes.
        var balanceWorker = new Option<bool>("--balance-worker") { Hidden = true };
        var record = new Option<string?>("--record") { Description = "Write what the run needs to be played again exactly to FILE at exit (the physics then runs on one thread and every frame steps 1/60 s)" };
        var replay = new Option<string?>("--replay") { Description = "Play FILE back, headless or in the window, on one physics thread at 1/60 s a frame; says where it drifts; exit 2 for a damaged file" };

        // An option declared above must also be listed here, or the parse treats its name as
        // unknown.
        var root = new RootCommand("Cascade: drop the balls, match the colours, fill the cup.\n\n" + Cascade.Game.Flow.PlayControls.HelpText)
        {
            headless, frames, bot, stage, seed, dataDir, scene, screenshot, report, dev, balance, lastStage, workers, balanceWorker, colourBlind, record, replay,
        };
        // Numbers are checked here, before the library converts them, so that a bad one is
        // answered in words a player reads rather than in the library's type names.
        error = NumberError(args);
        if (error.Length > 0) return Outcome.Invalid;
        var result = root.Parse(args);
        // Only the first of the library's errors is passed on, which keeps the answer to one line.
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return Outcome.Invalid;
        }
        // The rest is checked after parsing: validators also run on values that failed to convert.
        error = OtherError(result.GetResult(dataDir) is not null, result.GetValue(dataDir), result.GetValue(scene));
        // Each further check runs only while no message has been found, so an earlier complaint is
        // not overwritten by a later one.
        if (error.Length == 0)
            error = ToolError(result.GetValue(balance), result.GetValue(record), result.GetValue(replay), result.GetResult(bot) is not null);
        if (error.Length == 0) error = BotError(result.GetValue(bot));
        if (error.Length == 0)
            error = BalanceRangeError(result.GetValue(balance), result.GetValue(stage), result.GetValue(lastStage), result.GetValue(workers));
        if (error.Length > 0) return Outcome.Invalid;
        // Help comes after the checks, so a bad number beside --help is answered with its error.
        // It also comes before --version and wins when both are given.
        if (args.Any(a => a is "-h" or "--help" or "-?"))
        {
            ShowHelp(result);
            return Outcome.HelpShown;
        }
        // Printed here without invoking the library's own version action, so the text is the one
        // Version builds.
        if (args.Contains("--version"))
        {
            Console.Out.WriteLine(Version);
            return Outcome.VersionShown;
        }
        // The fallbacks replace null only: --seed 0 stays 0, and a fresh seed is drawn just when
        // the option is absent.
        options = new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Bot = result.GetResult(bot) is not null,
            BotKind = result.GetValue(bot) == PersonBot ? BotKind.Person : BotKind.Perfect,
            Stage = result.GetValue(stage),
            LastStage = result.GetValue(lastStage),
            Workers = result.GetValue(workers),
            BalanceWorker = result.GetValue(balanceWorker),
            Seed = result.GetValue(seed) ?? FreshSeed(),
            DataDir = result.GetValue(dataDir),
            Scene = result.GetValue(scene) ?? SceneCatalog.Splash,
            Screenshot = result.GetValue(screenshot),
            Report = result.GetValue(report),
            Dev = result.GetValue(dev),
            Balance = result.GetValue(balance),
            ColourBlind = result.GetValue(colourBlind),
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
        };
        return Outcome.Run;
    }

    // The tools exclude each other: a replay plays the recorded input, not the bot's, and the
    // balance run plays many games of its own.
    static string ToolError(int? balance, string? record, string? replay, bool bot)
    {
        if (record is not null && replay is not null) return "--record and --replay cannot be used together";
        if (balance is not null && (record ?? replay) is not null) return "--balance cannot be recorded or replayed";
        if (replay is not null && bot) return "--replay plays the recorded input; leave out --bot";
        // Both names together were refused above, so at most one is set here and ?? picks
        // whichever was given.
        if ((record ?? replay) is "") return "--record and --replay need a file name";
        return "";
    }

    /// <summary>The value of --bot that asks for the person-like player.</summary>
    public const string PersonBot = "person";

    /// <summary>
    /// Null passes because it means either no --bot or --bot without a value; the match is exact,
    /// so "Person" is refused.
    /// </summary>
    static string BotError(string? kind) =>
        kind is null or PersonBot ? "" : $"--bot takes '{PersonBot}' or nothing, not '{Cascade.Platform.Logging.LogText.Excerpt(kind)}'";

    // A range only means something to the balance run, and it runs forwards.
    static string BalanceRangeError(int? balance, int? stage, int? lastStage, int? workers)
    {
        if (balance is null && lastStage is not null) return "--last-stage goes with --balance";
        if (balance is null && workers is not null) return "--workers goes with --balance";
        // Comparing a null last stage gives false, so leaving it out passes. --stage 4
        // --last-stage 2 is refused because 2 < 4, while equal values pass and play one level.
        // Without --stage the range starts at 0.
        if (lastStage < (stage ?? 0)) return $"--last-stage {lastStage} comes before --stage {stage ?? 0}";
        return "";
    }

    /// <summary>A seed of its own for a run that names none, so that random stages differ from run to run; the report says which it was.</summary>
    public static int FreshSeed() => Random.Shared.Next(1, int.MaxValue);

    // The library names the program after the file it was started from (the build's "App");
    // help, errors and the window all say the one name a player knows.
    static void ShowHelp(ParseResult result)
    {
        // The help is caught in a string first, because the usage line has to be rewritten before
        // it reaches the console.
        var text = new StringWriter();
        result.Invoke(new InvocationConfiguration { Output = text });
        Console.Out.Write(text.ToString().Replace($"  {RootCommand.ExecutableName} [options]", $"  {Program.Name} [options]"));
        Console.Out.Write(KeysHelp);
    }

    /// <summary>The window's keys, listed under the options in --help.</summary>
    public const string KeysHelp =
        """
        Window keys:
          F2   open the SDK test panel
          F3   show frame time, physics time and live balls
          R    retry the stage (with --dev)
          N    move to the next stage (with --dev)

        """;

    /// <summary>
    /// Scans the raw arguments for each name in NumberRanges, so a repeated option has each of its
    /// values checked.
    /// </summary>
    static string NumberError(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            foreach (var (name, min, max) in NumberRanges)
            {
                string? text;
                // Accepts the three spellings "--stage 3", "--stage=3" and "--stage:3"; for the
                // last two the slice starts after the name's 7 characters and the separator,
                // leaving "3". A name that ends the line gives null, and "--frames --bot" takes
                // "--bot" as the number and refuses it.
                if (args[i] == name) text = i + 1 < args.Length ? args[i + 1] : null;
                else if (args[i].StartsWith(name + "=", StringComparison.Ordinal) || args[i].StartsWith(name + ":", StringComparison.Ordinal)) text = args[i][(name.Length + 1)..];
                else continue;
                // Only a leading sign is allowed, so spaces, decimals and group separators fail,
                // whatever the system's culture. A value too large for an int fails the same way:
                // --frames 2147483648 gets the range message. --balance 0 converts but lies below
                // its minimum of 1.
                var ok = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max;
                if (ok) continue;
                var given = text is null ? "but none was given" : $"not '{Cascade.Platform.Logging.LogText.Excerpt(text)}'";
                return $"{name} takes a whole number from {min} to {max}, {given}";
            }
        }
        return "";
    }

    static string OtherError(bool dataDirGiven, string? dataDir, string? scene)
    {
        // The separate flag is needed because a missing --data-dir also reads as null, and that is
        // allowed: it selects the default directory.
        if (dataDirGiven && string.IsNullOrWhiteSpace(dataDir)) return "--data-dir needs a directory, not an empty name";
        // Names are compared with case, so "Game" does not match "game". The message quotes only
        // an excerpt of what was typed.
        if (scene is not null && !SceneNames.Contains(scene)) return $"--scene must be one of {string.Join(", ", SceneNames)}, not '{Cascade.Platform.Logging.LogText.Excerpt(scene)}'";
        return "";
    }
}
