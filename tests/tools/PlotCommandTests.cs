namespace Cascade.Tests.Tools;

using Cascade.Tests.Support;
using Cascade.Tools.BalancePlot;

/// <summary>The balance picture's command line: the app's balance lines in, a picture out, and bad input refused in one line.</summary>
public sealed class PlotCommandTests
{
    // Two lines as the app's --bot --balance 2 prints them.
    const string Lines =
        """
        {"level":0,"clears":2,"fails":0,"medianGoal":97,"medianSeconds":14.0,"failures":[]}
        {"level":1,"clears":1,"fails":1,"medianGoal":51.5,"medianSeconds":20.5,"failures":["wall"]}

        """;

    [Fact]
    public void The_lines_from_standard_input_or_a_file_make_the_same_picture()
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File("balance.jsonl"), Lines);

        Assert.Equal(0, Run([temp.File("piped.svg")], Lines).Code);
        Assert.Equal(0, Run([temp.File("named.svg"), temp.File("balance.jsonl")], null).Code);

        Assert.Equal(File.ReadAllText(temp.File("piped.svg")), File.ReadAllText(temp.File("named.svg")));
        Assert.Contains("2 seeds each", File.ReadAllText(temp.File("piped.svg")));
    }

    [Theory]
    [InlineData("an unknown extension", "b.gif", Lines)]
    [InlineData("no lines", "b.png", "")]
    [InlineData("no pipe and no file", "b.png", null)]
    [InlineData("a damaged line", "b.png", "{\"level\":0,\"clears\":2,\"fai")]
    [InlineData("a line without its failures", "b.png", "{\"level\":0,\"clears\":1,\"fails\":1,\"medianGoal\":9,\"medianSeconds\":3.0}")]
    [InlineData("failures that do not add up", "b.png", "{\"level\":0,\"clears\":1,\"fails\":2,\"medianGoal\":9,\"medianSeconds\":3.0,\"failures\":[\"wall\"]}")]
    [InlineData("a failure of no known kind", "b.png", "{\"level\":0,\"clears\":1,\"fails\":1,\"medianGoal\":9,\"medianSeconds\":3.0,\"failures\":[\"bored\"]}")]
    [InlineData("lines of runs with different seeds", "b.png", Lines + "{\"level\":2,\"clears\":5,\"fails\":0,\"medianGoal\":60,\"medianSeconds\":9.0,\"failures\":[]}")]
    public void Bad_input_is_refused_with_a_one_line_reason_and_exit_code_2(string what, string picture, string? input)
    {
        using var temp = new TempDirectory();

        var (code, errors) = Run([temp.File(picture)], input);

        Assert.True(code == 2, $"{what}: exit code {code}, {errors}");
        Assert.StartsWith($"{PlotCommand.Name}: ", errors);
        Assert.DoesNotContain('\n', errors.Trim());
        Assert.DoesNotContain(" at ", errors);
        Assert.Empty(Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_exit_code_1_and_one_line()
    {
        using var temp = new TempDirectory();

        var (code, errors) = Run([temp.File("missing/balance.png")], Lines);

        Assert.Equal(1, code);
        Assert.StartsWith($"{PlotCommand.Name}: cannot write the picture balance.png", errors);
        Assert.DoesNotContain('\n', errors.Trim());
    }

    [Fact]
    public void Help_says_how_to_refresh_the_shipped_picture()
    {
        var output = new StringWriter();

        Assert.Equal(0, PlotCommand.Run(["--help"], null, output, new StringWriter()));

        Assert.Contains(PlotCommand.RefreshCommand, output.ToString());
    }

    static (int Code, string Errors) Run(string[] args, string? input)
    {
        var errors = new StringWriter();
        var code = PlotCommand.Run(args, input is null ? null : new StringReader(input), new StringWriter(), errors);
        return (code, errors.ToString());
    }
}
