namespace Cascade.Tools.BalancePlot;

using System.CommandLine;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;

/// <summary>
/// The command line: <c>BalancePlot PICTURE.png|.svg [LINES]</c>. Exit code 0 when the picture is
/// written, 2 for bad input (arguments, a damaged line, no lines, a picture path that cannot be
/// written, found before the lines are read), 1 when the picture cannot be written at the end;
/// every refusal is one line on standard error.
/// </summary>
public static class PlotCommand
{
    public const string Name = "BalancePlot";

    /// <summary>How the shipped picture is made, from the repository root; the README gives the same command.</summary>
    public const string RefreshCommand =
        "dotnet build -c Release"
        + " && dotnet run --project app -c Release --no-build -- --bot person --balance 40 --stage 0 --last-stage 40 > docs/balance-person.jsonl"
        + " && dotnet run --project app -c Release --no-build -- --bot --balance 40 --stage 0 --last-stage 40 > docs/balance-perfect.jsonl"
        + " && dotnet run --project tools/BalancePlot -c Release --no-build -- docs/balance.png docs/balance-person.jsonl --beside docs/balance-perfect.jsonl";

    /// <summary>
    /// Runs the command. <paramref name="input"/> is standard input, or null when it is a terminal
    /// rather than a pipe or file, so that nothing waits for lines no one will type.
    /// </summary>
    public static int Run(string[] args, TextReader? input, TextWriter output, TextWriter errors)
    {
        var picture = new Argument<string>("PICTURE") { Description = "The picture to write: FILE.png or FILE.svg (vector graphics)" };
        var lines = new Argument<string?>("LINES") { Description = "The balance run's JSON lines; without it, or with -, standard input", Arity = ArgumentArity.ZeroOrOne };
        var beside = new Option<string?>("--beside") { Description = "A second run's lines (the other bot's), drawn beside: its share cleared as a pale column per level, its median goal count dashed" };
        var name = new Option<string>("--name") { Description = "With --beside: the bot of LINES", DefaultValueFactory = _ => "person-like bot" };
        var otherName = new Option<string>("--beside-name") { Description = "With --beside: the bot of its lines", DefaultValueFactory = _ => "perfect bot" };
        var root = new RootCommand(
            "Draws the balance run's JSON lines (the app's --bot --balance N) as a picture: per stage level the share\n"
            + "of seeds cleared and the failures by kind, and the median goal count.\n\n"
            + "To refresh docs/balance.png, from the repository root (about a minute a balance run on 15 cores):\n  " + RefreshCommand)
        {
            picture, lines, beside, name, otherName,
        };
        var result = root.Parse(args);
        if (result.Errors.Count > 0) return Refuse(errors, result.Errors[0].Message, 2);
        if (args.Any(a => a is "-h" or "--help" or "-?" or "--version"))
        {
            result.Invoke(new InvocationConfiguration { Output = output });
            return 0;
        }
        var target = result.GetValue(picture)!;
        if (!BalancePicture.IsKnownFormat(target)) return Refuse(errors, $"the picture must be a .png or .svg file, not '{target}'", 2);
        // The picture's file is claimed before the lines are read: piped from a balance run, they
        // take minutes, which a path that cannot be written must not cost.
        using var file = ReservedFile.TryReserve(target, BalancePicture.RoomBytes, out var problem);
        if (file is null) return Refuse(errors, $"the picture {LogText.Excerpt(target, 120)} {problem}", 2);
        var error = ReadLines(result.GetValue(lines), input, out var levels);
        if (error.Length > 0) return Refuse(errors, error, 2);
        BalancePicture.Beside? second = null;
        if (result.GetValue(beside) is { } besideFile)
        {
            if (besideFile == "-") return Refuse(errors, "--beside needs a file; standard input is for LINES", 2);
            error = ReadLines(besideFile, null, out var other);
            if (error.Length > 0) return Refuse(errors, error, 2);
            second = new BalancePicture.Beside(other, result.GetValue(name)!, result.GetValue(otherName)!);
        }
        return BalancePicture.TryWrite(file, levels, levels[0].Seeds, out error, second) ? 0 : Refuse(errors, error, 1);
    }

    static string ReadLines(string? file, TextReader? input, out List<LevelLine> levels)
    {
        levels = [];
        if (file is null or "-")
        {
            if (input is null) return "no lines to draw: pipe in the output of --bot --balance N, or name a file of it";
            return BalanceLines.TryRead(input, out levels, out var error) ? "" : error;
        }
        try
        {
            using var reader = File.OpenText(file);
            return BalanceLines.TryRead(reader, out levels, out var error) ? "" : $"{file}: {error}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot read {file}: {e.Message}";
        }
    }

    static int Refuse(TextWriter errors, string message, int code)
    {
        // The reason may quote a file name or a line from the input: escaped and cut.
        errors.WriteLine($"{Name}: {LogText.Excerpt(message, LogText.PathExcerptLength * 2)}");
        return code;
    }
}
