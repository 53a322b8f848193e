/*
 * Checks that a recorded run plays again frame for frame, and that a bad recording or an
 * unwritable target is refused before play. Whole-game tests run GameHost headless, in this
 * process, and judge it by its exit code and error lines; two others work on the recorder, player
 * and file format alone. GameHost leaves static state behind, so ResetProcessState must come
 * between two runs, and values a test wants from that state must be read at the right side of it.
 */
namespace Cascade.Tests.App;

using System.Numerics;
using System.Text.Json.Nodes;
using Cascade.App.Course;
using Cascade.App.Host;
using Cascade.App.Replay;
using Cascade.App.Scenes.SdkPanel;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Render;
using Cascade.Platform.Services;
using Cascade.Platform.Window;
using Cascade.Tests.Sdk.Core;
using Cascade.Tests.Support;

/// <summary>
/// Records made by the game itself (tests/app/fixtures): the first stage from the drop to the
/// clear and the payout, and the third stage from the splash with the interstitial after it.
/// They guard the whole game against any change that makes a stage play otherwise.
/// </summary>
[Collection(SdkStateCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    const string FirstStage = "first-stage.rec";
    const string ThirdStageFromSplash = "third-stage-from-splash.rec";

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has its own directory.
    /// </summary>
    readonly TempDirectory temp = new();

    /// <summary>
    /// Resets before the test as well as after it, since tests elsewhere in the process may have
    /// left the same static state changed.
    /// </summary>
    public ReplayTests() => ResetProcessState();

    public void Dispose()
    {
        ResetProcessState();
        temp.Dispose();
    }

    // A replay runs the whole host: the SDK, the outside services and the application switches
    // start from where a fresh process starts.
    static void ResetProcessState()
    {
        SdkFixture.ResetAll();
        OutsideServices.Clear();
        Application.ResetState();
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        SdkPanelToggle.Requested = false;
    }

    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "app", "fixtures", name);

    (int Code, string[] Lines) Replay(string file, LaunchOptions? extra = null)
    {
        var errors = new StringWriter();
        // Headless, Replay and DataDir override whatever the caller passed; its other options,
        // such as CoursePath, are kept.
        var options = (extra ?? new LaunchOptions()) with { Headless = true, Replay = file, DataDir = temp.Path };
        var code = new GameHost(options, errors).Run();
        // Leaves the process ready for another replay, so a test may call this twice in a row and
        // expect equal results.
        ResetProcessState();
        return (code, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Stage levels count from zero, so clearing the first stage stores 1 and clearing the third
    /// stores 3.
    /// </summary>
    [Theory]
    [InlineData(FirstStage, 1)]
    [InlineData(ThirdStageFromSplash, 3)]
    public void A_recorded_stage_replays_headless_to_the_same_state_twice(string fixture, int stageLevelAfter)
    {
        ReplayRecording? recorded = null;
        Assert.True(ReplayFile.TryRead(Fixture(fixture), out recorded, out var error), error);

        var first = Replay(Fixture(fixture));
        // Read before the second replay, which would change the counter. ResetProcessState has
        // already run by now and has to leave this counter alone.
        var cleared = RunCounters.StagesCleared;
        var second = Replay(Fixture(fixture));

        // Assert.True is used for its message: on a failure it shows the lines the host printed,
        // which a bare comparison of codes would hide.
        Assert.True(first.Code == 0, string.Join(" / ", first.Lines));
        Assert.True(second.Code == 0, string.Join(" / ", second.Lines));
        var line = Assert.Single(first.Lines);
        Assert.Contains($"played {recorded!.End.Frames} frames as recorded (state {recorded.End.State})", line);
        // The line includes the final state, so equal lines mean that both replays ended in the
        // same one.
        Assert.Equal(first.Lines, second.Lines);
        Assert.Equal(1, cleared);
        Assert.Equal(stageLevelAfter, recorded.End.Prefs["BallStageLevel"]);
    }

    [Fact]
    public void A_replay_made_before_a_content_change_names_the_frame_where_it_drifts()
    {
        // Every peg of the course half a unit to the right: the balls meet them elsewhere.
        var course = JsonNode.Parse(File.ReadAllText(CourseFile.DefaultPath))!;
        // The shift is made in the parsed JSON and saved as a copy, so the course file that other
        // tests load stays as it is.
        foreach (var segment in course["segments"]!.AsArray())
            foreach (var variant in segment!["variants"]!.AsArray())
                foreach (var peg in variant!["pegs"]!.AsArray())
                    peg!["x"] = peg["x"]!.GetValue<float>() + 0.5f;
        var changed = temp.File("course.json");
        File.WriteAllText(changed, course.ToJsonString());

        var (code, lines) = Replay(Fixture(FirstStage), new LaunchOptions { CoursePath = changed });

        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        // The frame of the drift is left open, as it depends on when a ball first meets a moved
        // peg; the total of 1800 comes from the recording.
        Assert.Matches(@"^cascade: the replay first-stage\.rec drifted at frame \d+ of 1800: the game no longer plays as recorded; the course content changed since", line);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not a record")]
    [InlineData("one byte flipped")]
    [InlineData("cut short")]
    [InlineData("missing")]
    [InlineData("a pipe")]
    [InlineData("a directory")]
    public void A_damaged_replay_is_refused_with_one_line_and_exit_code_2(string damage)
    {
        var bytes = File.ReadAllBytes(Fixture(FirstStage));
        var file = temp.File("bad.rec");
        // "missing" has no case on purpose: nothing is written, so the path leads nowhere.
        switch (damage)
        {
            case "empty": File.WriteAllBytes(file, []); break;
            case "not a record": File.WriteAllText(file, "{\"frames\": 12}"); break;
            // Changes a single bit in the middle byte. The length stays right, so only a check of
            // the content can notice it.
            case "one byte flipped": bytes[bytes.Length / 2] ^= 0x20; File.WriteAllBytes(file, bytes); break;
            case "cut short": File.WriteAllBytes(file, bytes[..(bytes.Length - 40)]); break;
            // Opening a pipe for reading normally blocks until someone writes to it, so a reader
            // that does not look first would hang here instead of failing.
            case "a pipe": HostileFiles.MakeFifo(file); break;
            case "a directory": Directory.CreateDirectory(file); break;
        }

        var (code, lines) = Replay(file);

        Assert.Equal(2, code);
        Assert.StartsWith("cascade: ", Assert.Single(lines));
    }

    [Fact]
    public void A_record_keeps_every_change_of_input_exactly_and_refuses_a_body_that_does_not_add_up()
    {
        var header = new ReplayHeader { Version = "9.9", Content = "abc", Seed = -4, Scene = "game", Stage = 3, Dev = true, AdStandIn = "{\"fillRate\":0.5}", Prefs = new() { ["CoinCount"] = 12 } };
        // Only changes are listed, so the frame numbers may jump, here from 1 to 9. The values are
        // picked to expose rounding or lost bits: a negative zero, the smallest float, a very
        // large one and a nearly full key mask.
        var inputs = new ReplayInput[]
        {
            new(0, new PointerSample(false, new Vector2(0.1f, -0f), 0, 0), HostFrame.Headless),
            new(1, new PointerSample(true, new Vector2(270.33f, 480f), 1, 0), new HostFrame(HostFrame.Bit(HostKey.F2), HostFrame.Bit(HostKey.F2), false, true, 540, 960)),
            new(9, new PointerSample(false, new Vector2(float.Epsilon, 1e9f), 2, 2), new HostFrame(ulong.MaxValue >> 7, 0, true, false, 1920, 1080)),
        };
        // There are ten checks for ten frames; the first lying record below breaks just this match
        // by claiming 11.
        var recording = new ReplayRecording(header, inputs, [1, 2, 3, 65535, 0, 7, 7, 7, 9, 10], new ReplayEnd { Frames = 10, State = "ff", Tally = 3, Goal = 50, StageLevel = 4, Prefs = new() { ["BallStageLevel"] = 4 } });

        Assert.True(ReplayFile.TryUnpack(ReplayFile.Pack(recording), out var back, out var error), error);
        Assert.Equal(inputs, back!.Inputs);
        Assert.Equal(recording.Checks, back.Checks);
        // Record equality compares the Prefs dictionaries by reference, so the unpacked one is put
        // on both sides and its content is checked separately. The same is done for End below.
        Assert.Equal(header with { Prefs = back.Header.Prefs }, back.Header);
        Assert.Equal(12, back.Header.Prefs["CoinCount"]);
        Assert.Equal(recording.End with { Prefs = back.End.Prefs }, back.End);
        // Negative zero equals zero in a float comparison, so the equality of inputs above would
        // not notice a lost sign; the bits do.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(back.Inputs[0].Pointer.Position.Y));

        // A whole file can still be made up: an end that claims more frames than it checks, a start
        // without its stored keys or with a negative stage is refused, not played.
        foreach (var lying in new[]
        {
            recording with { End = recording.End with { Frames = 11 } },
            recording with { Header = header with { Prefs = null! } },
            recording with { Header = header with { Stage = -1 } },
        })
        {
            // Pack writes these without complaint, so the file itself is intact and the refusal
            // has to come from checking what it says.
            Assert.False(ReplayFile.TryUnpack(ReplayFile.Pack(lying), out _, out error));
            Assert.Contains("damaged", error);
        }
    }

    [Fact]
    public void Keys_and_the_stick_replay_as_the_engine_read_them_even_a_press_in_two_frames_running()
    {
        // Frame by frame: a held key, a tap between two reads, the same key pressed in two
        // frames running (a press already over by the second read), and the stick moving.
        var script = new Action<ScriptedKeys>[]
        {
            k => k.Press(Key.Left), k => { }, k => k.Release(Key.Left), k => k.Tap(Key.Space), k => k.Tap(Key.Space),
            k => k.LeftStick = new Vector2(0.25f, -1f), k => k.Press(Key.PadA), k => { k.Release(Key.PadA); k.LeftStick = Vector2.Zero; },
        };
        // Turns what the engine sees in a frame into text: for each key h, d and u for held, went
        // down and went up, then the stick. Frames can then be compared as strings.
        string Observe(Cascade.Platform.Engine.Engine engine) => string.Join(",", Enum.GetValues<Key>()
            .Select(key => $"{(engine.Keys.IsHeld(key) ? "h" : "")}{(engine.Keys.WentDown(key) ? "d" : "")}{(engine.Keys.WentUp(key) ? "u" : "")}")) + engine.Keys.Stick;

        var recorder = new ReplayRecorder(new ReplayHeader());
        var live = new ScriptedKeys();
        var recorded = new List<string>();
        var engine = new Cascade.Platform.Engine.Engine();
        // The recording source stands between the engine and the live keys, so it notes what the
        // engine actually reads.
        engine.Keys.Source = new RecordingKeySource(live, recorder);
        for (var frame = 0; frame < script.Length; frame++)
        {
            script[frame](live);
            // The frame has to be opened before the engine reads its keys and closed after it, or
            // the reads would be filed under another frame.
            recorder.BeginFrame(frame, HostFrame.Headless);
            engine.Frame(1f / 60f);
            recorded.Add(Observe(engine));
            recorder.EndFrame(0);
        }

        var packed = ReplayFile.Pack(recorder.Finish(new ReplayEnd()));
        Assert.True(ReplayFile.TryUnpack(packed, out var recording, out var error), error);
        var player = new ReplayPlayer(recording!, "", "");
        // A new engine starts with no key held, so nothing from the recorded run can make the
        // replay agree.
        engine = new Cascade.Platform.Engine.Engine();
        engine.Keys.Source = new ReplayKeySource(player);
        var replayed = new List<string>();
        for (var frame = 0; frame < script.Length; frame++)
        {
            player.BeginFrame(frame);
            engine.Frame(1f / 60f);
            replayed.Add(Observe(engine));
        }

        Assert.Equal(recorded, replayed);
        // Equal lists alone would pass if both runs missed the second tap. Frame 4 is that tap of
        // Space, and it must show a press.
        Assert.Contains("d", recorded[4]);
    }

    [Fact]
    public void A_record_goes_to_its_file_whole_and_one_for_a_missing_folder_is_refused_before_playing()
    {
        var file = temp.File("sandbox.rec");
        var options = new LaunchOptions { Headless = true, Frames = 30, Scene = "sandbox", Bot = true, DataDir = temp.Path, Record = file };

        Assert.Equal(0, new GameHost(options, TextWriter.Null).Run());
        ResetProcessState();
        Assert.True(ReplayFile.TryRead(file, out var recording, out var error), error);
        Assert.Equal(30, recording!.End.Frames);
        // The wider pattern also finds names that merely begin like the record, so a leftover
        // partial file beside it would fail this.
        Assert.Equal(new[] { "sandbox.rec" }, Directory.GetFiles(temp.Path, "*.rec*").Select(Path.GetFileName));
        Assert.Equal(0, Replay(file).Code);

        var nowhere = new StringWriter();
        Assert.Equal(2, new GameHost(options with { Record = temp.File("no/such/folder/x.rec") }, nowhere).Run());
        Assert.Contains("does not exist", nowhere.ToString());
    }

    /// <summary>
    /// The first two paths are only endings: the test puts them after its own temporary directory,
    /// which static data cannot know.
    /// </summary>
    public static TheoryData<string, string> UnwritableRecords => new()
    {
        { "a folder", "" },
        { "a folder named with its separator", "/" },
        { "the current folder", "." },
        { "a device", "/dev/full" },
        { "a folder no one can write in", "/proc/x.rec" },
    };

    [Theory]
    [MemberData(nameof(UnwritableRecords))]
    public void A_record_path_that_cannot_be_written_is_refused_with_exit_code_2_before_anything_plays(string what, string path)
    {
        var data = Path.Combine(temp.Path, "data");
        var record = path is "" or "/" ? temp.Path + path : path;
        var errors = new StringWriter();
        var options = new LaunchOptions { Headless = true, Frames = 30, Scene = "sandbox", Bot = true, DataDir = data, Record = record };

        // The row's name goes into the message because the exit code alone would not tell which
        // path got through.
        Assert.True(new GameHost(options, errors).Run() == 2, $"{what}: {errors}");

        Assert.StartsWith("cascade: --record: ", errors.ToString());
        Assert.Single(errors.ToString().Trim().Split('\n'));
        // The data directory is never made in advance, so its absence shows that the run stopped
        // before it opened any storage.
        Assert.False(Directory.Exists(data), $"{what}: the run started");
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void A_record_onto_a_full_disk_is_refused_at_the_start()
    {
        using var disk = FullDisk.TryMount();
        // The test passes without checking anything on a machine that does not allow the mount.
        if (disk is null) return; // no rights to mount a file system of our own
        disk.Fill();
        var errors = new StringWriter();
        var options = new LaunchOptions { Headless = true, Frames = 30, Scene = "sandbox", DataDir = temp.File("data"), Record = disk.File("x.rec") };

        Assert.Equal(2, new GameHost(options, errors).Run());

        Assert.Contains("x.rec cannot be written", errors.ToString());
        // Only the file that filled the disk may remain; the refused attempt must not leave an
        // empty x.rec.
        Assert.Equal([disk.File("filler")], Directory.GetFileSystemEntries(disk.Path));
    }

    [Fact]
    public void A_replay_touches_nothing_of_the_players_opens_no_links_and_leaves_no_folder()
    {
        var player = Directory.CreateDirectory(temp.File("player")).FullName;
        File.WriteAllText(Path.Combine(player, "prefs.json"), """{"CoinCount":7}""");
        File.WriteAllText(Path.Combine(player, "events.jsonl"), "");
        // Takes each file's name and whole content. The sorting is needed because the directory
        // listing has no promised order.
        var before = Directory.GetFiles(player).Order().Select(f => f + "=" + File.ReadAllText(f)).ToArray();
        var foldersBefore = ReplayFolders();
        var options = new LaunchOptions { Headless = true, Replay = Fixture(FirstStage), DataDir = player };

        var host = new GameHost(options, TextWriter.Null);
        Assert.Equal(0, host.Run());
        // Must be read before the reset, which puts the application's switches back and would hide
        // what the replay had set.
        var opensLinks = Application.OpensLinks;
        ResetProcessState();

        Assert.Equal(before, Directory.GetFiles(player).Order().Select(f => f + "=" + File.ReadAllText(f)).ToArray());
        Assert.False(opensLinks);
        Assert.Equal(foldersBefore, ReplayFolders());
    }

    /// <summary>
    /// The process id in the pattern limits the search to folders made by this process, so replays
    /// running elsewhere on the machine cannot disturb the comparison.
    /// </summary>
    static string[] ReplayFolders() =>
        Directory.GetDirectories(Path.GetTempPath(), ReplayFolder.Prefix + Environment.ProcessId + "-*").Order().ToArray();
}
