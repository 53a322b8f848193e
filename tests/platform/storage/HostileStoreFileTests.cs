/*
 * Puts pipes, links, directories, oversized files and escape sequences where the store expects its
 * own files, then opens the store and saves through it. The shared pattern is to plant something,
 * open, check that the store is empty and that one warning was logged, then flush and reopen to
 * prove that saving still works. Other tests plant a link at the temporary file's name, or pass
 * the store a move that fails, to check how it writes and how it sets a damaged file aside.
 */
namespace Cascade.Tests.Platform.Storage;

using System.Diagnostics.CodeAnalysis;
using System.Text;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;
using Cascade.Tests.Support;

/// <summary>What a hostile or unlucky data directory may hold where the store keeps its file.</summary>
public sealed class HostileStoreFileTests
{
    /// <summary>
    /// This property has the same name as the support class, so the pipe entry must spell out the
    /// full namespace to reach MakeFifo.
    /// </summary>
    public static TheoryData<string, Action<string>> HostileFiles => new()
    {
        { "a pipe", p => Cascade.Tests.Support.HostileFiles.MakeFifo(p) },
        { "a link to an endless device", p => File.CreateSymbolicLink(p, "/dev/zero") },
        { "a directory", p => Directory.CreateDirectory(p) },
        { "a file over 16 MB", p => { using var f = File.Create(p); f.SetLength(SmallFile.MaxBytes + 1L); } },
        { "random bytes with terminal commands", p => File.WriteAllBytes(p, RandomBytesWithEscapes()) },
        { "a long key with terminal commands", p => File.WriteAllText(p, "{\"" + new string('A', 3000) + "\u001b]0;owned\u0007\u001b[2J\": \"x\"}") },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task Anything_but_a_sane_file_reads_as_empty_with_one_short_escaped_warning_and_is_set_aside(string what, Action<string> plant)
    {
        using var dir = new TempDirectory();
        var path = dir.File(KeyValueStore.FileName);
        plant(path);
        using var log = new LogCapture();

        // A pipe or an endless device could hold a plain read for ever; the ten second limit turns
        // that into a failure.
        var store = await Task.Run(() => KeyValueStore.Open(dir.Path)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(0, store.Count);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(KeyValueStore.FileName, warning.Message);
        // The planted key alone is 3000 characters long, so a warning that quoted it whole would
        // break this limit.
        Assert.True(warning.Message.Length < 400, $"{what}: {warning.Message.Length} characters");
        Assert.DoesNotContain(warning.Message, char.IsControl);
        // What was set aside keeps its kind: Directory.Exists finds the planted directory, and
        // LinkTarget recognises a link by itself, whatever it points at.
        Assert.True(File.Exists(path + ".damaged-1") || Directory.Exists(path + ".damaged-1") || new FileInfo(path + ".damaged-1").LinkTarget is not null, what);

        store.SetInt("CoinCount", 5);
        Assert.True(store.Flush(), what);
        Assert.Equal(5, KeyValueStore.Open(dir.Path).GetInt("CoinCount"));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_file_is_never_written_through()
    {
        using var dir = new TempDirectory();
        var victim = dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(dir.File(KeyValueStore.TempFileName), victim);

        var store = KeyValueStore.Open(dir.Path);
        store.SetInt("CoinCount", 7);
        Assert.True(store.Flush());

        Assert.Equal("keep me", File.ReadAllText(victim));
        // A null LinkTarget shows that the saved file is a file in its own right, not the planted
        // link renamed into place.
        Assert.Null(new FileInfo(dir.File(KeyValueStore.FileName)).LinkTarget);
        Assert.Equal(7, KeyValueStore.Open(dir.Path).GetInt("CoinCount"));
        Assert.False(File.Exists(dir.File(KeyValueStore.TempFileName)));
    }

    /// <summary>
    /// The first move leaves a full copy at the destination before it throws, so a fallback that
    /// then copied to another name would leave two copies; the second leaves nothing there.
    /// </summary>
    public static TheoryData<string, Action<string, string>> FailingMoves => new()
    {
        { "a move that copies, then fails", (from, to) => { File.Copy(from, to); throw new IOException("Operation not permitted"); } },
        { "a move that fails outright", (_, _) => throw new IOException("Operation not permitted") },
    };

    [Theory]
    [MemberData(nameof(FailingMoves))]
    public void A_damaged_file_that_cannot_be_renamed_is_copied_aside_once_and_saves_go_on(string what, Action<string, string> move)
    {
        using var dir = new TempDirectory();
        var path = dir.File(KeyValueStore.FileName);
        File.WriteAllText(path, "{damaged");
        using var log = new LogCapture();

        var store = KeyValueStore.Open(dir.Path, move);
        // Five saves follow one failed move, so setting the file aside again at each flush would
        // show up below as extra copies or extra log lines.
        for (var save = 1; save <= 5; save++)
        {
            store.SetInt("BallStageLevel", save);
            Assert.True(store.Flush(), what);
        }

        Assert.Equal("{damaged", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"))));
        Assert.Equal(5, KeyValueStore.Open(dir.Path).GetInt("BallStageLevel"));
        Assert.Single(log.Lines);
    }

    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.OwnSeededData)]
    static byte[] RandomBytesWithEscapes()
    {
        // The fixed seed gives the same bytes on each run. The escape text then overwrites the
        // first bytes, so the content opens like a JSON object whose key holds terminal commands,
        // and the length stays 3000.
        var bytes = new byte[3000];
        new Random(15).NextBytes(bytes);
        var start = Encoding.ASCII.GetBytes("{\"\u001b]0;owned\u0007");
        start.CopyTo(bytes, 0);
        return bytes;
    }
}
