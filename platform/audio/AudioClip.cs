namespace Cascade.Platform.Audio;

/// <summary>
/// A sound held in memory: mono samples in −1 … 1 at a sample rate, made in code (see
/// <see cref="SoundSynth"/>). Immutable.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Lowest sample rate accepted, Hz.</summary>
    public const int MinSampleRate = 1000;

    /// <summary>Highest sample rate accepted, Hz.</summary>
    public const int MaxSampleRate = 384000;

    readonly float[] samples;

    /// <summary>
    /// Makes a clip from float samples in −1 … 1 (values outside are clamped, non-finite ones
    /// become silence). The array is copied.
    /// </summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"sample rate {sampleRate} Hz is outside {MinSampleRate} … {MaxSampleRate}");
        Name = name ?? "";
        SampleRate = sampleRate;
        this.samples = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            this.samples[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
    }

    /// <summary>Makes a clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate)
    {
        var f = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++) f[i] = pcm[i] / 32768f;
        return new AudioClip(name, f, sampleRate);
    }

    public string Name { get; }

    /// <summary>Samples per second, Hz.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (mono, so also frames).</summary>
    public int SampleCount => samples.Length;

    /// <summary>Duration at pitch 1, seconds.</summary>
    public float LengthSeconds => samples.Length / (float)SampleRate;

    /// <summary>The samples, −1 … 1.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The largest absolute sample, 0 … 1.</summary>
    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }
    }

    /// <summary>The samples as signed 16-bit PCM, rounded.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        return pcm;
    }

    public override string ToString() => $"{Name} ({LengthSeconds:0.###} s at {SampleRate} Hz)";
}
