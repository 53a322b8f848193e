namespace Cascade.Tests.App;

using Cascade.App.Dev;
using Cascade.App.Host;

public sealed class BalanceRunTests
{
    static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "App.dll");

    [Fact]
    public void The_first_stage_played_by_the_bot_is_judged_a_clear_with_its_goal_count_and_length()
    {
        var attempt = BalanceRun.Play(level: 0, seed: 1);

        Assert.True(attempt.Cleared, attempt.Reason);
        Assert.True(attempt.Goal >= 50);
        Assert.InRange(attempt.Seconds, 3f, 60f);
    }

    [Theory]
    [InlineData(null, null, 0, 20)]
    [InlineData(7, null, 7, 7)]
    [InlineData(null, 5, 0, 5)]
    [InlineData(0, 40, 0, 40)]
    [InlineData(21, 40, 21, 40)]
    public void The_levels_run_from_the_stage_to_the_last_stage_or_only_the_stage_or_0_to_20(int? stage, int? last, int first, int end)
    {
        Assert.Equal((first, end), BalanceRun.Levels(stage, last));
    }

    [Fact]
    public void The_command_line_names_the_range_the_bot_and_the_workers()
    {
        var outcome = LaunchOptionsParser.Parse(["--bot", "person", "--balance", "40", "--stage", "0", "--last-stage", "40", "--workers", "3"], out var o, out var error);

        Assert.Equal(LaunchOptionsParser.Outcome.Run, outcome);
        Assert.Equal("", error);
        Assert.Equal((true, BotKind.Person, 40, 0, 40, 3), (o.Bot, o.BotKind, o.Balance!.Value, o.Stage!.Value, o.LastStage!.Value, o.Workers!.Value));
        LaunchOptionsParser.Parse(["--bot", "--balance", "2"], out var perfect, out _);
        Assert.Equal((true, BotKind.Perfect), (perfect.Bot, perfect.BotKind));
    }

    // Every attempt is a game of its own on one physics thread, so its outcome depends on its level,
    // its seed and the bot only, never on which worker played it or what that worker played before.
    [Fact]
    public void The_lines_are_the_same_whatever_the_number_of_workers()
    {
        string Lines(int workers)
        {
            var output = new StringWriter();
            BalanceRun.Run(seeds: 3, (0, 1), BotKind.Person, workers, output, new WorkerCommand("dotnet", [AppDll]));
            return output.ToString();
        }

        var one = Lines(1);
        Assert.Equal(2, one.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("{\"level\":0,", one);
        Assert.Equal(one, Lines(2));
    }

    // From level 21 every segment draws its variant, so the run adds a line per segment and variant
    // drawn: each attempt is counted once in every segment it had.
    [Fact]
    public void A_random_level_adds_a_line_per_segment_and_variant_after_its_level_line()
    {
        var output = new StringWriter();
        BalanceRun.Run(seeds: 3, (20, 21), BotKind.Perfect, workers: 3, output, new WorkerCommand("dotnet", [AppDll]));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.StartsWith("{\"level\":20,", lines[0]);
        Assert.StartsWith("{\"level\":21,", lines[1]);
        var pool = lines.Skip(2).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToArray();
        Assert.NotEmpty(pool);
        Assert.All(pool, p => Assert.InRange(p.GetProperty("variant").GetInt32(), 1, 20));
        Assert.Equal(3, pool.Where(p => p.GetProperty("segment").GetInt32() == 1).Sum(p => p.GetProperty("attempts").GetInt32()));
        Assert.Equal(pool.Length, pool.Select(p => (p.GetProperty("segment").GetInt32(), p.GetProperty("variant").GetInt32())).Distinct().Count());
    }

    // A worker plays without the splash, so the publisher SDK never starts and would say so on
    // every ad call; the run's error stream keeps only each failed attempt's line.
    [Fact]
    public void A_worker_writes_only_its_failed_attempts_to_the_error_stream()
    {
        var info = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[] { AppDll, "--balance", "1", "--balance-worker", "--bot", "person" }) info.ArgumentList.Add(a);
        using var worker = System.Diagnostics.Process.Start(info)!;
        worker.StandardInput.WriteLine("8 19");
        worker.StandardInput.Close();
        var output = worker.StandardOutput.ReadToEnd();
        var errors = worker.StandardError.ReadToEnd();
        worker.WaitForExit();

        Assert.StartsWith("attempt\t8\t19\t", output);
        var failed = output.Split('\t')[3] == "0";
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(failed ? 1 : 0, lines.Length);
        Assert.All(lines, l => Assert.StartsWith("stage level 8, seed 19: failed (", l));
    }

    [Fact]
    public void A_worker_that_cannot_start_stops_the_run_with_a_reason()
    {
        var e = Assert.Throws<InvalidOperationException>(() =>
            BalanceRun.Run(seeds: 1, (0, 0), BotKind.Perfect, workers: 2, TextWriter.Null, new WorkerCommand("/nonexistent/cascade", [])));

        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
