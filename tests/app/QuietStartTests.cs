/*
 * Checks what a user meets when starting the game: few and plain lines on standard error, a seed
 * drawn for each run, and a help text with the program's name and keys. The first test reads the
 * streams of a real process, while the other two call the parser in this process.
 */
namespace Cascade.Tests.App;

using Cascade.App.Host;
using Cascade.App;
using Cascade.Tests.Support;

public sealed class QuietStartTests
{
    [Fact]
    public async Task A_headless_start_writes_at_most_two_plain_lines_to_standard_error()
    {
        using var temp = new TempDirectory();
        var (code, output, errors) = await AppProcess.Finish(AppProcess.Start(temp.Path, "--headless", "--frames", "240", "--report"));

        Assert.Equal(0, code);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length <= 2, errors);
        // A line that begins with "at " is how .NET prints a stack frame, so this catches a logged
        // exception even when the line count is within the limit.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        // What the desktop reports is true of the desktop: no device's Java class path.
        Assert.Contains(lines, l => l.Contains("a desktop has no Android runtime", StringComparison.Ordinal));
        Assert.DoesNotContain("java.lang", errors, StringComparison.Ordinal);
        Assert.Contains("\"seed\":", output);
    }

    [Fact]
    public void Without_seed_every_run_draws_its_own_and_a_given_seed_is_kept()
    {
        var seeds = new HashSet<int>();
        for (var i = 0; i < 4; i++)
        {
            LaunchOptionsParser.Parse([], out var o, out _);
            seeds.Add(o.Seed);
        }
        // Two random draws may agree by chance, so four are made and just one difference is asked
        // for.
        Assert.True(seeds.Count > 1);

        // The value starts with a dash like an option, yet it must be read as the number after
        // --seed.
        LaunchOptionsParser.Parse(["--seed", "-5"], out var given, out _);
        Assert.Equal(-5, given.Seed);
    }

    [Fact]
    public void Help_names_the_program_and_lists_the_window_keys()
    {
        var original = Console.Out;
        var text = new StringWriter();
        Console.SetOut(text);
        // The parser prints the help itself, to Console.Out, so the writer is swapped around the
        // call and restored even if the assertion fails.
        try { Assert.Equal(LaunchOptionsParser.Outcome.HelpShown, LaunchOptionsParser.Parse(["--help"], out _, out _)); }
        finally { Console.SetOut(original); }

        var help = text.ToString();
        Assert.Contains($"  {Program.Name} [options]", help);
        Assert.DoesNotContain("  App [options]", help);
        foreach (var key in new[] { "F2", "F3", "Esc", "R ", "N " }) Assert.Contains(key, help);
    }
}
