using Cascade.App;

namespace Cascade.Tests.App;

public sealed class LaunchOptionsTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--stage", "-3")]
    [InlineData("--scene", "moon")]
    [InlineData("--balance", "0")]
    [InlineData("--plot", "b.png")]
    [InlineData("--bot", "--balance", "2", "--plot", "b.gif")]
    [InlineData("--record", "a.rec", "--replay", "b.rec")]
    [InlineData("--replay", "a.rec", "--bot")]
    [InlineData("--bot", "--balance", "2", "--record", "a.rec")]
    public void Bad_arguments_are_refused_with_a_one_line_reason(params string[] args)
    {
        var outcome = LaunchOptionsParser.Parse(args, out _, out var error);
        Assert.Equal(LaunchOptionsParser.Outcome.Invalid, outcome);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error.Trim());
    }

    [Fact]
    public void Every_option_is_read()
    {
        var outcome = LaunchOptionsParser.Parse(
            ["--headless", "--frames", "900", "--bot", "--stage", "4", "--seed", "7", "--data-dir", "d",
             "--scene", "sandbox", "--screenshot", "s.png", "--report", "--dev", "--balance", "3", "--colour-blind"], out var o, out _);
        Assert.Equal(LaunchOptionsParser.Outcome.Run, outcome);
        Assert.Equal(new LaunchOptions
        {
            Headless = true, Frames = 900, Bot = true, Stage = 4, Seed = 7, DataDir = "d",
            Scene = "sandbox", Screenshot = "s.png", Report = true, Dev = true, Balance = 3, ColourBlind = true,
        }, o);
    }
}
