/*
 * Follows a reserved file through its life: TryReserve claims a temporary file beside the target,
 * Commit puts the content in the target's place, and disposing without a commit removes the claim.
 * The tests check that hopeless paths are refused at the claim with a reason, that an abandoned
 * claim leaves the old target as it was, and that space claimed early survives a disk filling up.
 */
namespace Cascade.Tests.Platform.Storage;

using Cascade.Platform.Storage;
using Cascade.Tests.Support;

/// <summary>A file claimed when a long run starts and written when it ends: every path it can never be written to is found at the claim.</summary>
public sealed class ReservedFileTests
{
    /// <summary>
    /// Each entry builds its path from the test's temporary directory, which exists only once the
    /// test runs; entries that point elsewhere ignore the argument.
    /// </summary>
    public static TheoryData<string, Func<TempDirectory, string>, string> HostilePaths => new()
    {
        { "a folder", t => t.Path, "is a folder" },
        { "a folder named with its separator", t => t.Path + "/", "is a folder" },
        { "the current folder", _ => ".", "is a folder" },
        { "a missing folder", t => t.File("no/such/x.rec"), "its folder does not exist" },
        { "a device (which the rename would replace)", _ => "/dev/full", "is not a regular file" },
        { "a folder no one can write in, not even root", _ => "/proc/cascade-test.rec", "cannot be written" },
        { "an empty path", _ => "", "is empty" },
    };

    [Theory]
    [MemberData(nameof(HostilePaths))]
    public void A_path_that_can_never_be_written_is_refused_at_the_claim_and_leaves_nothing(string what, Func<TempDirectory, string> pathIn, string reason)
    {
        using var dir = new TempDirectory();
        var path = pathIn(dir);

        using var file = ReservedFile.TryReserve(path, 4096, out var problem);

        Assert.True(file is null, what);
        Assert.Contains(reason, problem);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
        // Path.GetFullPath throws on an empty string, so the empty path case checks a made-up name
        // instead.
        Assert.False(File.Exists(Path.GetFullPath(path.Length == 0 ? "x" : path) + AtomicFile.TempSuffix), what);
    }

    [Fact]
    public void A_claim_given_up_leaves_nothing_and_a_committed_one_replaces_the_target_whole()
    {
        using var dir = new TempDirectory();
        var path = dir.File("run.rec");
        File.WriteAllText(path, "an older and much longer record");

        // No commit happens inside this using, so disposing must delete the temporary file and
        // leave the older record in place.
        using (ReservedFile.TryReserve(path, 4096, out _)) Assert.True(File.Exists(path + AtomicFile.TempSuffix));
        Assert.Equal([path], Directory.GetFiles(dir.Path));

        using var file = ReservedFile.TryReserve(path, 4096, out var problem);
        Assert.NotNull(file);
        file.Commit("new"u8.ToArray());
        // The old record is longer than the new content, so bytes written over it in place would
        // leave its tail behind and fail this comparison.
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void On_a_full_disk_the_claim_is_refused_and_the_room_claimed_before_it_filled_is_kept()
    {
        using var disk = FullDisk.TryMount();
        // Without the right to mount, the test returns early and counts as passed, having checked
        // nothing.
        if (disk is null) return; // no rights to mount a file system of our own

        using var early = ReservedFile.TryReserve(disk.File("early.rec"), 8192, out var problem);
        Assert.True(early is not null, problem);
        using var tooBig = ReservedFile.TryReserve(disk.File("big.rec"), 8192, out _);
        // Both claims must come before this call, since the test is about room that was reserved
        // while there still was some.
        disk.Fill();

        Assert.Null(ReservedFile.TryReserve(disk.File("late.rec"), 4096, out problem));
        Assert.Contains("cannot be written", problem);
        Assert.False(File.Exists(disk.File("late.rec" + AtomicFile.TempSuffix)));

        // 6000 bytes fit in the 8192 claimed earlier, so the commit succeeds although the disk is
        // now full.
        early.Commit(new byte[6000]);
        Assert.Equal(6000, new FileInfo(disk.File("early.rec")).Length);

        // More than was claimed, with no room left: the write fails whole and leaves no temporary file.
        Assert.ThrowsAny<IOException>(() => tooBig!.Commit(new byte[40_000]));
        Assert.False(File.Exists(disk.File("big.rec")));
        Assert.False(File.Exists(disk.File("big.rec" + AtomicFile.TempSuffix)));
    }
}
