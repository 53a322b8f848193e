namespace Cascade.Platform.Services.Local;

using System.Text.Json;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;

/// <summary>
/// The remote-settings stand-in: the "server" is <see cref="FileName"/> in the data directory, a
/// JSON object of values (<c>{"Fail_IS": true}</c>). A refresh completes on the frame after
/// <see cref="Start"/>, again whenever the file changes while the game runs (looked at every
/// <see cref="PollSeconds"/> of real time), and on <see cref="ForceUpdate"/>. The file is read and
/// parsed on a worker thread and the values are handed to the main loop, so that no frame pays
/// for it. A missing file means no values; a damaged one costs one warning (until it changes
/// again) and means no values; one larger than <see cref="MaxBytes"/> costs one warning (until a
/// file of a fit size is read) and keeps the values last read. Each completed refresh is one line
/// under "remoteSettings" in the event log.
/// </summary>
public sealed class LocalRemoteSettings : IRemoteSettings
{
    /// <summary>Name of the file in the data directory.</summary>
    public const string FileName = "remote-settings.json";

    /// <summary>The "service" of this stand-in's event-log lines.</summary>
    public const string Service = "remoteSettings";

    /// <summary>The response code of a refresh that read the file (or found none).</summary>
    public const int ResponseOk = 200;

    /// <summary>The largest file read (64 KB): a settings file holds a few switches, far below this.</summary>
    public const int MaxBytes = 64 * 1024;

    readonly string path;
    readonly MainLoop loop;
    readonly EventLog log;
    readonly Action poll;
    Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    (bool Exists, long Length, DateTime Written) seen;
    bool started;
    bool warnedTooLarge;

    public LocalRemoteSettings(string directory, MainLoop mainLoop, EventLog eventLog)
    {
        ArgumentNullException.ThrowIfNull(directory);
        path = Path.Combine(directory, FileName);
        loop = mainLoop ?? throw new ArgumentNullException(nameof(mainLoop));
        log = eventLog ?? throw new ArgumentNullException(nameof(eventLog));
        poll = Poll;
    }

    /// <summary>Real seconds between two looks at the file.</summary>
    public double PollSeconds { get; init; } = 1.0;

    /// <summary>Refreshes completed since made.</summary>
    public int RefreshCount { get; private set; }

    /// <summary>The read that a change of the file started, until its values reach the main loop; null when none is under way.</summary>
    internal Task? ChangeRead { get; private set; }

    /// <inheritdoc/>
    public event Action<bool, bool, int>? Updated;

    /// <summary>Schedules the first refresh for the next frame and starts watching the file; a second call does nothing.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        RefreshNextFrame();
        loop.PostAfter(PollSeconds, poll);
    }

    /// <inheritdoc/>
    public bool GetBool(string key, bool defaultValue = false) =>
        values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : defaultValue;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public void ForceUpdate() => RefreshNextFrame();

    // Start and ForceUpdate promise the refresh on the next frame (a replay depends on it): the
    // read begins at once on a worker and the next frame takes its values, waiting only if a file
    // of at most 64 KB is not read yet.
    void RefreshNextFrame()
    {
        var read = BeginRead();
        loop.Post(() => Complete(read.GetAwaiter().GetResult()));
    }

    // A change seen while the game runs is read on a worker that hands its values to the main
    // loop when done, however long the read takes; one read at a time.
    void Poll()
    {
        if (ChangeRead is null && Stamp() != seen)
        {
            var read = BeginRead();
            ChangeRead = read.ContinueWith(done => loop.Post(() =>
            {
                ChangeRead = null;
                Complete(done.GetAwaiter().GetResult());
            }), TaskScheduler.Default);
        }
        loop.PostAfter(PollSeconds, poll);
    }

    Task<Reading> BeginRead()
    {
        var stamp = Stamp();
        var isNew = stamp != seen;
        return Task.Run(() => Read(path, stamp, isNew));
    }

    (bool, long, DateTime) Stamp()
    {
        try
        {
            var file = new FileInfo(path);
            return file.Exists ? (true, file.Length, file.LastWriteTimeUtc) : default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }

    void Complete(Reading read)
    {
        seen = read.Stamp;
        if (read.TooLarge)
        {
            if (!warnedTooLarge) Log.Warning($"remote settings: {FileName} is larger than {MaxBytes / 1024} KB; the values last read are kept");
            warnedTooLarge = true;
        }
        else
        {
            warnedTooLarge = false;
            if (read.Warning is { } warning && read.IsNew) Log.Warning(warning);
        }
        var found = read.Values ?? values;
        var changed = !SameValues(values, found);
        values = found;
        RefreshCount++;
        log.Append(Service, "refreshCompleted", ("values", values.Count), ("changed", changed));
        Updated?.Invoke(false, changed, ResponseOk);
    }

    // What a worker read: the values (null: keep the last ones), and a warning for the main loop to give.
    readonly record struct Reading((bool, long, DateTime) Stamp, bool IsNew, Dictionary<string, JsonElement>? Values, string? Warning, bool TooLarge);

    static Reading Read(string path, (bool Exists, long Length, DateTime) stamp, bool isNew)
    {
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!stamp.Exists) return new(stamp, isNew, found, null, false);
        // Larger than any settings file: not read at all, and never parsed.
        if (stamp.Length > MaxBytes) return new(stamp, isNew, null, null, true);
        // A pipe or device in the file's place would block the read or fill the memory.
        if (!SmallFile.TryReadText(path, out var text, out var problem, MaxBytes))
        {
            // Grown past the cap since it was looked at.
            if (problem.StartsWith("is larger", StringComparison.Ordinal)) return new(stamp, isNew, null, null, true);
            return new(stamp, isNew, found, problem.Length > 0 ? $"remote settings: {FileName} {problem}; no remote values" : null, false);
        }
        try
        {
            using var doc = JsonDocument.Parse(text, Resources.LenientJson);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return new(stamp, isNew, found, $"remote settings: {FileName} is not a JSON object; no remote values", false);
            foreach (var p in doc.RootElement.EnumerateObject()) found[p.Name] = p.Value.Clone();
            return new(stamp, isNew, found, null, false);
        }
        catch (JsonException e)
        {
            found.Clear();
            return new(stamp, isNew, found, $"remote settings: {FileName} is damaged ({LogText.Excerpt(e.Message, 120)}); no remote values", false);
        }
    }

    static bool SameValues(Dictionary<string, JsonElement> a, Dictionary<string, JsonElement> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (key, value) in a)
            if (!b.TryGetValue(key, out var other) || value.GetRawText() != other.GetRawText()) return false;
        return true;
    }
}
