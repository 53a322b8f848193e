using System.Text.Json;
using System.Text.Json.Nodes;
using Cascade.Platform;

namespace Cascade.Tests.Platform.Services;

[Collection(ServicesCollection.Name)]
public sealed class EventLogTests
{
    [Fact]
    public void Lines_land_in_the_file_at_once_with_time_service_event_and_fields_and_parse_back()
    {
        using var dir = new TempDirectory();
        var world = new TestWorld();
        world.Run(2f);
        using (var log = EventLog.Open(dir.Path))
        {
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
        File.WriteAllText(blocked, "");
        using var capture = new LogCapture();
        using var log = EventLog.Open(blocked);
        log.Append("ads", "load");
        log.Append("ads", "show");
        Assert.Single(capture.Of(LogLevel.Warning));
        Assert.Null(log.FilePath);
        Assert.Equal(new[] { "load", "show" }, log.Read("ads").Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void Memory_keeps_the_latest_lines_only()
    {
        var log = EventLog.CreateInMemory();
        for (var i = 0; i < EventLog.MemoryCapacity + 10; i++) log.Append("x", "e", ("i", i));
        Assert.Equal(EventLog.MemoryCapacity, log.Lines.Count);
        Assert.Equal(EventLog.MemoryCapacity + 10, log.TotalCount);
        Assert.Equal(10, log.Read()[0].GetProperty("i").GetInt32());
    }
}
