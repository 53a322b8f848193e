namespace Cascade.Platform.Audio;

using Cascade.Platform.Logging;

/// <summary>
/// Makes short sound effects in code: tones and sweeps of a few waveforms, noise bursts, and
/// arrangements that place clips in time and mix them. Deterministic: the same arguments give
/// the same samples. Meant for load time, not per frame.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample rate of every made clip unless told otherwise, Hz.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>A tone of <paramref name="frequency"/> Hz lasting <paramref name="seconds"/>, shaped by <paramref name="envelope"/>, peak <paramref name="gain"/> (0 … 1).</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Envelope envelope,
        Waveform waveform = Waveform.Sine, float gain = 0.8f, int sampleRate = DefaultSampleRate) =>
        Sweep(name, frequency, frequency, seconds, envelope, waveform, gain, sampleRate);

    /// <summary>
    /// A tone whose pitch glides from <paramref name="startFrequency"/> to <paramref name="endFrequency"/> Hz
    /// (evenly in musical pitch, as a chirp sounds) over <paramref name="seconds"/>.
    /// </summary>
    public static AudioClip Sweep(string name, float startFrequency, float endFrequency, float seconds, Envelope envelope,
        Waveform waveform = Waveform.Sine, float gain = 0.8f, int sampleRate = DefaultSampleRate)
    {
        var n = SampleCount(seconds, sampleRate);
        var samples = new float[n];
        var f0 = SafeFrequency(startFrequency, sampleRate);
        var f1 = SafeFrequency(endFrequency, sampleRate);
        var duration = n / (float)sampleRate;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var u = n > 1 ? i / (float)(n - 1) : 0f;
            var f = f0 * MathF.Pow(f1 / f0, u);
            samples[i] = Shape(waveform, (float)phase) * envelope.LevelAt(t, duration) * gain;
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>
    /// A burst of noise lasting <paramref name="seconds"/>. <paramref name="brightness"/> 1 is white
    /// noise; lower values (down to 0.01) pass it through a gentle low-pass for a duller thud.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, Envelope envelope, float gain = 0.5f,
        float brightness = 1f, uint seed = 1, int sampleRate = DefaultSampleRate)
    {
        var n = SampleCount(seconds, sampleRate);
        var samples = new float[n];
        var duration = n / (float)sampleRate;
        var alpha = Math.Clamp(float.IsFinite(brightness) ? brightness : 1f, 0.01f, 1f);
        var state = seed == 0 ? 0x9E3779B9u : seed;
        var filtered = 0f;
        for (var i = 0; i < n; i++)
        {
            // xorshift32: a private, seeded source so a sound never disturbs the game's draws.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            filtered += alpha * (white - filtered);
            samples[i] = filtered * envelope.LevelAt(i / (float)sampleRate, duration) * gain;
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>Every clip started together and summed; scaled down if the sum would clip.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var parts = new SynthPart[clips?.Length ?? 0];
        for (var i = 0; i < parts.Length; i++) parts[i] = new SynthPart(clips![i]);
        return Arrange(name, parts);
    }

    /// <summary>
    /// Places each part at its start time with its gain and sums them at the first part's sample
    /// rate (others are resampled). When the sum would exceed ±1 the whole is scaled to fit.
    /// </summary>
    public static AudioClip Arrange(string name, params SynthPart[] parts)
    {
        parts ??= [];
        var rate = parts.Length > 0 && parts[0].Clip is not null ? parts[0].Clip.SampleRate : DefaultSampleRate;
        var length = 0;
        foreach (var p in parts)
            if (p.Clip is not null) length = Math.Max(length, Offset(p, rate) + Resampled(p.Clip, rate));
        var mix = new float[length];
        foreach (var p in parts)
        {
            if (p.Clip is null) { Log.Warning($"audio: a part of '{name}' has no clip; skipped"); continue; }
            AddInto(mix, p, rate);
        }
        Normalise(mix);
        return new AudioClip(name, mix, rate);
    }

    static void AddInto(float[] mix, SynthPart p, int rate)
    {
        var src = p.Clip.Samples;
        var offset = Offset(p, rate);
        var count = Resampled(p.Clip, rate);
        var step = p.Clip.SampleRate / (double)rate;
        var gain = float.IsFinite(p.Gain) ? MathF.Max(0f, p.Gain) : 0f;
        for (var i = 0; i < count; i++)
        {
            var pos = i * step;
            var j = (int)pos;
            var frac = (float)(pos - j);
            var a = src[j];
            var b = j + 1 < src.Length ? src[j + 1] : a;
            mix[offset + i] += (a + (b - a) * frac) * gain;
        }
    }

    static void Normalise(float[] mix)
    {
        var peak = 0f;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 1f) return;
        var scale = 0.98f / peak;
        for (var i = 0; i < mix.Length; i++) mix[i] *= scale;
    }

    static int Offset(SynthPart p, int rate) =>
        float.IsFinite(p.StartSeconds) && p.StartSeconds > 0f ? (int)MathF.Round(p.StartSeconds * rate) : 0;

    static int Resampled(AudioClip clip, int rate) =>
        clip.SampleRate == rate ? clip.SampleCount : (int)((long)clip.SampleCount * rate / clip.SampleRate);

    static float Shape(Waveform w, float phase) => w switch
    {
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    static int SampleCount(float seconds, int rate)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return 0;
        // Ten seconds is far beyond any effect; the cap keeps a typo from eating memory.
        return (int)MathF.Round(MathF.Min(seconds, 10f) * rate);
    }

    static float SafeFrequency(float f, int rate) =>
        float.IsFinite(f) && f > 1f ? MathF.Min(f, rate * 0.5f) : 1f;
}
