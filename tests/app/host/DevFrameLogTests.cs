namespace Cascade.Tests.App.Host;

using Cascade.App.Host;

public sealed class DevFrameLogTests
{
    [Fact]
    public void A_hitch_after_the_first_frame_is_named_with_what_the_frame_built_and_memory_shows_at_frame_1000()
    {
        using var output = new StringWriter();
        var log = new DevFrameLog(output);
        log.Record(0, 600, 50, "settings and course");
        log.Record(1, 12, 3, "interface");
        log.Record(2, 61.25, 3, "interface");
        log.Record(3, 50, 0, null);
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Other tests collect beside this one: the count of collections is whatever ran.
        Assert.Matches(@"^cascade: frame 2 took 61\.3 ms \(physics 3\.0 ms, \d+ collections, built interface\)$", Assert.Single(lines));

        for (var frame = 4; frame < 1_000; frame++) log.Record(frame, 1, 0.5, null);
        Assert.Matches(@"^cascade: after 1000 frames rss [0-9.]+ MiB, managed heap [0-9.]+ MiB \([0-9.]+ MiB free in it\), [0-9.]+ MiB live, \d+ bodies, stage \d+$",
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)[^1]);
    }
}
