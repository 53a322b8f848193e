/*
 * Checks which log types a Logger lets through, what text and level its overloads write, and how
 * the static Log facade behaves when its global logger is replaced. LogCapture serves both as the
 * handler given to a Logger and as a recorder of what the facade writes by default. Tests that
 * replace Log.Logger put it back in a finally block, since the facade is shared by the whole
 * process.
 */
namespace Cascade.Tests.Platform.Engine;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Tests.Support;

public sealed class LoggerTests
{
    /// <summary>
    /// The allowed names are listed in the order of the enum's values, as Enum.GetValues returns
    /// them. A filter of Error also drops Assert, and Exception passes in all four rows.
    /// </summary>
    [Theory]
    [InlineData(LogType.Log, "Error Assert Warning Log Exception")]
    [InlineData(LogType.Warning, "Error Assert Warning Exception")]
    [InlineData(LogType.Error, "Error Exception")]
    [InlineData(LogType.Exception, "Exception")]
    public void The_type_filter_passes_the_more_severe_types_and_always_exceptions(LogType filter, string allowed)
    {
        var logger = new Logger(new ConsoleLogHandler()) { filterLogType = filter };
        var passed = Enum.GetValues<LogType>().Where(logger.IsLogTypeAllowed).Select(t => t.ToString());
        Assert.Equal(allowed, string.Join(' ', passed));
        // The switch outranks the filter: once it is off, even Exception is refused.
        logger.logEnabled = false;
        Assert.DoesNotContain(Enum.GetValues<LogType>(), logger.IsLogTypeAllowed);
    }

    [Fact]
    public void Overloads_write_tagged_and_formatted_lines_at_the_level_of_their_type()
    {
        _ = new TestWorld();
        var context = new GameObject("context");
        using var log = new LogCapture();
        var logger = new Logger(log);
        logger.LogError("Ads", "no fill");
        // Assert has no level of its own and comes out as an Error line, with the number turned
        // into text after the tag.
        logger.Log(LogType.Assert, "check", 3);
        logger.LogWarning("Ads", "slow", context);
        logger.LogFormat(LogType.Log, "{0} {1:000}", "Stage", 7);
        // A malformed format must not throw out of a logging call; the raw text is written with a
        // note instead.
        logger.LogFormat(LogType.Log, "{broken", 1);
        logger.Log((object?)null);
        Assert.Equal(
        [
            (LogLevel.Error, "Ads: no fill"),
            (LogLevel.Error, "check: 3"),
            (LogLevel.Warning, "Ads: slow"),
            (LogLevel.Info, "Stage 007"),
            (LogLevel.Info, "{broken (bad log format)"),
            (LogLevel.Info, "Null"),
        ], log.Lines);
    }

    [Fact]
    public void The_facade_counts_errors_even_when_the_global_logger_drops_them()
    {
        using var log = new LogCapture();
        // The count is static and may already be above zero, so the test compares the difference:
        // Error and Exception add two, Info adds nothing.
        var before = Log.ErrorCount;
        var quiet = new Logger(log) { logEnabled = false };
        Log.Logger = quiet;
        try
        {
            Log.Error("lost");
            Log.Exception(new InvalidOperationException("lost too"));
            Log.Info("lost");
        }
        finally { Log.Logger = null!; }
        Assert.Empty(log.Lines);
        Assert.Equal(before + 2, Log.ErrorCount);
        Assert.Same(Log.DefaultLogger, Log.Logger);
        Log.Warning("back");
        Assert.Equal((LogLevel.Warning, "back"), Assert.Single(log.Lines));
    }

    [Fact]
    public void A_fault_in_the_players_data_is_written_once_whether_the_global_logger_drops_lines_or_not()
    {
        using var log = new LogCapture();
        var before = Log.ErrorCount;
        Log.Logger = new Logger(log) { logEnabled = false };
        try
        {
            Log.Warning("dropped");
            // The data methods get past a switched-off logger, but must not write a second line
            // when the switch is open. Only DataError raises the error count, hence the plus one
            // below.
            Log.DataWarning("save set aside");
            Log.DataError("save not written");
        }
        finally { Log.Logger = null!; }
        Log.DataWarning("with the switch open");
        Assert.Equal(
        [
            (LogLevel.Warning, "save set aside"),
            (LogLevel.Error, "save not written"),
            (LogLevel.Warning, "with the switch open"),
        ], log.Lines);
        Assert.Equal(before + 1, Log.ErrorCount);
    }

    [Fact]
    public void Worker_threads_may_log_while_the_main_thread_does()
    {
        using var log = new LogCapture();
        // A line lost to a race between threads would leave fewer than 400.
        Parallel.For(0, 400, i => Log.Info("line " + i));
        Assert.Equal(400, log.Lines.Count);
    }
}
