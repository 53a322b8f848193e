/*
 * Turns WAV bytes into one mono float array and a sample rate, reporting bad input as false with a
 * problem text. TryDecode walks the chunks in file order: TryReadFormat checks and extracts the
 * format, then the first data chunk goes to Decode, which averages each frame's channels through
 * Sample. Decode and Sample check nothing themselves, so they depend on TryReadFormat having
 * passed.
 */
using System.Buffers.Binary;

namespace Cascade.Platform;

/// <summary>Reads RIFF/WAVE data into mono float samples.</summary>
internal static class WavDecoder
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static bool TryDecode(ReadOnlySpan<byte> wav, out float[] mono, out int sampleRate, out string problem)
    {
        mono = [];
        sampleRate = 0;
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "no RIFF/WAVE header";
            return false;
        }
        var format = default(Format);
        var haveFormat = false;
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var id = wav.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(at + 4, 4));
            var body = wav[(at + 8)..];
            // A size past the end (streamed writers leave it open) means "the rest of the file".
            if (size < (uint)body.Length) body = body[..(int)size];
            if (id.SequenceEqual("fmt "u8))
            {
                if (!TryReadFormat(body, out format, out problem)) return false;
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) { problem = "the data chunk comes before the format chunk"; return false; }
                sampleRate = format.SampleRate;
                mono = Decode(body, format);
                problem = "";
                return true;
            }
            // Steps by the clipped body, not the stated size, so an overlong size ends the loop.
            // Chunks are padded to even length: a 5-byte body advances 8 + 5 + 1 = 14 bytes.
            at += 8 + body.Length + (body.Length & 1);
        }
        problem = haveFormat ? "no data chunk" : "no format chunk";
        return false;
    }

    readonly record struct Format(ushort Kind, int Channels, int SampleRate, int Bits);

    static bool TryReadFormat(ReadOnlySpan<byte> body, out Format format, out string problem)
    {
        format = default;
        if (body.Length < 16) { problem = "the format chunk is too short"; return false; }
        var kind = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        // The extensible tag defers to the sub-format field, whose first two bytes, at offset 24,
        // hold the real tag. In a shorter body the tag stays extensible and is refused below.
        if (kind == FormatExtensible && body.Length >= 26) kind = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        format = new Format(kind, channels, rate, bits);
        // Decode divides by a frame size built from bits, so only whole, non-zero byte widths may
        // pass.
        var supported = kind == FormatPcm ? bits is 8 or 16 or 24 or 32 : kind == FormatFloat && bits is 32 or 64;
        if (!supported) problem = $"unsupported sample format {kind} with {bits} bits";
        else if (channels == 0) problem = "no channels";
        else if (rate < AudioClip.MinSampleRate || rate > AudioClip.MaxSampleRate) problem = $"sample rate {rate} Hz";
        else { problem = ""; return true; }
        return false;
    }

    static float[] Decode(ReadOnlySpan<byte> data, Format f)
    {
        var bytesPerSample = f.Bits / 8;
        var frameBytes = bytesPerSample * f.Channels;
        // Whole frames only: 10 bytes of 16-bit stereo give 10 / 4 = 2 frames, and the last 2
        // bytes are dropped.
        var frames = data.Length / frameBytes;
        var mono = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var sum = 0f;
            for (var c = 0; c < f.Channels; c++) sum += Sample(data.Slice(i * frameBytes + c * bytesPerSample, bytesPerSample), f);
            mono[i] = sum / f.Channels;
        }
        return mono;
    }

    /// <summary>
    /// 8-bit PCM is unsigned around 128, so 0 gives −1 and 255 gives 127/128. For 24 bits, shifting
    /// up and back by 8 extends the sign: FF FF FF becomes −1, not 16777215. Float samples pass
    /// unscaled.
    /// </summary>
    static float Sample(ReadOnlySpan<byte> s, Format f) => (f.Kind, f.Bits) switch
    {
        (FormatPcm, 8) => (s[0] - 128) / 128f,
        (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
        (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
        (FormatPcm, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
        _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
    };
}
