/*
 * Exercises the logger that the SDK installs as the global one, a switch in front of an ordinary
 * logger that passes lines only while verbose logging is on. InstallSwitch registers settings and
 * runs the first start-up hook. The tests then log through Log and compare what reaches the
 * fixture's capture at the end of the chain. Installation itself writes one announcement line,
 * which each count or list of lines has to allow for.
 */
namespace Cascade.Tests.Sdk.Core;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Tests.Support;
using Tolvane;

[Collection(SdkStateCollection.Name)]
public sealed class OrvellLoggerTests : IDisposable
{
    readonly SdkFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>Every member of the logger, each called with what names it in its line.</summary>
    public static TheoryData<string> Members => new(Calls.Keys);

    /// <summary>
    /// The keys are the theory's data and the test looks its delegate up by key, so a new entry
    /// becomes a test case by itself. The casts steer overload resolution to the member that the
    /// key names.
    /// </summary>
    static readonly Dictionary<string, Action<ILogger>> Calls = new()
    {
        ["LogFormat(type, context, format)"] = l => l.LogFormat(LogType.Warning, (GameObject?)null, "{0}-{1}", "a", 1),
        ["LogException(e, context)"] = l => l.LogException(new InvalidOperationException("boom"), null),
        ["Log(type, message)"] = l => l.Log(LogType.Log, (object?)"plain"),
        ["Log(type, message, context)"] = l => l.Log(LogType.Error, (object)"err", new GameObject("context")),
        ["Log(type, tag, message)"] = l => l.Log(LogType.Warning, "Tag", "warn"),
        ["Log(type, tag, message, context)"] = l => l.Log(LogType.Assert, "Tag", "assert", null),
        ["Log(message)"] = l => l.Log((object?)"just"),
        ["Log(tag, message)"] = l => l.Log("Tag", "msg"),
        ["Log(tag, message, context)"] = l => l.Log("Tag", "msg", null),
        ["LogWarning(tag, message)"] = l => l.LogWarning("Tag", "w"),
        ["LogWarning(tag, message, context)"] = l => l.LogWarning("Tag", "w", null),
        ["LogError(tag, message)"] = l => l.LogError("Tag", "e"),
        ["LogError(tag, message, context)"] = l => l.LogError("Tag", "e", null),
        ["LogFormat(type, format)"] = l => l.LogFormat(LogType.Log, "{0:000}", 7),
        ["LogException(e)"] = l => l.LogException(new InvalidOperationException("boom")),
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Each_member_writes_what_the_engine_logger_would_only_while_verbose(string member)
    {
        InstallSwitch(verbose: true);
        var call = Calls[member];
        call(Log.Logger);
        // Skips the announcement written by InstallSwitch, leaving only what this member wrote.
        var through = fx.Log.Lines.Skip(1).ToList();
        // While alive, this second capture replaces the fixture's as the global handler. It must
        // be disposed before the check below, which again reads what arrives at fx.Log.
        using (var direct = new LogCapture())
        {
            call(new Logger(direct));
            Assert.Equal(direct.Lines, through);
        }
        Assert.Single(through);

        Orvell.SetVerboseLogging(false);
        call(Log.Logger);
        // The extra one is the announcement. With one line let through the total stays at 2, so
        // the call made with verbose off added nothing.
        Assert.Equal(through.Count + 1, fx.Log.Lines.Count);
    }

    [Fact]
    public void With_verbose_off_nothing_passes_but_the_switch_line_and_errors_still_count()
    {
        InstallSwitch(verbose: false);
        // Taken as a baseline because the count may not start at zero. Error and Exception each
        // add one although their lines are dropped; Warning adds none.
        var errors = Log.ErrorCount;
        Log.Info("plain");
        Log.Warning("warning");
        Log.Error("error");
        Log.Exception(new InvalidOperationException("exception"));
        Assert.Equal("[ORVELL] Using Orvell logger", Assert.Single(fx.Messages));
        Assert.Equal(errors + 2, Log.ErrorCount);
        Assert.DoesNotContain(Enum.GetValues<LogType>(), Log.Logger.IsLogTypeAllowed);
    }

    [Fact]
    public void SetVerboseLogging_takes_effect_with_the_next_call()
    {
        InstallSwitch(verbose: false);
        Log.Info("hidden");
        Orvell.SetVerboseLogging(true);
        Assert.All(Enum.GetValues<LogType>(), t => Assert.True(Log.Logger.IsLogTypeAllowed(t)));
        Log.Info("shown");
        Orvell.SetVerboseLogging(false);
        Log.Error("hidden error");
        // Lines dropped while verbose was off are not kept and written later, and errors are
        // dropped like the rest.
        Assert.Equal(["[ORVELL] Using Orvell logger", "shown"], fx.Messages);
    }

    [Fact]
    public void Switching_the_underlying_logger_off_through_the_global_one_outlasts_verbose()
    {
        InstallSwitch(verbose: true);
        // Both settings pass through the switch to the logger it wraps, so turning verbose on
        // again does not undo them. Once logEnabled returns, the Error filter still holds back the
        // warning.
        Log.Logger.logEnabled = false;
        Log.Logger.filterLogType = LogType.Error;
        Orvell.SetVerboseLogging(true);
        Log.Error("dropped by the wrapped logger");
        Log.Logger.logEnabled = true;
        Log.Warning("filtered out");
        Log.Error("kept");
        Assert.Equal(["[ORVELL] Using Orvell logger", "kept"], fx.Messages);
        Assert.False(Log.DefaultLogger.filterLogType == LogType.Error, "the engine's own logger is untouched");
    }

    [Fact]
    public void The_switch_is_installed_once_even_when_the_hook_runs_again()
    {
        InstallSwitch(verbose: true);
        // A second run repeats the announcement, but a message logged afterwards still comes out
        // once.
        SdkFixture.CallOrvell("PrepareLogger");
        Log.Info("once");
        Assert.Equal(["[ORVELL] Using Orvell logger", "[ORVELL] Using Orvell logger", "once"], fx.Messages);
    }

    [Fact]
    public void A_worker_thread_may_log_through_the_switch()
    {
        InstallSwitch(verbose: true);
        // Parallel.For returns only when all its iterations are done, so no wait is needed: 200
        // messages and the announcement make 201.
        Parallel.For(0, 200, i => Log.Info("w" + i));
        Assert.Equal(201, fx.Log.Lines.Count);
    }

    static void InstallSwitch(bool verbose)
    {
        // The settings must be registered before the hook runs, since the hook takes the verbose
        // flag from them. The lower-case words are spelt out because bool.ToString gives "True",
        // which is not valid JSON.
        SdkFixture.RegisterSettings("OrvellSettings/Main", $$"""{"verboseLogging": {{(verbose ? "true" : "false")}}}""");
        Assert.Equal(0, SdkFixture.RunHooks(StartupPhase.AfterCodeLoad));
        Assert.IsType<Orvell.OrvellLogger>(Log.Logger);
    }
}
