/*
 * Checks EventLog, which appends one JSON object per line to a file and keeps recent lines in
 * memory. The tests open it on a temporary directory, append, then compare what reached the disk
 * with what Read, Lines and the counters report. Several put something awkward where the file or
 * directory should be, to show that logging goes on in memory with few warnings. Timestamps and
 * the spacing of warnings follow the TestWorld's clock, so tests that depend on time build a world
 * and run it.
 */
namespace Cascade.Tests.Platform.Services;

using System.Text.Json.Nodes;
using System.Text.Json;
using Cascade.Platform.Logging;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Services;
using Cascade.Tests.Support;

[Collection(ServicesCollection.Name)]
public sealed class EventLogTests
{
    [Fact]
    public void Lines_land_in_the_file_at_once_with_time_service_event_and_fields_and_parse_back()
    {
        using var dir = new TempDirectory();
        var world = new TestWorld();
        // Moves the clock to 2 s before anything is logged, which is the time expected in the
        // line.
        world.Run(2f);
        using (var log = EventLog.Open(dir.Path))
        {
            // One value of each kind: a string whose quote must be escaped, a fraction, a bool, an
            // integer, a null that must still be written, an enum written by its name, and a JSON
            // array.
            log.Append("ads", "adRevenuePaid", ("unit", "u\"1"), ("revenue", 0.5), ("shown", true), ("count", 3), ("none", null),
                ("format", BannerPosition.TopLeft), ("list", new JsonArray(1, 2)));
            // Readable while the log is still open: each line is flushed as it is written.
            var line = Assert.Single(File.ReadAllLines(dir.File(EventLog.FileName)));
            var e = JsonDocument.Parse(line).RootElement;
            Assert.Equal(2.0, e.GetProperty("time").GetDouble(), 3);
            Assert.Equal("ads", e.GetProperty("service").GetString());
            Assert.Equal("adRevenuePaid", e.GetProperty("event").GetString());
            Assert.Equal("u\"1", e.GetProperty("unit").GetString());
            Assert.Equal(0.5, e.GetProperty("revenue").GetDouble());
            Assert.True(e.GetProperty("shown").GetBoolean());
            Assert.Equal(3, e.GetProperty("count").GetInt32());
            Assert.Equal(JsonValueKind.Null, e.GetProperty("none").ValueKind);
            Assert.Equal("TopLeft", e.GetProperty("format").GetString());
            Assert.Equal(2, e.GetProperty("list").GetArrayLength());
        }
        using (var again = EventLog.Open(dir.Path)) again.Append("social", "init");
        Assert.Equal(2, File.ReadAllLines(dir.File(EventLog.FileName)).Length); // reopening appends
    }

