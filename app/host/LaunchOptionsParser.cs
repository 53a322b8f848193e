namespace Cascade.App.Host;

using System.CommandLine;
using System.Globalization;
using System.Reflection;
using Cascade.App.Scenes;
using Cascade.Game.Flow;

/// <summary>Turns the command line into <see cref="LaunchOptions"/>, or a one-line reason it cannot.</summary>
public static class LaunchOptionsParser
{
    /// <summary>Scenes that can be started by name.</summary>
    public static readonly string[] SceneNames = SceneCatalog.Names;

    public enum Outcome { Run, HelpShown, VersionShown, Invalid }

    /// <summary>The options that take a whole number, with the range each accepts.</summary>
    static readonly (string Name, int Min, int Max)[] NumberRanges =
    [
        ("--frames", 0, int.MaxValue),
        ("--stage", 0, StageManager.MaxStageLevel),
        ("--seed", int.MinValue, int.MaxValue),
        ("--balance", 1, 10_000),
    ];

    /// <summary>The program's version, as <c>--version</c> prints it.</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(LaunchOptionsParser).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "unknown";
            return "Cascade " + version;
        }
    }

    public static Outcome Parse(string[] args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        var headless = new Option<bool>("--headless") { Description = "No window: fixed 1/60 s frames as fast as possible" };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames" };
        var bot = new Option<bool>("--bot") { Description = "The autoplay player drags, taps, pours and presses the buttons" };
        var stage = new Option<int?>("--stage") { Description = "Start at stage level L (0-based)" };
        var seed = new Option<int?>("--seed") { Description = "Every random draw of the run from one seed (default: a fresh seed per run, shown in the report)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the key-value store and event logs live" };
        var scene = new Option<string>("--scene") { Description = "Scene to start: splash (default, then the game), game, sandbox or sdk (the SDK test panel)", DefaultValueFactory = _ => SceneCatalog.Splash };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame as PNG to FILE" };
        var report = new Option<bool>("--report") { Description = "Print one JSON line with the run's figures at exit" };
        var dev = new Option<bool>("--dev") { Description = "Play-testing: R retries, N moves to the next stage, and every log line of the app is written" };
        var colourBlind = new Option<bool>("--colour-blind") { Description = "Colour-blind-safe mode on for this run: the other colour's balls and their gates carry a ring mark" };
        var balance = new Option<int?>("--balance") { Description = "With --bot: play every stage level 0 to 20 (or only --stage L) with N seeds, one JSON line a level (tools/BalancePlot draws them as the balance picture)" };
        var record = new Option<string?>("--record") { Description = "Write what the run needs to be played again exactly to FILE at exit (the physics then runs on one thread and every frame steps 1/60 s)" };
        var replay = new Option<string?>("--replay") { Description = "Play FILE back, headless or in the window, on one physics thread at 1/60 s a frame; says where it drifts; exit 2 for a damaged file" };

        var root = new RootCommand("Cascade: drop the balls, match the colours, fill the cup.\n\n" + Cascade.Game.Flow.PlayControls.HelpText)
        {
            headless, frames, bot, stage, seed, dataDir, scene, screenshot, report, dev, balance, colourBlind, record, replay,
        };
        // Numbers are checked here, before the library converts them, so that a bad one is
        // answered in words a player reads rather than in the library's type names.
        error = NumberError(args);
        if (error.Length > 0) return Outcome.Invalid;
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return Outcome.Invalid;
        }
        // The rest is checked after parsing: validators also run on values that failed to convert.
        error = OtherError(result.GetResult(dataDir) is not null, result.GetValue(dataDir), result.GetValue(scene));
        if (error.Length == 0)
            error = ToolError(result.GetValue(balance), result.GetValue(record), result.GetValue(replay), result.GetValue(bot));
        if (error.Length > 0) return Outcome.Invalid;
        if (args.Any(a => a is "-h" or "--help" or "-?"))
        {
            ShowHelp(result);
            return Outcome.HelpShown;
        }
        if (args.Contains("--version"))
        {
            Console.Out.WriteLine(Version);
            return Outcome.VersionShown;
        }
        options = new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Bot = result.GetValue(bot),
            Stage = result.GetValue(stage),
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
        if ((record ?? replay) is "") return "--record and --replay need a file name";
        return "";
    }

    /// <summary>A seed of its own for a run that names none, so that random stages differ from run to run; the report says which it was.</summary>
    public static int FreshSeed() => Random.Shared.Next(1, int.MaxValue);

    // The library names the program after the file it was started from (the build's "App");
    // help, errors and the window all say the one name a player knows.
    static void ShowHelp(ParseResult result)
    {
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

    static string NumberError(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            foreach (var (name, min, max) in NumberRanges)
            {
                string? text;
                if (args[i] == name) text = i + 1 < args.Length ? args[i + 1] : null;
                else if (args[i].StartsWith(name + "=", StringComparison.Ordinal) || args[i].StartsWith(name + ":", StringComparison.Ordinal)) text = args[i][(name.Length + 1)..];
                else continue;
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
        if (dataDirGiven && string.IsNullOrWhiteSpace(dataDir)) return "--data-dir needs a directory, not an empty name";
        if (scene is not null && !SceneNames.Contains(scene)) return $"--scene must be one of {string.Join(", ", SceneNames)}, not '{Cascade.Platform.Logging.LogText.Excerpt(scene)}'";
        return "";
    }
}
