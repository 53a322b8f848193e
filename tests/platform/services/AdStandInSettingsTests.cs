namespace Cascade.Tests.Platform.Services;

using Cascade.Platform.Logging;
using Cascade.Platform.Services.Local;
using Cascade.Tests.Support;

[Collection(ServicesCollection.Name)]
public sealed class AdStandInSettingsTests
{
    [Fact]
    public void A_missing_file_gives_the_defaults_silently_and_a_good_one_is_read()
    {
        using var dir = new TempDirectory();
        using var capture = new LogCapture();
        // Nothing has been written yet, so this is the missing-file case; the same capture then
        // covers the good file as well.
        Assert.Equal(AdStandInSettings.Defaults, AdStandInSettings.Load(dir.Path));
        File.WriteAllText(dir.File(AdStandInSettings.FileName),
            """{ "fillRate": 0.25, "loadDelaySeconds": 0, "networkName": "Desk", "seed": 42, "rewardedSeconds": 8 }""");
        var s = AdStandInSettings.Load(dir.Path);
        Assert.Equal((0.25, 0.0, "Desk", 42, 8.0), (s.FillRate, s.LoadDelaySeconds, s.NetworkName, s.Seed!.Value, s.RewardedSeconds));
        // A key left out of the file keeps its default.
        Assert.Equal(AdStandInSettings.Defaults.InitDelaySeconds, s.InitDelaySeconds);
        Assert.Empty(capture.Lines);
    }

    [Theory]
    [InlineData("{ \"fillRate\": ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_damaged_file_gives_one_warning_and_the_defaults(string text)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(AdStandInSettings.FileName), text);
        using var capture = new LogCapture();
        Assert.Equal(AdStandInSettings.Defaults, AdStandInSettings.Load(dir.Path));
        Assert.Single(capture.Lines);
        Assert.Contains(AdStandInSettings.FileName, capture.Lines[0].Message);
    }

    /// <summary>
    /// Each action plants something at the settings path itself. Opening a pipe can block until a
    /// writer appears, and /dev/zero never reaches an end, so a plain read to the end would hang.
    /// </summary>
    public static TheoryData<string, Action<string>> HostileFiles => new()
    {
        { "a directory", p => Directory.CreateDirectory(p) },
        { "a pipe", p => Cascade.Tests.Support.HostileFiles.MakeFifo(p) },
        { "a link to an endless device", p => File.CreateSymbolicLink(p, "/dev/zero") },
        { "a thousand junk keys with terminal commands", p => File.WriteAllText(p,
            "{" + string.Join(",", Enumerable.Range(0, 1000).Select(i => $"\"k{i}\u001b[2J\": 1")) + "}") },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task A_hostile_file_gives_one_short_escaped_warning_and_the_defaults(string what, Action<string> plant)
    {
        using var dir = new TempDirectory();
        plant(dir.File(AdStandInSettings.FileName));
        using var capture = new LogCapture();
        // Load is synchronous and could not be timed out on this thread. On a worker, WaitAsync
        // turns a hang into a test failure after 10 s.
        var settings = await Task.Run(() => AdStandInSettings.Load(dir.Path)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(AdStandInSettings.Defaults, settings);
        var warning = Assert.Single(capture.Lines).Message;
        Assert.Contains(AdStandInSettings.FileName, warning);
        // The limit rules out a warning that lists all thousand keys.
        Assert.True(warning.Length < 400, $"{what}: {warning.Length} characters");
        // Escape characters count as control characters, so the terminal commands may appear only
        // in escaped form.
        Assert.DoesNotContain(warning, char.IsControl);
    }

    [Fact]
    public void Bad_values_get_one_warning_naming_them_and_keep_their_defaults_while_good_ones_apply()
    {
        using var capture = new LogCapture();
        var s = AdStandInSettings.Parse(
            """{ "fillRate": 1.5, "displayFailureRate": "often", "initDelaySeconds": -1, "networkName": "", "filRate": 0.2, "loadDelaySeconds": 3 }""",
            "test");
        // Only the delay of 3 survives. The rate above 1, the text in place of a number, the
        // negative delay, the empty name and the unknown key filRate all share one warning.
        Assert.Equal(AdStandInSettings.Defaults with { LoadDelaySeconds = 3 }, s);
        var warning = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        foreach (var key in new[] { "fillRate", "displayFailureRate", "initDelaySeconds", "networkName", "filRate" })
            Assert.Contains($"\"{key}\"", warning.Message);
    }
}
