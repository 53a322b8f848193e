/*
 * Feeds made-up frame timings to a DevFrameLog that writes into a string, then matches the printed
 * lines against patterns, leaving open the numbers that depend on the process.
 */
namespace Cascade.Tests.App.Host;

using Cascade.App.Host;

public sealed class DevFrameLogTests
{
    [Fact]
    public void The_first_frame_shows_its_time_since_the_start_a_hitch_after_it_is_named_with_what_the_frame_built_and_memory_shows_at_frame_1000()
    {
        using var output = new StringWriter();
        var log = new DevFrameLog(output);
        log.Record(0, 600, 50, "settings and course");
        log.Record(1, 12, 3, "interface");
        log.Record(2, 61.25, 3, "interface");
        log.Record(3, 50, 0, null);
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Other tests collect beside this one: the count of collections is whatever ran.
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^cascade: the first frame ended \d+ ms after the process started \(the frame took 600\.0 ms\)$", lines[0]);
        Assert.Matches(@"^cascade: frame 2 took 61\.3 ms \(physics 3\.0 ms, \d+ collections, built interface\)$", lines[1]);

        // Frames count from 0, so number 999 is the thousandth and brings the memory line.
        for (var frame = 4; frame < 1_000; frame++) log.Record(frame, 1, 0.5, null);
        Assert.Matches(@"^cascade: after 1000 frames rss [0-9.]+ MiB, managed heap [0-9.]+ MiB \([0-9.]+ MiB free in it\), [0-9.]+ MiB live, \d+ bodies, stage \d+$",
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)[^1]);
    }
}
