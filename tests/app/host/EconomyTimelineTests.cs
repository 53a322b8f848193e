/*
 * Runs the app as a separate process, headless with the bot at a fixed seed, and checks the
 * economy part of the JSON report it prints as its last output line.
 */
namespace Cascade.Tests.App.Host;

using System.Text.Json;
using Cascade.Tests.Support;

public sealed class EconomyTimelineTests
{
    [Fact]
    public async Task The_report_of_a_long_run_holds_what_the_player_had_after_ten_stages()
    {
        using var temp = new TempDirectory();
        const int Frames = 30_000;
        var (code, output, errors) = await AppProcess.Finish(AppProcess.Start(temp.Path,
            "--headless", "--bot", "--seed", "3", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report"));

        Assert.True(code == 0, errors);
        using var report = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        var root = report.RootElement;
        var timeline = root.GetProperty("economy").EnumerateArray().ToList();
        // The run must pass ten stages for the entry at ten to exist, and it stays below twenty;
        // one entry is expected.
        Assert.InRange(root.GetProperty("stagesCleared").GetInt32(), 10, 19);
        var first = Assert.Single(timeline);
        Assert.Equal(10, first.GetProperty("stagesCleared").GetInt32());
        // At 60 frames a second 30,000 frames last about 8.3 minutes, so the tenth clear cannot
        // come later.
        Assert.InRange(first.GetProperty("minutes").GetDouble(), 1, Frames / 3600.0);
        var earned = first.GetProperty("coinsEarned").GetInt32();
        // Coins earned by the tenth stage cannot exceed the whole run's total.
        Assert.InRange(earned, 10, root.GetProperty("coinsEarned").GetInt32());
        Assert.InRange(first.GetProperty("coinsPaid").GetInt32(), 0, earned);
        // Skin 0 and the skin given at the fourth stage, at least.
        Assert.InRange(first.GetProperty("skinsOwned").GetInt32(), 2, 6);
    }
}
