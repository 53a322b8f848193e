namespace Cascade.Tests.App;

using Cascade.App.Replay;
using Cascade.Tests.Support;

/// <summary>Replay folders in the temporary folder: a killed replay's is removed at the next start, a live one's never.</summary>
public sealed class ReplayFolderTests
{
    [Fact]
    public void Only_the_folders_no_live_replay_owns_are_removed()
    {
        using var root = new TempDirectory();
        using var outside = new TempDirectory();
        File.WriteAllText(outside.File("keep"), "not the game's");
        using var live = ReplayFolder.Create(root.Path);
        // A killed replay: its owner file is there, its lock went with the process.
        var killed = Directory.CreateDirectory(root.File(ReplayFolder.Prefix + "1-killed")).FullName;
        File.WriteAllText(Path.Combine(killed, ReplayFolder.OwnerFile), "");
        File.WriteAllText(Path.Combine(killed, "events.jsonl"), "{}");
        // Killed before it took the lock, long ago; and one being made this instant.
        var unclaimed = Directory.CreateDirectory(root.File(ReplayFolder.Prefix + "2-old")).FullName;
        Directory.SetLastWriteTimeUtc(unclaimed, DateTime.UtcNow.AddMinutes(-5));
        var making = Directory.CreateDirectory(root.File(ReplayFolder.Prefix + "3-new")).FullName;
        var link = root.File(ReplayFolder.Prefix + "4-link");
        Directory.CreateSymbolicLink(link, outside.Path);
        var other = Directory.CreateDirectory(root.File("cascade-test-other")).FullName;

        Assert.Equal(2, ReplayFolder.RemoveStale(root.Path));

        Assert.True(Directory.Exists(live.Path));
        Assert.False(Directory.Exists(killed));
        Assert.False(Directory.Exists(unclaimed));
        Assert.True(Directory.Exists(making));
        Assert.True(Directory.Exists(link));
        Assert.True(Directory.Exists(other));
        Assert.True(File.Exists(outside.File("keep")));
    }

    [Fact]
    public void A_new_folder_sweeps_the_stale_ones_and_is_gone_when_let_go()
    {
        using var root = new TempDirectory();
        var killed = Directory.CreateDirectory(root.File(ReplayFolder.Prefix + "1-killed")).FullName;
        File.WriteAllText(Path.Combine(killed, ReplayFolder.OwnerFile), "");

        var folder = ReplayFolder.Create(root.Path);
        Assert.Equal([folder.Path], Directory.GetDirectories(root.Path));
        folder.Dispose();

        Assert.Empty(Directory.GetFileSystemEntries(root.Path));
    }
}
