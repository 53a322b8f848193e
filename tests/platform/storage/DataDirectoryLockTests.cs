/*
 * Checks that the data directory's lock admits one holder at a time and turns down a lock file
 * that is not a regular file. Both tests take the lock in a fresh temporary directory and read a
 * refusal from a null result together with the error text.
 */
namespace Cascade.Tests.Platform.Storage;

using Cascade.Platform.Storage;
using Cascade.Tests.Support;

public sealed class DataDirectoryLockTests
{
    [Fact]
    public void One_holder_at_a_time_and_the_directory_is_free_again_once_released()
    {
        using var dir = new TempDirectory();
        using (var first = DataDirectoryLock.TryAcquire(dir.Path, out var error))
        {
            Assert.NotNull(first);
            Assert.Null(DataDirectoryLock.TryAcquire(dir.Path, out error));
            Assert.Contains(dir.Path, error);
            Assert.Contains("in use", error);
        }
        using var again = DataDirectoryLock.TryAcquire(dir.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public async Task A_pipe_planted_as_the_lock_file_is_refused_without_blocking()
    {
        using var dir = new TempDirectory();
        var path = dir.File(DataDirectoryLock.FileName);
        HostileFiles.MakeFifo(path);
        // The acquire runs on a worker task with a ten second limit, so an open that waited for
        // the pipe's other end would fail the test instead of hanging it.
        var (held, error) = await Task.Run(() => (DataDirectoryLock.TryAcquire(dir.Path, out var e), e)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(held);
        Assert.Contains("not a regular file", error);
    }
}
