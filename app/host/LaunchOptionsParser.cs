using System.CommandLine;

namespace Cascade.App;

/// <summary>Turns the command line into <see cref="LaunchOptions"/>, or a one-line reason it cannot.</summary>
public static class LaunchOptionsParser
{
    /// <summary>Scenes that can be started by name.</summary>
    public static readonly string[] SceneNames = SceneCatalog.Names;

    public enum Outcome { Run, HelpShown, Invalid }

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
        var balance = new Option<int?>("--balance") { Description = "With --bot: play every stage level 0 to 20 (or only --stage L) with N seeds, one JSON line a level" };

        var root = new RootCommand("Cascade: drop the balls, match the colours, fill the cup.")
        {
            headless, frames, bot, stage, seed, dataDir, scene, screenshot, report, dev, balance,
        };
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return Outcome.Invalid;
        }
        // Ranges are checked after parsing: validators also run on values that failed to convert.
        error = RangeError(result.GetValue(frames), result.GetValue(stage), result.GetValue(scene), result.GetValue(balance));
        if (error.Length > 0) return Outcome.Invalid;
        if (args.Any(a => a is "-h" or "--help" or "-?"))
        {
            ShowHelp(result);
            return Outcome.HelpShown;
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
        };
        return Outcome.Run;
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
        Keys (in the window):
          F2   open the SDK test panel
          F3   show frame time, physics time and live balls
          Esc  close the open panel (settings, store, SDK test panel)
          R    retry the stage (with --dev)
          N    move to the next stage (with --dev)

        """;

    static string RangeError(int? frames, int? stage, string? scene, int? balance)
    {
        if (balance is < 1) return $"--balance must be 1 or more, not {balance}";
        if (frames is < 0) return $"--frames must be 0 or more, not {frames}";
        if (stage is < 0) return $"--stage must be 0 or more, not {stage}";
        if (scene is not null && !SceneNames.Contains(scene)) return $"--scene must be one of {string.Join(", ", SceneNames)}, not '{scene}'";
        return "";
    }
}
