namespace Cascade.Tests.Platform.Storage;

using Cascade.App.Replay;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Storage;
using Cascade.Tests.Support;
using Cascade.Tools.BalancePlot;

/// <summary>
/// Paths another program may swap or plant while the game runs: a pipe put in place between a
/// look at the path and its open, and links where the game makes or locks its own files.
/// </summary>
public sealed class HostilePathTests
{
    // Each opens the file at the path again and again, as the game does over a long run.
    public static TheoryData<string, string, Action<string, string>> PathOpeners => new()
    {
        { "the small-file reader (remote settings, the save)", LocalRemoteSettings.FileName, (_, path) => SmallFile.TryRead(path, out byte[] _, out string _) },
        { "the event log, reopened after each rotation", EventLog.FileName, (dir, _) =>
            {
                using var log = EventLog.Open(dir, rotateBytes: 1);
                for (var i = 0; i < 20; i++) log.Append("test", "line");
            }
        },
        { "the data directory's lock", DataDirectoryLock.FileName, (dir, _) => DataDirectoryLock.TryAcquire(dir, out _)?.Dispose() },
    };

    [Theory]
    [MemberData(nameof(PathOpeners))]
    public async Task A_pipe_swapped_in_after_the_look_at_the_path_never_blocks_an_open(string what, string name, Action<string, string> open)
    {
        using var dir = new TempDirectory();
        var path = dir.File(name);
        using var flapping = HostileFiles.FlapFifo(path);
        var opens = Task.Run(() =>
        {
            // Until the pipe has come and gone often enough to be met between a look and an open.
            for (var i = 0; i < 400 || flapping.Swaps < 5000; i++) open(dir.Path, path);
        });
        // A guard against a hang, not a measure: the opens take well under a second.
        var done = await Task.WhenAny(opens, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.True(done == opens, $"{what} blocked on the pipe");
        await opens;
    }

    // Where the game makes a file of its own beside a name another program can plant a link under.
    public static TheoryData<string, string, Action<string>> LinkedNames => new()
    {
        { "the lock file", DataDirectoryLock.FileName, dir => DataDirectoryLock.TryAcquire(dir, out _)?.Dispose() },
        { "the record's temporary file", "run.rec" + AtomicFile.TempSuffix, dir => WriteRecord(Path.Combine(dir, "run.rec")) },
        { "the plot's temporary file", "plot.svg" + AtomicFile.TempSuffix, dir => BalancePicture.TryWrite(Path.Combine(dir, "plot.svg"), [new LevelLine(0, 1, 0, 90f, 12f, [])], 1, out _) },
    };

    static void WriteRecord(string path)
    {
        using var file = ReservedFile.TryReserve(path, 4096, out _);
        if (file is not null) ReplayFile.TryWrite(file, SmallRecording(), out _);
    }

    [Theory]
    [MemberData(nameof(LinkedNames))]
    public void A_link_planted_where_the_game_makes_its_file_is_never_written_through(string what, string name, Action<string> make)
    {
        using var dir = new TempDirectory();
        var victim = dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(dir.File(name), victim);
        make(dir.Path);
        Assert.True("keep me" == File.ReadAllText(victim), what);
    }

    [Fact]
    public void A_link_at_the_lock_file_is_refused_in_one_line_naming_it()
    {
        using var dir = new TempDirectory();
        File.CreateSymbolicLink(dir.File(DataDirectoryLock.FileName), dir.File("elsewhere"));
        Assert.Null(DataDirectoryLock.TryAcquire(dir.Path, out var error));
        Assert.Contains($"{DataDirectoryLock.FileName} in it is a link", error);
        Assert.False(File.Exists(dir.File("elsewhere")));
    }

    static ReplayRecording SmallRecording() =>
        new(new ReplayHeader { Version = "1", Content = "none" }, [new ReplayInput(0, default, default)], [0], new ReplayEnd { Frames = 1 });
}
