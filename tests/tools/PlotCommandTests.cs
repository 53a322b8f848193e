/*
 * Drives PlotCommand.Run in-process, with string readers and writers for the standard streams and
 * real files in a temporary folder. The command checks the format and picture path first, then the
 * lines, then draws, and the tests pin that order along with exit codes 0 and 2. The full-disk
 * test calls BalancePicture.TryWrite directly, since it needs a reservation of its own. Failure
 * cases also look for leftover files.
 */
namespace Cascade.Tests.Tools;

using Cascade.Platform.Storage;
using Cascade.Tests.Support;
using Cascade.Tools.BalancePlot;

/// <summary>The balance picture's command line: the app's balance lines in, a picture out, and bad input refused in one line.</summary>
public sealed class PlotCommandTests
{
    // Two level lines as the app's --bot --balance 2 prints them, and a random pool's line (drawn by no column).
    const string Lines =
        """
        {"level":0,"clears":2,"fails":0,"medianGoal":97,"medianSeconds":14.0,"failures":[]}
        {"level":1,"clears":1,"fails":1,"medianGoal":51.5,"medianSeconds":20.5,"failures":["wall"]}
        {"segment":2,"variant":7,"attempts":2,"clears":1,"share":0.500}

        """;

    [Fact]
    public void The_lines_from_standard_input_or_a_file_make_the_same_picture()
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File("balance.jsonl"), Lines);

        Assert.Equal(0, Run([temp.File("piped.svg")], Lines).Code);
        // With no standard input at all, success shows that the named file was read.
        Assert.Equal(0, Run([temp.File("named.svg"), temp.File("balance.jsonl")], null).Code);

        Assert.Equal(File.ReadAllText(temp.File("piped.svg")), File.ReadAllText(temp.File("named.svg")));
        Assert.Contains("2 seeds each", File.ReadAllText(temp.File("piped.svg")));
    }

    /// <summary>
    /// An empty string is a pipe with nothing in it, null a terminal; each has its own refusal. The
    /// last case relies on Lines ending in a newline: without it the added level would join the
    /// random pool's line and be skipped with it, instead of bringing 5 seeds against 2.
    /// </summary>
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
        // Stack trace frames start with " at ", so this catches an exception dumped into the
        // message.
        Assert.DoesNotContain(" at ", errors);
        // Bad lines are found after the picture's file has been claimed, so the claim has to leave
        // nothing behind.
        Assert.Empty(Directory.GetFiles(temp.Path));
    }

    public static TheoryData<string, string> UnwritablePictures => new()
    {
        { "a missing folder", "missing/balance.png" },
        { "a folder named like a picture", "folder.png/" },
        { "a folder no one can write in", "/proc/balance.svg" },
        { "a link to a device", "full.png" },
    };

    [Theory]
    [MemberData(nameof(UnwritablePictures))]
    public void A_picture_path_that_cannot_be_written_is_refused_before_the_lines_are_read(string what, string picture)
    {
        using var temp = new TempDirectory();
        Directory.CreateDirectory(temp.File("folder.png"));
        File.CreateSymbolicLink(temp.File("full.png"), "/dev/full");
        var target = picture.StartsWith('/') ? picture : temp.File(picture);
        var errors = new StringWriter();

        var code = PlotCommand.Run([target], new UnreadableInput(), new StringWriter(), errors);

        Assert.True(code == 2, $"{what}: exit code {code}, {errors}");
        // Two refusals share this start: "folder.png/" has no extension after its slash and fails
        // the format check, the others fail when the file is claimed.
        Assert.StartsWith($"{PlotCommand.Name}: the picture ", errors.ToString());
        Assert.DoesNotContain('\n', errors.ToString().Trim());
        Assert.False(File.Exists(target + ".tmp"), what);
    }

    [Theory]
    [InlineData("balance.png")]
    [InlineData("balance.svg")]
    public void A_disk_that_fills_before_the_picture_is_written_is_one_line_and_no_temporary_file(string name)
    {
        using var disk = FullDisk.TryMount();
        if (disk is null) return; // no rights to mount a file system of our own
        // Zero bytes are set aside, unlike the RoomBytes the command claims, so that Fill can take
        // the space the commit will need.
        using var file = ReservedFile.TryReserve(disk.File(name), 0, out var problem);
        Assert.True(file is not null, problem);
        disk.Fill();

        Assert.False(BalancePicture.TryWrite(file, [new LevelLine(0, 1, 0, 60, 12, [])], 1, out var error));

        Assert.StartsWith($"cannot write the picture {name}: ", error);
        Assert.DoesNotContain('\n', error);
        // The reservation is still open here, so the failed write itself must have cleaned up, not
        // the dispose.
        Assert.Equal([disk.File("filler")], Directory.GetFileSystemEntries(disk.Path));
    }

    // Standard input that must not be read: the picture's path is checked first.
    sealed class UnreadableInput : TextReader
    {
        /// <summary>
        /// The command does not catch this exception type, so reading too early fails the test with
        /// this message.
        /// </summary>
        public override int Read() => throw new InvalidOperationException("the lines were read before the picture's path was checked");
        public override string? ReadLine() => throw new InvalidOperationException("the lines were read before the picture's path was checked");
        public override string ReadToEnd() => throw new InvalidOperationException("the lines were read before the picture's path was checked");
    }

    [Fact]
    public void Help_says_how_to_refresh_the_shipped_picture()
    {
        var output = new StringWriter();

        Assert.Equal(0, PlotCommand.Run(["--help"], null, output, new StringWriter()));

        // Matched as one unbroken string, so help text that wrapped the command would fail.
        Assert.Contains(PlotCommand.RefreshCommand, output.ToString());
    }

    static (int Code, string Errors) Run(string[] args, string? input)
    {
        var errors = new StringWriter();
        // Null is passed on as null, not as an empty reader: Run takes it for a terminal and
        // refuses with other words.
        var code = PlotCommand.Run(args, input is null ? null : new StringReader(input), new StringWriter(), errors);
        return (code, errors.ToString());
    }
}
