namespace Cascade.Tests.App;

using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Cascade.App.Replay;

/// <summary>
/// Records crafted to harm whoever plays them: whole, with a valid checksum, and small once
/// packed, but claiming counts their bytes cannot hold or checking nothing at all. Each is refused
/// as damaged before anything is sized from what it claims.
/// </summary>
public sealed class HostileRecordTests
{
    static readonly string Start = JsonSerializer.Serialize(new ReplayHeader { Version = "1.0.0", Content = "none" }, ReplayFile.Json);
    static readonly string End = JsonSerializer.Serialize(new ReplayEnd { Frames = 0 }, ReplayFile.Json);

    public static TheoryData<string, Action<BinaryWriter>> HostileBodies => new()
    {
        { "four million input changes claimed over 8 MB of zeros", w => { w.Write(Start); w.Write7BitEncodedInt(4_000_000); w.Write(new byte[8 << 20]); } },
        { "frame checks claimed beyond the bytes left", w => { w.Write(Start); w.Write7BitEncodedInt(1); w.Write((byte)0); w.Write((byte)0); w.Write7BitEncodedInt(6_000_000); w.Write(new byte[8 << 20]); } },
        { "no frame checks at all", w => { w.Write(Start); w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(0); w.Write(End); } },
        { "a change at a frame it never checks", w => { w.Write(Start); w.Write7BitEncodedInt(2); w.Write([0, 0, 1, 0]); w.Write7BitEncodedInt(1); w.Write((ushort)0); w.Write(JsonSerializer.Serialize(new ReplayEnd { Frames = 1 }, ReplayFile.Json)); } },
        { "a start claiming a gigabyte of text", w => { w.Write7BitEncodedInt(1 << 30); w.Write(Encoding.UTF8.GetBytes("{\"version\":\"1\"")); } },
        { "a body unpacking beyond any run", w => { w.Write(Start); w.Write(new byte[20 << 20]); } },
    };

    [Theory]
    [MemberData(nameof(HostileBodies))]
    public void A_crafted_record_is_refused_as_damaged_without_sizing_anything_from_its_counts(string what, Action<BinaryWriter> write)
    {
        var file = Packed(write);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = ReplayFile.TryUnpack(file, out _, out var error);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read, what);
        Assert.Contains("is damaged", error);
        // Unpacking the body itself costs a few times its size; a list sized from a count, tens of times.
        Assert.True(allocated < 80L << 20, $"{what}: {allocated >> 20} MB allocated");
    }

    // A record as the game writes one: magic, the body's SHA-256, the Brotli-packed body.
    static byte[] Packed(Action<BinaryWriter> write)
    {
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true)) write(w);
        var compressed = new MemoryStream();
        using (var brotli = new BrotliStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) brotli.Write(body.GetBuffer(), 0, (int)body.Length);
        return [.. "CASCREC1"u8, .. SHA256.HashData(compressed.ToArray()), .. compressed.ToArray()];
    }
}
