namespace Cascade.App.Replay;

using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;

/// <summary>
/// The record on disk: 8 bytes "CASCREC1", the SHA-256 of what follows, then the Brotli-compressed
/// body (<see cref="ReplayCodec"/>). Written through <see cref="AtomicFile"/>, so a crash never
/// leaves half a record; read back only when the digest holds and every part parses, so a damaged
/// file is refused rather than played wrongly.
/// </summary>
public static class ReplayFile
{
    static readonly byte[] Magic = "CASCREC1"u8.ToArray();
    const int DigestLength = 32;

    /// <summary>
    /// A body larger than this when unpacked is refused: no run of the game records that much (a
    /// frame costs its 2-byte check and a few bytes for a change of input: this is hours of
    /// constant dragging). Each byte of body can
    /// become up to about 20 in memory, so the cap keeps the biggest record a small machine plays.
    /// </summary>
    const int MaxBodyBytes = 16 << 20;

    internal static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// Room set aside for the record on the device when the run starts: four times the 16.9 KB of
    /// a long session (8,160 frames over several stages), so a disk that fills meanwhile still
    /// takes the record.
    /// </summary>
    public const long RoomBytes = 64 * 1024;

    /// <summary>Writes the record into the file claimed at the start, atomically; false with a one-line reason when it cannot.</summary>
    public static bool TryWrite(ReservedFile file, ReplayRecording recording, out string error)
    {
        ArgumentNullException.ThrowIfNull(file);
        error = "";
        var packed = Pack(recording);
        try
        {
            file.Commit(packed);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write the record {LogText.PathExcerpt(Path.GetFileName(file.Path))}: {e.Message}";
            return false;
        }
        finally { file.Dispose(); }
    }

    /// <summary>The record as the bytes of a file.</summary>
    public static byte[] Pack(ReplayRecording recording)
    {
        var body = new MemoryStream();
        using (var brotli = new BrotliStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
            ReplayCodec.Write(brotli, recording);
        var compressed = body.ToArray();
        var packed = new byte[Magic.Length + DigestLength + compressed.Length];
        Magic.CopyTo(packed, 0);
        SHA256.HashData(compressed, packed.AsSpan(Magic.Length, DigestLength));
        compressed.CopyTo(packed, Magic.Length + DigestLength);
        return packed;
    }

    /// <summary>Reads a record; false with a one-line reason when the file is missing, not a record or damaged.</summary>
    public static bool TryRead(string path, out ReplayRecording? recording, out string error)
    {
        recording = null;
        // The small-file reader refuses a pipe (which would block) or a device (read without end).
        if (!SmallFile.TryRead(path, out var bytes, out var problem))
        {
            error = problem.Length > 0 ? $"the replay {LogText.PathExcerpt(Path.GetFileName(path))} {problem}" : $"cannot read the replay {LogText.PathExcerpt(Path.GetFileName(path))}: there is no such file";
            return false;
        }
        return TryUnpack(bytes, out recording, out error, LogText.PathExcerpt(Path.GetFileName(path)));
    }

    /// <summary>Reads a record from a file's bytes; <paramref name="name"/> names it in the reason.</summary>
    public static bool TryUnpack(ReadOnlySpan<byte> bytes, out ReplayRecording? recording, out string error, string name = "the replay")
    {
        recording = null;
        error = "";
        if (bytes.Length < Magic.Length + DigestLength || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            error = $"{name} is not a Cascade replay";
            return false;
        }
        var compressed = bytes[(Magic.Length + DigestLength)..];
        Span<byte> digest = stackalloc byte[DigestLength];
        SHA256.HashData(compressed, digest);
        if (!digest.SequenceEqual(bytes.Slice(Magic.Length, DigestLength)))
        {
            error = $"{name} is damaged: its checksum does not match";
            return false;
        }
        try
        {
            using var brotli = new BrotliStream(new MemoryStream(compressed.ToArray()), CompressionMode.Decompress);
            using var body = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = brotli.Read(buffer)) > 0)
            {
                if (body.Length + read > MaxBodyBytes) throw new InvalidDataException("it unpacks to more than any run records");
                body.Write(buffer, 0, read);
            }
            body.Position = 0;
            recording = ReplayCodec.Read(body);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or JsonException or IOException or FormatException or OverflowException or DecoderFallbackException or NotSupportedException)
        {
            error = $"{name} is damaged: {e.Message}";
            return false;
        }
    }
}
