namespace Cascade.Platform.Services.Local;

using System.Buffers;
using System.Text.Json.Nodes;
using System.Text.Json;
using Cascade.Platform.Engine;

/// <summary>
/// The stand-ins' record of what was asked of them and what they answered: an append-only
/// JSON-lines file (<see cref="FileName"/>), one object a line with "time" (engine real seconds),
/// "service", "event" and the event's own fields. Safe from any thread. Every line is also kept in
/// memory (the last <see cref="MemoryCapacity"/>) so tests and the bot can read it back. Nothing
/// here throws into a caller: a directory that cannot be written costs one warning and the log
/// lives in memory only; a line that cannot be written (a full disk) is dropped from the file with
/// a warning at most once a minute, and writing resumes by itself when it can. The file is rotated
/// at <see cref="DefaultRotateBytes"/>, keeping one previous file (<see cref="PreviousFileName"/>).
/// </summary>
public sealed partial class EventLog : IDisposable
{
    /// <summary>Name of the file in the data directory.</summary>
    public const string FileName = "events.jsonl";

    /// <summary>Name the previous file is kept under when the log is rotated.</summary>
    public const string PreviousFileName = FileName + ".1";

    /// <summary>How many of the latest lines stay readable in memory.</summary>
    public const int MemoryCapacity = 4096;

    /// <summary>Size in bytes at which the file is rotated (4 MiB: years of ordinary play fit in two files).</summary>
    public const long DefaultRotateBytes = 4 * 1024 * 1024;

    readonly object gate = new();
    readonly Queue<string> lines = new();
    readonly ArrayBufferWriter<byte> buffer = new(256);
    long total;

    EventLog(string? path, long rotateBytes)
    {
        FilePath = path;
        this.rotateBytes = rotateBytes;
    }

    /// <summary>
    /// Opens (appending to) <see cref="FileName"/> in <paramref name="directory"/>, rotated at
    /// <paramref name="rotateBytes"/>; if it cannot be written: one warning, memory only.
    /// </summary>
    public static EventLog Open(string directory, long rotateBytes = DefaultRotateBytes)
    {
        var log = new EventLog(Path.Combine(directory, FileName), Math.Max(1, rotateBytes));
        lock (log.gate) log.OpenFile(directory);
        return log;
    }

    /// <summary>A log that keeps its lines in memory only, for tests.</summary>
    public static EventLog CreateInMemory() => new(null, DefaultRotateBytes);

    /// <summary>The file written to, or null while the log lives in memory only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Every line appended since made, including those no longer held in memory.</summary>
    public long TotalCount
    {
        get { lock (gate) return total; }
    }

    /// <summary>A copy of the lines held in memory, oldest first, each one JSON object without the line break.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    /// <summary>
    /// Appends one event. Field values may be null, strings, booleans, whole or real numbers, enums
    /// (written by name) or a <see cref="JsonNode"/>; anything else is written as its text.
    /// </summary>
    public void Append(string service, string eventName, params ReadOnlySpan<(string Key, object? Value)> fields)
    {
        var time = Engine.HasCurrent ? Engine.Current.Clock.RealTime : 0.0;
        lock (gate)
        {
            buffer.ResetWrittenCount();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteNumber("time", Math.Round(time, 4));
                json.WriteString("service", service);
                json.WriteString("event", eventName);
                foreach (var (key, value) in fields) WriteField(json, key, value);
                json.WriteEndObject();
            }
            Keep(System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan));
            buffer.Write("\n"u8);
            WriteToFile(buffer.WrittenSpan, time);
        }
    }

    /// <summary>The events held in memory, parsed, optionally only those of one service and event name.</summary>
    public List<JsonElement> Read(string? service = null, string? eventName = null)
    {
        var found = new List<JsonElement>();
        foreach (var line in Lines)
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement.Clone();
            if (service is not null && e.GetProperty("service").GetString() != service) continue;
            if (eventName is not null && e.GetProperty("event").GetString() != eventName) continue;
            found.Add(e);
        }
        return found;
    }

    /// <summary>Closes the file; later events are kept in memory only.</summary>
    public void Dispose()
    {
        lock (gate) CloseFile();
    }

    void Keep(string line)
    {
        if (lines.Count == MemoryCapacity) lines.Dequeue();
        lines.Enqueue(line);
        total++;
    }

    static void WriteField(Utf8JsonWriter json, string key, object? value)
    {
        json.WritePropertyName(key);
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case JsonNode node: node.WriteTo(json); break;
            default: json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