    [Fact]
    public void Appends_from_many_threads_make_whole_lines()
    {
        using var dir = new TempDirectory();
        using (var log = EventLog.Open(dir.Path))
        {
            // 8 threads of 200 appends make 1600. Lines mixed into one another would change the
            // line count or fail to parse below.
            Parallel.For(0, 8, t =>
            {
                for (var i = 0; i < 200; i++) log.Append("analytics", "logEvent", ("thread", t), ("i", i));
            });
            Assert.Equal(1600, log.TotalCount);
        }
        var lines = File.ReadAllLines(dir.File(EventLog.FileName));
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Equal("logEvent", JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    [Fact]
    public void A_directory_that_cannot_be_written_costs_one_warning_and_keeps_events_in_memory()
    {
        using var dir = new TempDirectory();
        var blocked = dir.File("not-a-directory");
        // An ordinary file stands where the directory is expected, so no log file can be created
        // beneath it, whatever rights the test runs with.
        File.WriteAllText(blocked, "");
        using var capture = new LogCapture();
        using var log = EventLog.Open(blocked);
        log.Append("ads", "load");
        log.Append("ads", "show");
        Assert.Single(capture.Of(LogLevel.Warning));
        // A null path tells callers that the log lives in memory only.
        Assert.Null(log.FilePath);
        Assert.Equal(new[] { "load", "show" }, log.Read("ads").Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void Memory_keeps_the_latest_lines_only()
    {
        var log = EventLog.CreateInMemory();
        // Ten more than fit: entries 0 to 9 fall out, so the oldest one left has i = 10, while
        // TotalCount still includes those that were dropped.
        for (var i = 0; i < EventLog.MemoryCapacity + 10; i++) log.Append("x", "e", ("i", i));
        Assert.Equal(EventLog.MemoryCapacity, log.Lines.Count);
        Assert.Equal(EventLog.MemoryCapacity + 10, log.TotalCount);
        Assert.Equal(10, log.Read()[0].GetProperty("i").GetInt32());
    }

    [Fact]
    public void A_full_disk_drops_lines_with_a_warning_a_minute_and_writing_resumes_when_space_returns()
    {
        using var dir = new TempDirectory();
        var path = dir.File(EventLog.FileName);
        // The Linux device /dev/full can be opened, but writes to it fail for lack of space, so
        // the failure comes at the append and not at the opening.
        File.CreateSymbolicLink(path, "/dev/full");
        var world = new TestWorld();
        using var capture = new LogCapture();
        using var log = EventLog.Open(dir.Path);
        // Fifty failures at the same moment share one warning. The next failure at 30 s stays
        // silent, and the one at 61 s is past the minute and warns again, giving 50 + 1 + 1 = 52
        // dropped lines.
        for (var i = 0; i < 50; i++) log.Append("ads", "load", ("i", i));
        Assert.Single(capture.Of(LogLevel.Warning));
        world.Run(30f);
        log.Append("ads", "load");
        Assert.Single(capture.Of(LogLevel.Warning));
        world.Run(31f);
        log.Append("ads", "load");
        Assert.Equal(2, capture.Of(LogLevel.Warning).Count());
        Assert.Equal(52, log.DroppedCount);
        Assert.Equal(52, log.Read("ads").Count); // the memory copy lost nothing

        // Removing the link leaves nothing at the path, so the next append has to open the path
        // anew and create a real file there.
        File.Delete(path); // space returns
        log.Append("ads", "show");
        log.Append("ads", "close");
        Assert.Equal(new[] { "show", "close" },
            File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    [Fact]
    public void A_last_line_cut_short_by_a_crash_is_not_glued_to_the_next_event()
    {
        using var dir = new TempDirectory();
        var path = dir.File(EventLog.FileName);
        // The fragment has no line end. The log must close it off first, or "show" would join it
        // and both would be unreadable; hence two lines, of which the second is parsed.
        File.WriteAllText(path, "{\"time\":1,\"service\":\"ads\",\"event\":\"lo");
        using (var log = EventLog.Open(dir.Path)) log.Append("ads", "show");
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Equal("show", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_limit_keeping_one_previous_file_of_whole_lines()
    {
        using var dir = new TempDirectory();
        // A hundred lines come to well over two files of 1000 bytes, so the file rotates more than
        // once and the earliest entries are lost.
        using (var log = EventLog.Open(dir.Path, rotateBytes: 1000))
            for (var i = 0; i < 100; i++) log.Append("analytics", "logEvent", ("i", i));
        var current = File.ReadAllLines(dir.File(EventLog.FileName));
        var previous = File.ReadAllLines(dir.File(EventLog.PreviousFileName));
        Assert.True(new FileInfo(dir.File(EventLog.FileName)).Length <= 1000);
        Assert.True(new FileInfo(dir.File(EventLog.PreviousFileName)).Length <= 1000);
        Assert.Single(Directory.GetFiles(dir.Path, EventLog.FileName + "*"), f => f.EndsWith(".1"));
        var numbers = previous.Concat(current).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("i").GetInt32()).ToArray();
        // If 30 entries survive they must be 70 to 99. A gap, a repeat or a wrong order at the
        // seam between the two files breaks the equality.
        Assert.Equal(Enumerable.Range(100 - numbers.Length, numbers.Length), numbers); // the latest, in order
    }

    [Fact]
    public void A_pipe_in_place_of_the_file_does_not_block_and_keeps_events_in_memory()
    {
        using var dir = new TempDirectory();
        var path = dir.File(EventLog.FileName);
        // Opening a pipe for writing normally waits for a reader, and there is none here, so a
        // plain open would hang the test rather than fail it.
        HostileFiles.MakeFifo(path);
        using var capture = new LogCapture();
        using var log = EventLog.Open(dir.Path);
        log.Append("ads", "load");
        Assert.Single(capture.Of(LogLevel.Warning));
        Assert.Single(log.Read("ads"));
    }
}
