namespace Cascade.App.Replay;

using System.Numerics;
using System.Text.Json;
using System.Text;
using Cascade.App.Host;

/// <summary>
/// The body of a record: the start as JSON, then each change of input as a frame gap, its parts
/// as flags and only the parts that changed (pointer position and stick as exact float bits,
/// counters, key masks, window size as variable-length integers), then a 16-bit check per frame, then the end
/// as JSON. A stage of play comes to a few kilobytes.
/// </summary>
internal static class ReplayCodec
{
    /// <summary>
    /// Down, Paused and Focused hold their value in the flag itself, so they are set from the
    /// current input each time; the others announce data that follows. A new flag needs its own
    /// bit, a branch at the same place in WriteChange and ReadChange, and a higher limit than 1024
    /// there.
    /// </summary>
    [Flags]
    enum Part
    {
        Down = 1, Position = 2, Presses = 4, Releases = 8, HostKeys = 16, Paused = 32, Focused = 64, Window = 128,
        GameKeys = 256, Stick = 512,
    }

    public static void Write(Stream stream, ReplayRecording recording)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(JsonSerializer.Serialize(recording.Header, ReplayFile.Json));
        w.Write7BitEncodedInt(recording.Inputs.Count);
        var last = new ReplayInput(0, default, default, default);
        var lastFrame = 0;
        foreach (var input in recording.Inputs)
        {
            // Inputs at frames 0, 5 and 12 go out as gaps 0, 5 and 7; a gap below 128 takes one
            // byte.
            w.Write7BitEncodedInt(input.Frame - lastFrame);
            WriteChange(w, last, input);
            last = input;
            lastFrame = input.Frame;
        }
        w.Write7BitEncodedInt(recording.Checks.Length);
        foreach (var check in recording.Checks) w.Write(check);
        w.Write(JsonSerializer.Serialize(recording.End, ReplayFile.Json));
    }

    public static ReplayRecording Read(Stream stream)
    {
        using var r = new BinaryReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true), leaveOpen: true);
        var header = JsonSerializer.Deserialize<ReplayHeader>(r.ReadString(), ReplayFile.Json) ?? throw new InvalidDataException("it has no start");
        // The checksum only proves that the file is whole, not who wrote it: every part is checked.
        if (header.Prefs is null || header.Version is null || header.Content is null || header.Scene is null)
            throw new InvalidDataException("its start is incomplete");
        if (header.Stage is < 0) throw new InvalidDataException($"its stage level {header.Stage} is out of range");
        if (!(header.FrameSeconds is > 0f and <= 1f)) throw new InvalidDataException($"its frame time {header.FrameSeconds} s is out of range");
        // Each change takes at least two bytes (its frame gap and its parts) and comes at a frame
        // of its own, which needs its two-byte check further on.
        var count = Count(r, stream, "input changes", MinBytesPerChange + CheckBytes);
        // Sized by what was read, never by what the file claims: a count is only an upper bound.
        var inputs = new List<ReplayInput>(Math.Min(count, InitialCapacity));
        var last = new ReplayInput(0, default, default, default);
        for (var i = 0; i < count; i++)
        {
            var gap = r.Read7BitEncodedInt();
            if (gap < 0 || (i > 0 && gap == 0) || (long)last.Frame + gap > int.MaxValue) throw new InvalidDataException("its input frames are out of order");
            last = ReadChange(r, last, last.Frame + gap);
            inputs.Add(last);
        }
        var checks = new ushort[Count(r, stream, "frame checks", CheckBytes)];
        // A record that checks nothing would play anything as "as recorded".
        if (checks.Length == 0) throw new InvalidDataException("it checks no frame");
        if (checks.Length < count) throw new InvalidDataException($"it changes input {count} times in {checks.Length} frames");
        for (var i = 0; i < checks.Length; i++) checks[i] = r.ReadUInt16();
        var end = JsonSerializer.Deserialize<ReplayEnd>(r.ReadString(), ReplayFile.Json) ?? throw new InvalidDataException("it has no end");
        if (end.Prefs is null || end.State is null) throw new InvalidDataException("its end is incomplete");
        if (stream.Position != stream.Length) throw new InvalidDataException("it goes on past its end");
        if (end.Frames != checks.Length) throw new InvalidDataException($"it ends at frame {end.Frames} but checks {checks.Length} frames");
        if (checks.Length > 0 && (inputs.Count == 0 || inputs[0].Frame != 0 || inputs[^1].Frame >= checks.Length))
            throw new InvalidDataException("its input does not cover its frames");
        return new ReplayRecording(header, inputs, checks, end);
    }

    static void WriteChange(BinaryWriter w, ReplayInput last, ReplayInput now)
    {
        var (p, q, h, g, k, n) = (last.Pointer, now.Pointer, last.Host, now.Host, last.Keys, now.Keys);
        var parts = (q.Down ? Part.Down : 0) | (g.Paused ? Part.Paused : 0) | (g.Focused ? Part.Focused : 0)
            | (q.Position != p.Position ? Part.Position : 0) | (q.Presses != p.Presses ? Part.Presses : 0)
            | (q.Releases != p.Releases ? Part.Releases : 0)
            | (g.KeysDown != h.KeysDown || g.KeysPressed != h.KeysPressed ? Part.HostKeys : 0)
            | (g.WindowWidth != h.WindowWidth || g.WindowHeight != h.WindowHeight ? Part.Window : 0)
            | (n.Down != k.Down || n.Pressed != k.Pressed ? Part.GameKeys : 0)
            | (n.Stick != k.Stick ? Part.Stick : 0);
        w.Write7BitEncodedInt((int)parts);
        if (parts.HasFlag(Part.Position)) { w.Write(q.Position.X); w.Write(q.Position.Y); }
        // Subtracted as long, because the difference of two ints can overflow an int.
        if (parts.HasFlag(Part.Presses)) w.Write7BitEncodedInt64(ZigZag((long)q.Presses - p.Presses));
        if (parts.HasFlag(Part.Releases)) w.Write7BitEncodedInt64(ZigZag((long)q.Releases - p.Releases));
        // Both masks follow when either changed. One with its top bit set becomes a negative long,
        // and the cast in ReadChange restores the same bits.
        if (parts.HasFlag(Part.HostKeys)) { w.Write7BitEncodedInt64(unchecked((long)g.KeysDown)); w.Write7BitEncodedInt64(unchecked((long)g.KeysPressed)); }
        if (parts.HasFlag(Part.Window)) { w.Write7BitEncodedInt(g.WindowWidth); w.Write7BitEncodedInt(g.WindowHeight); }
        if (parts.HasFlag(Part.GameKeys)) { w.Write7BitEncodedInt(unchecked((int)n.Down)); w.Write7BitEncodedInt(unchecked((int)n.Pressed)); }
        if (parts.HasFlag(Part.Stick)) { w.Write(n.Stick.X); w.Write(n.Stick.Y); }
    }

    static ReplayInput ReadChange(BinaryReader r, ReplayInput last, int frame)
    {
        var parts = (Part)r.Read7BitEncodedInt();
        // The ten flags add up to 1023. Data behind an unknown flag would otherwise be read as the
        // next entry.
        if ((int)parts >= 1024) throw new InvalidDataException("an input change holds parts this game does not know");
        var (p, h, k) = (last.Pointer, last.Host, last.Keys);
        var position = parts.HasFlag(Part.Position) ? new Vector2(r.ReadSingle(), r.ReadSingle()) : p.Position;
        var presses = parts.HasFlag(Part.Presses) ? checked((int)(p.Presses + UnZigZag(r.Read7BitEncodedInt64()))) : p.Presses;
        var releases = parts.HasFlag(Part.Releases) ? checked((int)(p.Releases + UnZigZag(r.Read7BitEncodedInt64()))) : p.Releases;
        var (down, pressed) = parts.HasFlag(Part.HostKeys)
            ? (unchecked((ulong)r.Read7BitEncodedInt64()), unchecked((ulong)r.Read7BitEncodedInt64()))
            : (h.KeysDown, h.KeysPressed);
        var (width, height) = parts.HasFlag(Part.Window) ? (r.Read7BitEncodedInt(), r.Read7BitEncodedInt()) : (h.WindowWidth, h.WindowHeight);
        var (keysDown, keysPressed) = parts.HasFlag(Part.GameKeys)
            ? (unchecked((uint)r.Read7BitEncodedInt()), unchecked((uint)r.Read7BitEncodedInt()))
            : (k.Down, k.Pressed);
        var stick = parts.HasFlag(Part.Stick) ? new Vector2(r.ReadSingle(), r.ReadSingle()) : k.Stick;
        return new ReplayInput(frame,
            new PointerSample(parts.HasFlag(Part.Down), position, presses, releases),
            new HostFrame(down, pressed, parts.HasFlag(Part.Paused), parts.HasFlag(Part.Focused), width, height),
            new KeySample(keysDown, keysPressed, stick));
    }

    const int MinBytesPerChange = 2;
    const int CheckBytes = sizeof(ushort);
    const int InitialCapacity = 4096;

    // A count is believed only when the bytes left could hold that many of the smallest item,
    // checked before anything is sized from it: a record of a few hundred bytes claiming millions
    // of changes would otherwise take gigabytes before the first change was found missing.
    static int Count(BinaryReader r, Stream s, string what, int minBytesEach)
    {
        var n = r.Read7BitEncodedInt();
        if (n < 0 || n > (s.Length - s.Position) / minBytesEach) throw new InvalidDataException($"its count of {what} ({n}) is more than its bytes can hold");
        return n;
    }

    /// <summary>
    /// Moves the sign into the lowest bit so that small steps either way stay short: 0, -1, 1, -2
    /// become 0, 1, 2, 3. Written plainly, -1 would take ten bytes.
    /// </summary>
    static long ZigZag(long v) => (v << 1) ^ (v >> 63);

    /// <summary>
    /// The shift is unsigned so that the top bit is not copied down; 5 gives 2 ^ -1, which is -3.
    /// </summary>
    static long UnZigZag(long v) => (long)((ulong)v >> 1) ^ -(v & 1);
}
