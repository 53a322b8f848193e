/*
 * Tests the sound synthesiser by measuring the samples it produces, without playing them. Pitch is
 * judged by counting sign changes, loudness by the peak, and timing by the clip's length and the
 * silent stretch between parts.
 */
namespace Cascade.Tests.Platform.Audio;

using Cascade.Platform.Audio;

public sealed class SoundTests
{
    /// <summary>
    /// Counts neighbouring samples whose signs differ, with zero taken as positive. A plain tone
    /// changes sign twice a cycle, so 440 Hz for one second gives about 880, and the test allows
    /// 870 to 890 for the ends.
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
        // Compares the two halves of one clip, so the result rests on the rise in pitch and not on
        // an absolute count.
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
        Assert.True(ZeroCrossings(dull.Samples) < ZeroCrossings(a.Samples) / 3);
    }

    [Fact]
    public void An_arrangement_places_parts_in_time_and_never_clips()
    {
        var note = SoundSynth.Tone("n", 660f, 0.1f, Envelope.Gate(0f, 0f), Waveform.Square, gain: 1f);
        // The 0.1 s notes start at 0, 0.05 and 0.2 s. The first two overlap from 0.05 to 0.1 s at
        // full gain, where a plain sum could reach 2, yet the peak must stay within 1.
        var arranged = SoundSynth.Arrange("clear", new SynthPart(note), new SynthPart(note, 0.05f), new SynthPart(note, 0.2f, 0.5f));
        Assert.Equal(0.3f, arranged.LengthSeconds, 2);
        Assert.InRange(arranged.Peak, 0.9f, 1f);
        // The second note ends at 0.15 s and the third begins at 0.2 s, so samples 6616 up to 8820
        // must be exactly zero. The + 1 steps past the boundary sample.
        Assert.All(arranged.Samples[((int)(0.15f * 44100) + 1)..(int)(0.2f * 44100)].ToArray(), s => Assert.Equal(0f, s));

        // Made at half the sample rate and twice the length of the note, so the mix has to bring
        // both to 44100 and last as long as the longer part, 0.2 s.
        var quiet = SoundSynth.Tone("q", 300f, 0.2f, Envelope.Gate(0f, 0f), gain: 0.2f, sampleRate: 22050);
        var mixed = SoundSynth.Mix("m", note, quiet);
        Assert.Equal(44100, mixed.SampleRate);
        Assert.Equal(0.2f, mixed.LengthSeconds, 2);
    }
}
