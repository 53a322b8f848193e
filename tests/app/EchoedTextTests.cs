/*
 * Sends one hostile string through the game's command line, the balance plot's refusal and the
 * replay player's messages, and inspects the lines that come out. Each line must hold no control
 * character and stay under a length limit, and most must also show the escape sequence as readable
 * text. The command-line test swaps the console's error stream and an environment variable, both
 * shared by the whole process, and puts them back afterwards.
 */
namespace Cascade.Tests.App;

using Cascade.App;
using Cascade.App.Replay;
using Cascade.Platform.Engine;
using Cascade.Platform.Services;
using Cascade.Tests.Sdk.Core;
using Cascade.Tests.Support;

/// <summary>
/// Outside text the game echoes to the terminal: arguments, paths, the data directory from the
/// environment, and the names inside a record sent by another player. It may hold escape codes
/// that retitle or clear the terminal, or run on for pages; every line shows it escaped and cut.
/// </summary>
[Collection(SdkStateCollection.Name)]
public sealed class EchoedTextTests : IDisposable
{
    // Retitles the terminal, clears it, then runs on.
    const string Hostile = "\u001b]0;owned\u0007\u001b[2J\u009b31m";
    /// <summary>
    /// Longer than any limit asserted below, so a line that passes must have been cut.
    /// </summary>
    static readonly string Long = new('x', 3000);

    readonly TempDirectory temp = new();

    public void Dispose()
    {
        SdkFixture.ResetAll();
        OutsideServices.Clear();
        Application.ResetState();
        temp.Dispose();
    }

    /// <summary>
    /// Each case builds its arguments from a directory passed in later, because this static data is
    /// made without access to the test's own temporary directory.
    /// </summary>
    public static TheoryData<string, Func<string, string[]>> HostileArguments => new()
    {
        { "an unknown argument", _ => ["--headless", Hostile + Long] },
        { "a replay that is not there", dir => ["--headless", "--replay", Path.Combine(dir, Hostile + Long + ".rec")] },
        { "a record into a folder that is not there", dir => ["--headless", "--record", Path.Combine(dir, Hostile, Long, "x.rec")] },
        { "a data directory under a file", dir => ["--headless", "--frames", "1", "--data-dir", Path.Combine(dir, "file", Hostile + Long)] },
        { "a data directory from the environment under a file", _ => ["--headless", "--frames", "1"] },
    };

    [Theory]
    [MemberData(nameof(HostileArguments))]
    public void An_echoed_argument_path_or_variable_reaches_the_terminal_escaped_and_cut(string what, Func<string, string[]> args)
    {
        // A plain file where a directory is needed: no data directory can be created beneath it.
        File.WriteAllText(temp.File("file"), "");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var error = Console.Error;
        var captured = new StringWriter();
        int code;
        try
        {
            // Set for each case, but it is the last one, which gives no --data-dir, that depends
            // on it.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(temp.Path, "file", Hostile + Long));
            Console.SetError(captured);
            code = Program.Main(args(temp.Path));
        }
        finally
        {
            // Restored even when Main throws, since later tests in the process share both.
            Console.SetError(error);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }

        Assert.Equal(2, code);
        var line = Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain(line, char.IsControl);
        // The doubled backslash makes this the six visible characters of the escape, not the
        // control character. Finding it shows that the text was escaped and not simply dropped.
        Assert.Contains("\\u001b]0;owned", line);
        Assert.True(line.Length < 1500, $"{what}: {line.Length} characters");
    }

    [Fact]
    public void The_balance_pictures_refusal_shows_a_hostile_file_name_escaped_and_cut()
    {
        var errors = new StringWriter();
        Assert.Equal(2, Cascade.Tools.BalancePlot.PlotCommand.Run([temp.File(Hostile + Long + ".gif")], null, TextWriter.Null, errors));
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain(line, char.IsControl);
        Assert.True(line.Length < 500, $"{line.Length} characters");
    }

    [Fact]
    public void A_records_version_content_and_key_names_are_escaped_and_cut_in_its_drift_and_end_lines()
    {
        var header = new ReplayHeader { Version = Hostile + Long, Content = Hostile + Long };
        var end = new ReplayEnd { Frames = 1, Prefs = new() { [Hostile + Long] = 1 } };
        // The record holds a 1 for its only frame, and the check below passes zeros, so the match
        // fails and there is a drift to describe.
        var player = new ReplayPlayer(new ReplayRecording(header, [new ReplayInput(0, default, default)], [1], end), "1.0.0", "abc");
        Assert.False(player.Matches(0, 0));

        // The hostile key is in the record's end but not in the empty one it is compared with, so
        // the difference has to name it.
        foreach (var line in new[] { player.DriftLine(temp.File(Hostile + ".rec")), player.EndDifference(new ReplayEnd()) })
        {
            Assert.DoesNotContain(line, char.IsControl);
            Assert.Contains("\\u001b]0;owned", line);
            Assert.True(line.Length < 500, $"{line.Length} characters");
        }
    }
}
