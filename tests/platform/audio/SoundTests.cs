/*
 * Checks generated sounds and WAV decoding by their samples, without playing anything. SoundSynth
 * results are judged by length, peak and ZeroCrossings, which stands in for pitch and roughness.
 * The decoding tests feed AudioClip byte arrays built by Wav, whose arguments allow valid, odd and
 * broken headers. Only the last test touches the disk, and it redirects the shared asset root
 * while it runs.
 */
using System.Buffers.Binary;
using System.Text;
using Cascade.Platform;

namespace Cascade.Tests.Platform.Audio;

public sealed class SoundTests
{
    /// <summary>
    /// Counts sign changes between neighbours, with zero taken as positive. For 0, 0.5, -0.5, 0 the
    /// result is 2. A steady tone crosses twice a cycle, and a span of fewer than two samples gives
    /// 0.
    /// </summary>
    static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Fact]
    public void A_tone_has_its_length_pitch_and_envelope()
    {
        var tone = SoundSynth.Tone("a", 440f, 1f, Envelope.Gate(0.01f, 0.05f), gain: 0.6f);
        Assert.Equal(44100, tone.SampleCount);
        Assert.Equal(1f, tone.LengthSeconds, 3);
        // 440 cycles cross zero twice each, about 880 in the second, with 10 either way for the
        // edges.
        Assert.InRange(ZeroCrossings(tone.Samples), 870, 890);
        Assert.InRange(tone.Peak, 0.55f, 0.6f);
        Assert.Equal(0f, tone.Samples[0]);
        Assert.True(MathF.Abs(tone.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void A_sweep_rises_in_pitch()
    {
        var chirp = SoundSynth.Sweep("chirp", 200f, 1600f, 0.4f, Envelope.Gate(0f, 0f), Waveform.Triangle);
        var half = chirp.SampleCount / 2;
        // Even a sweep that rises evenly averages 550 Hz in the first half and 1250 Hz in the
        // second, a ratio of about 2.3.
        Assert.True(ZeroCrossings(chirp.Samples[half..]) > 2 * ZeroCrossings(chirp.Samples[..half]));
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_a_duller_one_is_smoother()
    {
        var env = Envelope.Percussive(0.001f, 0.1f);
        var a = SoundSynth.Noise("n", 0.1f, env, seed: 7);
        var b = SoundSynth.Noise("n", 0.1f, env, seed: 7);
        var c = SoundSynth.Noise("n", 0.1f, env, seed: 8);
        var dull = SoundSynth.Noise("n", 0.1f, env, brightness: 0.05f, seed: 7);
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
        // Lower brightness smooths the noise, so neighbouring samples change sign far less often.
        Assert.True(ZeroCrossings(dull.Samples) < ZeroCrossings(a.Samples) / 3);
    }

    [Fact]
    public void An_arrangement_places_parts_in_time_and_never_clips()
    {
        var note = SoundSynth.Tone("n", 660f, 0.1f, Envelope.Gate(0f, 0f), Waveform.Square, gain: 1f);
        // The parts cover 0 to 0.1 s, 0.05 to 0.15 s and 0.2 to 0.3 s. The first two overlap at
        // full gain, where a plain sum could reach 2, so the peak limit below has something to
        // catch.
        var arranged = SoundSynth.Arrange("clear", new SynthPart(note), new SynthPart(note, 0.05f), new SynthPart(note, 0.2f, 0.5f));
        Assert.Equal(0.3f, arranged.LengthSeconds, 2);
        Assert.InRange(arranged.Peak, 0.9f, 1f);
        // The gap from 0.15 to 0.2 s must be silent; the + 1 skips a sample that rounding may give
        // to the note before it.
        Assert.All(arranged.Samples[((int)(0.15f * 44100) + 1)..(int)(0.2f * 44100)].ToArray(), s => Assert.Equal(0f, s));

        var quiet = SoundSynth.Tone("q", 300f, 0.2f, Envelope.Gate(0f, 0f), gain: 0.2f, sampleRate: 22050);
        // The inputs differ in rate and length: the mix keeps the higher rate, 44100, and the
        // longer length, 0.2 s.
        var mixed = SoundSynth.Mix("m", note, quiet);
        Assert.Equal(44100, mixed.SampleRate);
        Assert.Equal(0.2f, mixed.LengthSeconds, 2);
    }

    /// <summary>
    /// Builds a WAV in memory with a LIST chunk ahead of the format, so a reader has to walk the
    /// chunks and skip the pad byte after an odd size. declaredDataSize lets the header disagree
    /// with the bytes that follow.
    /// </summary>
    static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, uint? declaredDataSize = null)
    {
        var b = new List<byte>();
        b.AddRange("RIFF"u8.ToArray()); b.AddRange(BitConverter.GetBytes(36 + data.Length)); b.AddRange("WAVE"u8.ToArray());
        b.AddRange("LIST"u8.ToArray()); b.AddRange(BitConverter.GetBytes(3)); b.AddRange(new byte[] { 1, 2, 3, 0 }); // odd chunk, padded
        b.AddRange("fmt "u8.ToArray()); b.AddRange(BitConverter.GetBytes(16));
        b.AddRange(BitConverter.GetBytes(format)); b.AddRange(BitConverter.GetBytes(channels));
        b.AddRange(BitConverter.GetBytes(rate)); b.AddRange(BitConverter.GetBytes(rate * channels * bits / 8));
        b.AddRange(BitConverter.GetBytes((ushort)(channels * bits / 8))); b.AddRange(BitConverter.GetBytes(bits));
        b.AddRange("data"u8.ToArray()); b.AddRange(BitConverter.GetBytes(declaredDataSize ?? (uint)data.Length));
        b.AddRange(data);
        return b.ToArray();
    }

    [Fact]
    public void Wav_files_decode_to_mono_whatever_their_sample_format()
    {
        // Two stereo frames: 16384 and 0 become 0.5 and 0, whose mean is 0.25; both channels at
        // -32768 give -1.
        var stereo16 = new byte[8];
        BinaryPrimitives.WriteInt16LittleEndian(stereo16, 16384);
        BinaryPrimitives.WriteInt16LittleEndian(stereo16.AsSpan(2), 0);
        BinaryPrimitives.WriteInt16LittleEndian(stereo16.AsSpan(4), -32768);
        BinaryPrimitives.WriteInt16LittleEndian(stereo16.AsSpan(6), -32768);
        var clip = AudioClip.FromWav("s", Wav(1, 2, 22050, 16, stereo16))!;
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(new[] { 0.25f, -1f }, clip.Samples.ToArray());

        var float32 = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(float32, 0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(float32.AsSpan(4), -0.125f);
        Assert.Equal(new[] { 0.5f, -0.125f }, AudioClip.FromWav("f", Wav(3, 1, 48000, 32, float32))!.Samples.ToArray());

        // 8-bit samples are unsigned around 128, so 128 is silence and 0 is -1.
        Assert.Equal(new[] { 0f, -1f }, AudioClip.FromWav("u8", Wav(1, 1, 8000, 8, new byte[] { 128, 0 }))!.Samples.ToArray());
        // Little-endian 0xC00000 is -4194304 as a signed 24-bit number, and dividing by 8388608
        // gives -0.5.
        Assert.Equal(new[] { -0.5f }, AudioClip.FromWav("24", Wav(1, 1, 8000, 24, new byte[] { 0, 0, 0xC0 }))!.Samples.ToArray());

        // A writer that never closed the file leaves the data size open: take the whole frames there are.
        Assert.Equal(2, AudioClip.FromWav("open", Wav(1, 1, 8000, 16, new byte[5], uint.MaxValue))!.SampleCount);
    }

    [Fact]
    public void Bad_wav_data_gives_no_clip_and_one_warning_each()
    {
        using var log = new LogCapture();
        Assert.Null(AudioClip.FromWav("junk", Encoding.ASCII.GetBytes("not a wave file at all")));
        Assert.Null(AudioClip.FromWav("adpcm", Wav(2, 1, 8000, 4, new byte[4])));
        Assert.Null(AudioClip.FromWav("rate", Wav(1, 1, 10, 16, new byte[4])));
        // With no samples the last 8 bytes are the data chunk's header, so cutting them leaves a
        // file without that chunk.
        var noData = Wav(1, 1, 8000, 16, Array.Empty<byte>())[..^8];
        Assert.Null(AudioClip.FromWav("nodata", noData));
        Assert.Equal(4, log.Of(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_wav_loads_from_the_asset_folder()
    {
        using var dir = new TempDirectory();
        // The asset root is static, so finally puts it back even when an assertion fails, before
        // the temporary folder is disposed.
        var root = Resources.AssetRoot;
        try
        {
            Directory.CreateDirectory(dir.File("sounds"));
            // 3200 bytes are 1600 16-bit samples, which last 0.1 s at 16000 a second.
            File.WriteAllBytes(dir.File("sounds/pop.wav"), Wav(1, 1, 16000, 16, new byte[3200]));
            Resources.AssetRoot = dir.Path;
            var clip = AudioClip.LoadWav("sounds/pop.wav")!;
            Assert.Equal("pop", clip.Name);
            Assert.Equal(0.1f, clip.LengthSeconds, 4);
        }
        finally { Resources.AssetRoot = root; }
    }
}
