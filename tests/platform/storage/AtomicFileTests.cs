/*
 * Checks that AtomicFile replaces a file completely or not at all. The failing cases compare a
 * snapshot of the directory's files taken before the write with one taken after it, and the
 * succeeding case checks the new content and that no other file remains.
 */
namespace Cascade.Tests.Platform.Storage;

using Cascade.Platform.Storage;
using Cascade.Tests.Support;

public sealed class AtomicFileTests
{
    /// <summary>
    /// Each case gives a label, a step that prepares the path, and the writer. The first writer
    /// throws after two bytes; the second finishes, and the failure comes from the full directory
    /// occupying the path.
    /// </summary>
    public static TheoryData<string, Action<string>, Action<Stream>> FailedWrites => new()
    {
        { "a writer that fails half way", p => File.WriteAllText(p, "old"), s => { s.Write("ne"u8); throw new IOException("disk full"); } },
        { "a rename onto a directory that holds files", p => File.WriteAllText(Path.Combine(Directory.CreateDirectory(p).FullName, "inside"), "old"), s => s.Write("new"u8) },
    };

    [Theory]
    [MemberData(nameof(FailedWrites))]
    public void A_failed_write_leaves_what_was_there_and_no_temporary_file(string what, Action<string> before, Action<Stream> write)
    {
        using var dir = new TempDirectory();
        var path = dir.File("record.bin");
        before(path);
        // Sorted by path, because the order in which a directory lists its files is not
        // guaranteed.
        var was = Snapshot(dir.Path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, write, static (stream, w) => w(stream)));

        Assert.True(was.SequenceEqual(Snapshot(dir.Path)), what);
        Assert.False(File.Exists(path + AtomicFile.TempSuffix), what);
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_nothing_beside_it()
    {
        using var dir = new TempDirectory();
        var path = dir.File("record.bin");
        // Longer than the new content, so writing over it in place would leave a tail behind.
        File.WriteAllText(path, "an older and much longer content");

        AtomicFile.WriteAllBytes(path, "new"u8.ToArray());

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    // Every file below the directory with its content, so that nothing moved or changed goes unseen.
    static string[] Snapshot(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories).Order().Select(f => f + "=" + File.ReadAllText(f)).ToArray();
}
