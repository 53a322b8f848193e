/*
 * Covers the integer key-value store from opening to flushing and reopening, along with the Prefs
 * front that forwards to it and the rules that choose its data directory. Most store tests write
 * through one instance and read back through a second one opened on the same directory, because
 * only that shows what reached the disk. LogCapture counts the lines logged meanwhile, so silence
 * and a single warning are both part of what is checked. The directory rules are tested as plain
 * input and output, with the environment's values passed in as arguments.
 */
namespace Cascade.Tests.Platform.Storage;

using System.Text.Json;
using System.Text;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;
using Cascade.Tests.Support;

public sealed class KeyValueStoreTests
{
    [Fact]
    public void Flushed_values_survive_a_restart_and_unflushed_ones_do_not()
    {
        using var dir = new TempDirectory();
        using var log = new LogCapture();
        var store = KeyValueStore.Open(dir.Path);
        Assert.Equal(0, store.Count);
        store.SetInt("BallStageLevel", 7);
        store.SetInt("CoinCount", int.MaxValue);
        store.SetInt("Neg", int.MinValue);
        // Quotes and a non-ASCII letter in the key check that escaping and encoding survive the
        // round trip.
        store.SetInt("odd \"key\" ü", 3);
        Assert.Equal(7, store.GetInt("BallStageLevel"));
        Assert.True(store.Flush());
        // The second flush has to replace an existing file, which the first did not; the value set
        // after it is never flushed and must be missing on reopening.
        store.SetInt("BallStageLevel", 8);
        Assert.True(store.Flush());
        store.SetInt("Unsaved", 1);

        var reopened = KeyValueStore.Open(dir.Path);
        Assert.Equal(8, reopened.GetInt("BallStageLevel"));
        Assert.Equal(int.MaxValue, reopened.GetInt("CoinCount"));
        Assert.Equal(int.MinValue, reopened.GetInt("Neg"));
        Assert.Equal(3, reopened.GetInt("odd \"key\" ü"));
        Assert.False(reopened.HasKey("Unsaved"));
        // A missing key gives back the caller's default, here -5, and not zero.
        Assert.Equal(-5, reopened.GetInt("Unsaved", -5));
        Assert.Empty(log.Lines);

        // One JSON object of integers, and no temporary file left behind.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File(KeyValueStore.FileName)));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(8, doc.RootElement.GetProperty("BallStageLevel").GetInt32());
        // Listing the whole directory proves that the store's file is the only one left, so a
        // leftover temporary file would fail here.
        Assert.Equal(new[] { dir.File(KeyValueStore.FileName) }, Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void Deleting_keys_is_durable_after_a_flush()
    {
        using var dir = new TempDirectory();
        var store = KeyValueStore.Open(dir.Path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.Flush();
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.Flush();
        // The keys are sorted before comparing, so the test does not depend on the order in which
        // the snapshot yields them.
        Assert.Equal(new[] { "b", "c" }, KeyValueStore.Open(dir.Path).Snapshot().Keys.Order());

        store.DeleteAll();
        store.Flush();
        Assert.Equal(0, KeyValueStore.Open(dir.Path).Count);
    }

    /// <summary>
    /// Several entries are valid JSON but not one flat object of 32-bit integers: 3000000000, for
    /// instance, is above int.MaxValue, 2147483647. The truncated entry holds one complete pair
    /// before the cut, so a count of zero also shows that nothing is loaded in part. In the last
    /// entry 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80 } },
        { "empty file", Array.Empty<byte>() },
        { "array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "string value", Encoding.UTF8.GetBytes("{\"CoinCount\": \"12\"}") },
        { "fraction", Encoding.UTF8.GetBytes("{\"CoinCount\": 1.5}") },
        { "beyond 32 bits", Encoding.UTF8.GetBytes("{\"CoinCount\": 3000000000}") },
        { "nested object", Encoding.UTF8.GetBytes("{\"CoinCount\": {\"v\": 1}}") },
        { "truncated", Encoding.UTF8.GetBytes("{\"BallStageLevel\": 4, \"CoinCount\": 1") },
        { "trailing bytes", Encoding.UTF8.GetBytes("{\"CoinCount\": 1} x") },
        { "invalid UTF-8 in a key", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_reads_as_empty_with_one_warning_and_is_kept_aside(string what, byte[] content)
    {
        using var dir = new TempDirectory();
        var path = dir.File(KeyValueStore.FileName);
        File.WriteAllBytes(path, content);
        using var log = new LogCapture();

        var store = KeyValueStore.Open(dir.Path);

        Assert.True(store.Count == 0, what);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(KeyValueStore.FileName, warning.Message);
        Assert.Equal(content, File.ReadAllBytes(path + ".damaged-1"));
        // The damaged content has been moved, not copied, so the store's own name stays free until
        // the next flush.
        Assert.False(File.Exists(path));

        store.SetInt("CoinCount", 5);
        Assert.True(store.Flush());
        Assert.Equal(5, KeyValueStore.Open(dir.Path).GetInt("CoinCount"));
        // Saving must leave the kept copy alone, and reopening the healthy file must add no second
        // warning.
        Assert.Equal(content, File.ReadAllBytes(path + ".damaged-1"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_one_kept_aside()
    {
        using var dir = new TempDirectory();
        using var log = new LogCapture();
        var path = dir.File(KeyValueStore.FileName);
        File.WriteAllText(path, "first");
        KeyValueStore.Open(dir.Path);
        File.WriteAllText(path, "second");
        // The name ending in 1 is taken by now, so this open has to move on to 2; reusing the
        // first name would lose the earlier content.
        KeyValueStore.Open(dir.Path);
        Assert.Equal("first", File.ReadAllText(path + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(path + ".damaged-2"));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void An_unwritable_directory_logs_one_error_per_flush_and_keeps_the_values()
    {
        using var dir = new TempDirectory();
        // A directory below a plain file can never be made, whatever the user's rights.
        File.WriteAllText(dir.File("blocker"), "");
        var unwritable = Path.Combine(dir.File("blocker"), "data");
        using var log = new LogCapture();

        var store = KeyValueStore.Open(unwritable);
        // Opening below a directory that does not exist is silent and gives an empty store; the
        // error comes only when a flush fails.
        Assert.Empty(log.Lines);
        store.SetInt("CoinCount", 9);
        Assert.False(store.Flush());

        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal(9, store.GetInt("CoinCount"));
        // The change stays marked as unflushed after the failure, so the value is not mistaken for
        // a saved one.
        Assert.True(store.HasUnflushedChanges);

        Assert.False(DataDirectory.CheckWritable(unwritable, out var message));
        Assert.Contains(unwritable, message);
        Assert.True(DataDirectory.CheckWritable(dir.File("fresh"), out message), message);
        // The directory did not exist before the check, and listing it would throw if it still did
        // not. So the check creates it and leaves no probe file inside.
        Assert.Empty(Directory.GetFileSystemEntries(dir.File("fresh")));
    }

    [Fact]
    public void Prefs_speaks_to_the_store_the_host_sets()
    {
        using var dir = new TempDirectory();
        // Prefs.Current is static and shared by the whole process, so the previous store is put
        // back in the finally block even when an assertion fails.
        var before = Prefs.Current;
        try
        {
            Prefs.Current = KeyValueStore.Open(dir.Path);
            Prefs.SetInt("ClearZero", 111);
            Assert.True(Prefs.HasKey("ClearZero"));
            Assert.True(Prefs.Save());
            Assert.Equal(111, KeyValueStore.Open(dir.Path).GetInt("ClearZero"));

            using var log = new LogCapture();
            Assert.Equal(4, Prefs.GetInt(null!, 4));
            Prefs.SetInt(null!, 1);
            // One warning comes from the null read, which returned the default 4, and one from the
            // null write, which did not throw.
            Assert.Equal(2, log.Of(LogLevel.Warning).Count());
        }
        finally { Prefs.Current = before; }
    }

    /// <summary>
    /// Each row gives override, XDG value, home and expected result. The override is used as it
    /// stands, while the XDG folder gets /cascade appended. A blank override counts as none, and an
    /// empty or relative XDG value is passed over, so home /tmp leads to /tmp/.local/share/cascade.
    /// Home need not exist when an earlier choice has settled the matter.
    /// </summary>
    [Theory]
    [InlineData("/tmp/custom", "/xdg", "/tmp", "/tmp/custom")]
    [InlineData(null, "/xdg", "/tmp", "/xdg/cascade")]
    [InlineData("  ", "/xdg", "/tmp", "/xdg/cascade")]
    [InlineData(null, "relative/xdg", "/tmp", "/tmp/.local/share/cascade")]
    [InlineData(null, "", "/tmp", "/tmp/.local/share/cascade")]
    [InlineData(null, "/xdg", "/no/such/home", "/xdg/cascade")]
    [InlineData("/tmp/custom", null, null, "/tmp/custom")]
    public void The_data_directory_follows_the_override_then_xdg_then_home(string? overrideDir, string? xdg, string? home, string expected)
    {
        Assert.True(DataDirectory.TryResolve(overrideDir, xdg, home, out var dir, out var error), error);
        Assert.Equal(expected, dir);
    }

    /// <summary>
    /// Null and empty homes share one reason, while a relative home is reported as not existing. In
    /// each case the error must also name the option that lets the user choose a directory.
    /// </summary>
    [Theory]
    [InlineData("/no/such/home", "the home folder /no/such/home does not exist")]
    [InlineData("", "no home folder is known")]
    [InlineData(null, "no home folder is known")]
    [InlineData("relative/home", "does not exist")]
    public void Without_a_home_folder_the_data_directory_is_asked_for_never_put_beside_the_program(string? home, string reason)
    {
        Assert.False(DataDirectory.TryResolve(null, null, home, out _, out var error));
        Assert.Contains(reason, error);
        Assert.Contains("--data-dir", error);
    }
}
