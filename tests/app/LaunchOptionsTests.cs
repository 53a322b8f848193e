/*
 * Checks how command-line words turn into launch options, or into a refusal with a reason. Two
 * tests call the parser directly and look at its outcome, its options and its error text. The last
 * one goes through Program.Main, so it also covers the exit code and which console stream the
 * words reach.
 */
namespace Cascade.Tests.App;

using Cascade.App.Host;
using Cascade.App;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Each row is a whole command line that breaks a rule. Some values are malformed or out of
    /// range, and some options clash only in combination, as --stage 5 does with --last-stage 3.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--stage", "-3")]
    [InlineData("--scene", "moon")]
    [InlineData("--balance", "0")]
    [InlineData("--record", "a.rec", "--replay", "b.rec")]
    [InlineData("--replay", "a.rec", "--bot")]
    [InlineData("--bot", "--balance", "2", "--record", "a.rec")]
    [InlineData("--bot", "robot")]
    [InlineData("--last-stage", "3")]
    [InlineData("--workers", "2")]
    [InlineData("--balance", "1", "--workers", "0")]
    [InlineData("--balance", "1", "--stage", "5", "--last-stage", "3")]
    public void Bad_arguments_are_refused_with_a_one_line_reason(params string[] args)
    {
        var outcome = LaunchOptionsParser.Parse(args, out _, out var error);
        Assert.Equal(LaunchOptionsParser.Outcome.Invalid, outcome);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // The text is trimmed first, so a line end after the reason is accepted and only a break
        // inside it fails.
        Assert.DoesNotContain('\n', error.Trim());
    }

    [Fact]
    public void Every_option_is_read()
    {
        var outcome = LaunchOptionsParser.Parse(
            ["--headless", "--frames", "900", "--bot", "--stage", "4", "--seed", "7", "--data-dir", "d",
             "--scene", "sandbox", "--screenshot", "s.png", "--report", "--dev", "--balance", "3", "--colour-blind"], out var o, out _);
        Assert.Equal(LaunchOptionsParser.Outcome.Run, outcome);
        // The whole value is compared, so an option that the command line did not name, such as
        // Record, must still hold its default.
        Assert.Equal(new LaunchOptions
        {
            Headless = true, Frames = 900, Bot = true, Stage = 4, Seed = 7, DataDir = "d",
            Scene = "sandbox", Screenshot = "s.png", Report = true, Dev = true, Balance = 3, ColourBlind = true,
        }, o);
    }

    /// <summary>
    /// An empty message marks a row that succeeds and answers on standard output. The limits differ
    /// by option: 2147483647 is the top for --frames, yet --stage refuses it because its range ends
    /// at 999999.
    /// </summary>
    [Theory]
    [InlineData(2, "--frames takes a whole number from 0 to 2147483647, not 'many'", "--frames", "many")]
    [InlineData(2, "--frames takes a whole number from 0 to 2147483647, not '-1'", "--frames=-1")]
    [InlineData(2, "--stage takes a whole number from 0 to 999999, not '2147483647'", "--stage", "2147483647")]
    [InlineData(2, "--seed takes a whole number from -2147483648 to 2147483647, but none was given", "--seed")]
    [InlineData(2, "--balance takes a whole number from 1 to 10000, not '1e3'", "--balance", "1e3")]
    [InlineData(2, "--data-dir needs a directory, not an empty name", "--data-dir", "")]
    [InlineData(2, "--data-dir needs a directory, not an empty name", "--data-dir", "  ")]
    [InlineData(0, "", "--version")]
    public void The_command_line_answers_in_words_a_player_reads_before_anything_runs(int code, string message, params string[] args)
    {
        // Both console writers belong to the whole process, so they are saved here and put back in
        // the finally block, before any assertion can throw.
        var (err, output) = (new StringWriter(), new StringWriter());
        var (oldErr, oldOut) = (Console.Error, Console.Out);
        Console.SetError(err);
        Console.SetOut(output);
        int exit;
        try { exit = Program.Main(args); }
        finally
        {
            Console.SetError(oldErr);
            Console.SetOut(oldOut);
        }
        Assert.Equal(code, exit);
        if (message.Length > 0) Assert.Equal($"cascade: {message} (see --help)", err.ToString().Trim());
        else Assert.Equal(LaunchOptionsParser.Version, output.ToString().Trim());
        // A .NET exception name or stack frame would carry this prefix, and a player should not
        // meet one.
        Assert.DoesNotContain("System.", err.ToString());
    }
}
