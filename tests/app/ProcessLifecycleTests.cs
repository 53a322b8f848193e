/*
 * Runs the game as a real child process to check what only a process can show: exit codes, the
 * lock on the data directory and the response to a stop signal. The tests start it through
 * AppProcess on a temporary directory, wait for its event log where it must be caught in the
 * middle of a run, then read its output and files once it has ended. The last test starts no
 * process and drives StopSignals directly.
 */
namespace Cascade.Tests.App;

using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Cascade.App.Host;
using Cascade.Tests.Support;
using static Cascade.Tests.App.AppProcess;

/// <summary>The game as a process: started without a display, twice on one directory, stopped by a signal.</summary>
public sealed class ProcessLifecycleTests
{
    // A run long enough to be caught in the middle of a stage.
    static Process StartLongRun(string dataDir) => Start(dataDir, "--headless", "--bot", "--scene", "game", "--frames", "10000000", "--report");

    /// <summary>
    /// Polls for a log with content, since the process gives no other sign here that it is ready. A
    /// caller that went on earlier could meet a game that does not hold the directory yet.
    /// </summary>
    static async Task WaitUntilRunning(string dataDir)
    {
        // The event log is opened only once the directory is locked and the store read.
        var log = Path.Combine(dataDir, "events.jsonl");
        // At most 600 waits of 50 ms, so about 30 seconds before a start counts as failed.
        for (var i = 0; i < 600 && !(File.Exists(log) && new FileInfo(log).Length > 0); i++) await Task.Delay(50);
        Assert.True(File.Exists(log), "the game did not start");
    }

    [Fact]
    public async Task Without_a_display_the_window_run_says_so_in_one_line_exits_1_and_writes_nothing()
    {
        using var temp = new TempDirectory();
        // The data directory is a child that does not exist yet, so a run that creates anything
        // there is caught by the last assertion.
        var dir = Path.Combine(temp.Path, "data");
        var (code, _, err) = await Finish(Start(dir, "--frames", "10"));
        Assert.Equal(1, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", line);
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public async Task A_second_game_on_the_same_directory_exits_2_naming_it_and_a_killed_holder_blocks_nothing()
    {
        using var temp = new TempDirectory();
        var first = StartLongRun(temp.Path);
        try
        {
            await WaitUntilRunning(temp.Path);
            var (code, _, err) = await Finish(Start(temp.Path, "--headless", "--frames", "5", "--scene", "sandbox"));
            Assert.Equal(2, code);
            Assert.Contains(temp.Path, Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally
        {
            // Kill gives the first game no chance to tidy up. Waiting for its exit matters,
            // because the next start expects the directory to be free and would race with a holder
            // that is still dying.
            first.Kill();
            await first.WaitForExitAsync();
        }
        var (again, _, _) = await Finish(Start(temp.Path, "--headless", "--frames", "5", "--scene", "sandbox"));
        Assert.Equal(0, again);
    }

    [Fact]
    public async Task A_stop_signal_mid_stage_shuts_down_as_a_closed_window_does()
    {
        using var temp = new TempDirectory();
        var game = StartLongRun(temp.Path);
        await WaitUntilRunning(temp.Path);
        // The log appears early in the run, so another second lets some frames be played before
        // the signal.
        await Task.Delay(1000);
        // Zero only says that the signal was delivered; the game's own exit code is checked below.
        Assert.Equal(0, Kill(game.Id, "TERM"));
        var (code, output, _) = await Finish(game);

        Assert.Equal(0, code);
        var report = JsonDocument.Parse(output.Trim()).RootElement; // the report is written
        Assert.True(report.GetProperty("frames").GetInt32() > 0);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(temp.Path, "prefs.json")));
        Assert.Equal(111, prefs.RootElement.GetProperty("ClearZero").GetInt32());
    }

    [Fact]
    public void A_stop_signal_the_frame_loop_never_sees_ends_the_process_once_the_grace_is_over()
    {
        using var ended = new ManualResetEventSlim();
        // With no grace at all, a signal that nobody reads must call the given action, here
        // ended.Set, almost at once.
        using (var unseen = new StopSignals(TimeSpan.Zero, ended.Set))
        {
            unseen.OnSignal(new PosixSignalContext(PosixSignal.SIGTERM));
            // A guard against a hang, not a measure: the grace here is nil.
            Assert.True(ended.Wait(TimeSpan.FromSeconds(30)));
        }
        // An hour of grace keeps the action from running during the test, so only the flags are
        // observed.
        using var seen = new StopSignals(TimeSpan.FromHours(1), () => { });
        Assert.False(seen.IsStuck);
        seen.OnSignal(new PosixSignalContext(PosixSignal.SIGTERM));
        // The order of these reads counts: reading Requested is what marks the signal as seen, so
        // IsStuck is true before it and false after it.
        Assert.True(seen.IsStuck);
        Assert.True(seen.Requested);
        Assert.False(seen.IsStuck);
    }

    /// <summary>
    /// Uses the system's kill command because Process.Kill on Unix sends a signal that a program
    /// cannot handle, while this test needs one it can. Returns the command's exit code.
    /// </summary>
    static int Kill(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString()]);
        kill.WaitForExit();
        return kill.ExitCode;
    }
}
