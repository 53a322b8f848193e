/*
 * Runs whole games through GameHost without a window and judges them by exit code, error lines,
 * files left in the data directory and the state of the scene. The refusal tests inject their own
 * driver factory and error writer; the longer runs let the bot play and then read the event log or
 * the printed report. Each test has a temporary data directory of its own, while the SDK and
 * outside services are shared by the process and are reset in Dispose.
 */
namespace Cascade.Tests.App;

using Cascade.App.Host;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;
using Cascade.Platform.Storage;
using Cascade.Tests.Sdk.Core;
using Cascade.Tests.Support;

public sealed class GameHostTests : IDisposable
{
    // A run starts the SDK for the whole process: its logger, ads manager and outside services.
    public void Dispose()
    {
        SdkFixture.ResetAll();
        OutsideServices.Clear();
    }

    static LaunchOptions Headless(string dataDir) => new()
    {
        Headless = true, Frames = 5, Scene = "sandbox", DataDir = dataDir,
    };

    [Fact]
    public void An_unwritable_data_directory_exits_with_code_2()
    {
        using var temp = new TempDirectory();
        var file = Path.Combine(temp.Path, "plain-file");
        // The data directory is asked for beneath this file, so it cannot be created whatever
        // rights the user has.
        File.WriteAllText(file, "not a directory");
        var code = new GameHost(Headless(Path.Combine(file, "data"))).Run();
        Assert.Equal(2, code);
    }

    [Fact]
    public void A_second_game_on_a_data_directory_in_use_is_refused_before_it_opens_a_window_or_a_sound_device()
    {
        using var temp = new TempDirectory();
        // Stands in for the first game: the lock is held until the end of the test, so it is still
        // taken while the host runs.
        using var first = DataDirectoryLock.TryAcquire(temp.Path, out _);
        Assert.NotNull(first);
        var opened = 0;
        var err = new StringWriter();
        var host = new GameHost(Headless(temp.Path), err)
        {
            OpenDriver = o => { opened++; return new HeadlessDriver(o); },
        };

        Assert.Equal(2, host.Run());

        Assert.Equal(0, opened);
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("is in use by another running game", lines[0]);
    }

    [Fact]
    public void A_window_that_fails_to_open_beside_the_start_up_ends_with_one_line_and_frees_the_data_directory()
    {
        // The store, the services and the first scene are set up on another thread while the
        // window opens: when it fails, that set-up is ended and nothing holds the directory.
        using var temp = new TempDirectory();
        var err = new StringWriter();
        var host = new GameHost(Headless(temp.Path), err)
        {
            OpenDriver = _ => throw new Cascade.Platform.Window.DisplayUnavailableException("no GLX"),
        };

        // A failed window ends with 1, unlike the 2 for a data directory that cannot be used.
        Assert.Equal(1, host.Run());

        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no window could be opened: no GLX", lines[0]);
        // Taking the lock again in the same process succeeds only if the failed run has let it go.
        using var again = DataDirectoryLock.TryAcquire(temp.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void Garbage_in_the_store_starts_with_defaults_and_is_kept_aside()
    {
        using var temp = new TempDirectory();
        var prefs = Path.Combine(temp.Path, "prefs.json");
        File.WriteAllText(prefs, "\u0001garbage{{");

        var code = new GameHost(Headless(temp.Path)).Run();

        Assert.Equal(0, code);
        Assert.Equal(0, Prefs.GetInt("BallStageLevel"));
        // The damaged copy has a varying ending, hence the pattern. It must hold the old bytes as
        // they were, while prefs.json is written anew as a JSON object.
        var kept = Directory.GetFiles(temp.Path, "prefs.json.damaged-*");
        Assert.Single(kept);
        Assert.Equal("\u0001garbage{{", File.ReadAllText(kept[0]));
        Assert.StartsWith("{", File.ReadAllText(prefs).TrimStart());
    }

    [Fact]
    public void The_sandbox_bot_drags_the_box_through_the_pointer()
    {
        using var temp = new TempDirectory();
        // Replaces the 5 frames of the shared options, which are only enough to start and stop,
        // with 200 so that the bot has time to drag.
        var options = Headless(temp.Path) with { Bot = true, Frames = 200 };
        Assert.Equal(0, new GameHost(options).Run());
        var box = GameObject.Find("Drag Box")!;
        Assert.NotEqual(0f, box.Transform.Position.X);
    }

    [Fact]
    public void From_the_splash_the_bot_plays_stage_3_and_closes_its_interstitial_and_the_ads_reach_the_event_log()
    {
        using var temp = new TempDirectory();
        // Stage counts from 0, so 2 is the third stage. No scene is named, so the run begins at
        // the splash, which must be gone by the end.
        var options = new LaunchOptions { Headless = true, Bot = true, Stage = 2, Frames = 1500, DataDir = temp.Path };

        Assert.Equal(0, new GameHost(options).Run());

        Assert.NotNull(GameObject.Find("Stage Manager"));
        Assert.Null(GameObject.Find("Orvell Splash"));
        var lines = File.ReadAllLines(Path.Combine(temp.Path, "events.jsonl"));
        // Looks for both pairs in the same line as plain text, so it depends on the log being
        // written without spaces around the colons.
        bool Has(string service, string name) => lines.Any(l => l.Contains($"\"service\":\"{service}\"") && l.Contains($"\"event\":\"{name}\""));
        Assert.True(Has("ads", "adDisplayed"));
        Assert.True(Has("ads", "adHidden"));
        Assert.True(Has("ads", "adRevenuePaid"));
        Assert.True(Has("attribution", "adRevenue"));
        Assert.True(Has("analytics", "logEvent"));
        // The time scale must be back at 1 after the advertisement, or the game would stay slowed
        // or frozen.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void On_a_full_disk_the_ads_and_the_game_go_on_with_one_warning_and_no_exception()
    {
        using var temp = new TempDirectory();
        // On Linux, /dev/full can be opened but refuses each write with "no space left", which
        // fails the event log alone and leaves the rest of the directory usable.
        File.CreateSymbolicLink(Path.Combine(temp.Path, "events.jsonl"), "/dev/full");
        // The shipped settings keep the SDK's verbose switch off; a fault in the player's data passes it.
        var options = new LaunchOptions { Headless = true, Bot = true, Stage = 2, Frames = 1500, DataDir = temp.Path, Report = true };
        using var log = new LogCapture();
        var output = new StringWriter();
        var stdout = Console.Out;
        Console.SetOut(output);
        int code;
        // The report goes to the process-wide standard output, which is put back even if the run
        // throws.
        try { code = new GameHost(options).Run(); }
        finally { Console.SetOut(stdout); }

        Assert.Equal(0, code);
        // The whole output is parsed as one JSON document, so any stray text printed beside the
        // report fails here.
        var report = System.Text.Json.JsonDocument.Parse(output.ToString().Trim()).RootElement;
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.True(report.GetProperty("interstitialsShown").GetInt32() >= 1);
        // Only warnings of the event log are counted. A run with many events must still give one,
        // not one for each failed write.
        Assert.Single(log.Of(LogLevel.Warning), l => l.StartsWith("event log:"));
        Assert.Equal(1f, Time.TimeScale);
    }
}
