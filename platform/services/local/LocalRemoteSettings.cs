namespace Cascade.Platform.Services.Local;

using System.Text.Json;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;

/// <summary>
/// The remote-settings stand-in: the "server" is <see cref="FileName"/> in the data directory, a
/// JSON object of values (<c>{"Fail_IS": true}</c>). A refresh completes on the frame after
/// <see cref="Start"/>, again whenever the file changes while the game runs (looked at every
/// <see cref="PollSeconds"/> of real time), and on <see cref="ForceUpdate"/>. A missing file means
/// no values; a damaged one costs one warning (until it changes again) and means no values. Each
/// completed refresh is one line under "remoteSettings" in the event log.
/// </summary>
public sealed class LocalRemoteSettings : IRemoteSettings
{
    /// <summary>Name of the file in the data directory.</summary>
    public const string FileName = "remote-settings.json";

    /// <summary>The "service" of this stand-in's event-log lines.</summary>
    public const string Service = "remoteSettings";

    /// <summary>The response code of a refresh that read the file (or found none).</summary>
    public const int ResponseOk = 200;

    readonly string path;
    readonly MainLoop loop;
    readonly EventLog log;
    readonly Action poll;
    Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    (bool Exists, long Length, DateTime Written) seen;
    bool started;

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

    /// <inheritdoc/>
    public event Action<bool, bool, int>? Updated;

    /// <summary>Schedules the first refresh for the next frame and starts watching the file; a second call does nothing.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        loop.Post(Refresh);
        loop.PostAfter(PollSeconds, poll);
    }

    /// <inheritdoc/>
    public bool GetBool(string key, bool defaultValue = false) =>
        values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : defaultValue;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public void ForceUpdate() => loop.Post(Refresh);

    void Poll()
    {
        if (Stamp() != seen) Refresh();
        loop.PostAfter(PollSeconds, poll);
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

    void Refresh()
    {
        var stampBefore = Stamp();
        var read = Read(stampBefore.Item1, stampBefore != seen);
        seen = stampBefore;
        var changed = !SameValues(values, read);
        values = read;
        RefreshCount++;
        log.Append(Service, "refreshCompleted", ("values", values.Count), ("changed", changed));
        Updated?.Invoke(false, changed, ResponseOk);
    }

    // A file that stays damaged is reported once, not at every refresh.
    Dictionary<string, JsonElement> Read(bool exists, bool isNew)
    {
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!exists) return found;
        // A pipe or device in the file's place would block the main loop or fill the memory.
        if (!SmallFile.TryReadText(path, out var text, out var problem))
        {
            if (isNew && problem.Length > 0) Log.Warning($"remote settings: {FileName} {problem}; no remote values");
            return found;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, Resources.LenientJson);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                if (isNew) Log.Warning($"remote settings: {FileName} is not a JSON object; no remote values");
                return found;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) found[p.Name] = p.Value.Clone();
        }
        catch (JsonException e)
        {
            if (isNew) Log.Warning($"remote settings: {FileName} is damaged ({LogText.Excerpt(e.Message, 120)}); no remote values");
            found.Clear();
        }
        return found;
    }

    static bool SameValues(Dictionary<string, JsonElement> a, Dictionary<string, JsonElement> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (key, value) in a)
            if (!b.TryGetValue(key, out var other) || value.GetRawText() != other.GetRawText()) return false;
        return true;
    }
}
