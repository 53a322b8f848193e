/*
 * Checks LocalRemoteSettings, which serves values from a JSON file and watches that file for
 * changes. Start loads the file and reports the refresh on the next frame; afterwards a timed poll
 * notices a changed file, a worker reads it, and a later frame hands the values over. The tests
 * therefore write the file, step the world and, after a change, await the worker before looking at
 * values. The changes list records the flag carried by each Updated event, and the log capture
 * counts warnings.
 */
namespace Cascade.Tests.Platform.Services;

using Cascade.Platform.Logging;
using Cascade.Platform.Services.Local;
using Cascade.Tests.Support;

[Collection(ServicesCollection.Name)]
public sealed class RemoteSettingsStandInTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly TestWorld world = new();
    readonly EventLog log = EventLog.CreateInMemory();
    readonly LogCapture capture = new();
    readonly LocalRemoteSettings remote;
    readonly List<bool> changes = new();

    public RemoteSettingsStandInTests()
    {
        // A poll every half second lets the 0.6 s run in PollAndHandOver take in at least one.
        remote = new LocalRemoteSettings(dir.Path, world.Engine.MainLoop, log) { PollSeconds = 0.5 };
        remote.Updated += (_, changed, _) => changes.Add(changed);
    }

    public void Dispose()
    {
        capture.Dispose();
        dir.Dispose();
    }

    void Write(string json) => File.WriteAllText(dir.File(LocalRemoteSettings.FileName), json);

    [Fact]
    public void A_missing_file_means_no_values_and_a_refresh_at_start_on_the_next_frame()
    {
        remote.Start();
        Assert.Empty(changes);
        world.Step();
        // The refresh is reported even without a file, with false because no value changed.
        Assert.Equal([false], changes);
        Assert.False(remote.HasKey("Fail_IS"));
        Assert.False(remote.GetBool("Fail_IS"));
        Assert.True(remote.GetBool("Fail_IS", true));
        Assert.Empty(capture.Of(LogLevel.Warning));
    }

    // A change is read on a worker; its values reach the main loop on a frame after it is done.
    async Task PollAndHandOver(float seconds = 0.6f)
    {
        world.Run(seconds);
        // ChangeRead may be null if no read is under way. The time limit turns a stuck read into a
        // failure instead of a hang.
        if (remote.ChangeRead is { } read) await read.WaitAsync(TimeSpan.FromSeconds(10));
        world.Step();
    }

    /// <summary>
    /// Sets the write time ahead explicitly, because two quick writes could otherwise carry the
    /// same stamp. Tests that write repeatedly pass growing offsets so that the stamps differ.
    /// </summary>
    void Touch(int secondsAhead = 5) => File.SetLastWriteTimeUtc(dir.File(LocalRemoteSettings.FileName), DateTime.UtcNow.AddSeconds(secondsAhead));

    [Fact]
    public async Task A_file_changed_while_running_is_read_again_and_a_value_of_another_kind_gives_the_default()
    {
        Write("""{"Fail_IS": true, "Other": "yes"}""");
        remote.Start();
        world.Step();
        Assert.True(remote.GetBool("Fail_IS"));
        // "yes" is a string and not a bool, so the default false comes back.
        Assert.False(remote.GetBool("Other"));

        world.Run(2f);
        Assert.Single(changes); // nothing changed, nothing refreshed

        Write("""{"Fail_IS": false}""");
        Touch();
        // The poll's frame only starts the read: nothing is parsed on the main thread, so the old
        // value holds while the worker reads (a fast worker may hand over a frame later).
        for (var frame = 0; frame < 60 && remote.ChangeRead is null && remote.GetBool("Fail_IS"); frame++) world.Step();
        if (remote.ChangeRead is not null) Assert.True(remote.GetBool("Fail_IS"));
        // The read has already begun, so no more time needs to run: it is awaited and one frame
        // hands it over.
        await PollAndHandOver(0);
        Assert.Equal([true, true], changes);
        Assert.False(remote.GetBool("Fail_IS"));
    }

    [Fact]
    public async Task A_file_larger_than_a_settings_file_warns_once_and_keeps_the_values_last_read()
    {
        Write("""{"Fail_IS": true}""");
        remote.Start();
        world.Step();
        Assert.True(remote.GetBool("Fail_IS"));

        // Valid JSON that would set the switch off, padded past the cap, rewritten again and again.
        for (var i = 0; i < 3; i++)
        {
            // The padding alone reaches MaxBytes and the JSON around it goes past; adding i also
            // gives each rewrite a different length.
            Write("{\"Fail_IS\": false, \"pad\": \"" + new string('x', LocalRemoteSettings.MaxBytes + i) + "\"}");
            Touch(5 + i);
            await PollAndHandOver();
        }

        Assert.True(remote.GetBool("Fail_IS"));
        Assert.Contains("larger than 64 KB", Assert.Single(capture.Of(LogLevel.Warning)));

        Write("""{"Fail_IS": false}""");
        Touch(10);
        await PollAndHandOver();
        Assert.False(remote.GetBool("Fail_IS"));
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON whose root is an array and so
    /// holds no named values.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[true]")]
    public void A_damaged_file_warns_once_and_means_no_values(string json)
    {
        Write(json);
        remote.Start();
        world.Step();
        remote.ForceUpdate();
        world.Step();
        // Both reads count as refreshes, yet the same damage warns only once.
        Assert.Equal(2, remote.RefreshCount);
        Assert.False(remote.HasKey("Fail_IS"));
        Assert.Single(capture.Of(LogLevel.Warning));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_warns_once_without_blocking_the_main_loop()
    {
        HostileFiles.MakeFifo(dir.File(LocalRemoteSettings.FileName));
        remote.Start();
        // The frame runs on another thread so that a blocking open would end in a timeout after
        // ten seconds.
        await Task.Run(() => world.Step()).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(remote.HasKey("Fail_IS"));
        Assert.Contains("not a regular file", Assert.Single(capture.Of(LogLevel.Warning)));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read()
    {
        // UTF8Encoding(true) makes WriteAllText put the mark in front of the JSON, which a parser
        // given the raw bytes may refuse.
        File.WriteAllText(dir.File(LocalRemoteSettings.FileName), """{"Fail_IS": true}""", new System.Text.UTF8Encoding(true));
        remote.Start();
        world.Step();
        Assert.True(remote.GetBool("Fail_IS"));
    }
}
