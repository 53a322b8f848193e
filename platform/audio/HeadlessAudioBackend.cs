namespace Cascade.Platform.Audio;

using Cascade.Platform.Engine;

/// <summary>
/// The silent twin of the sound device: nothing is heard, every start is recorded (the last
/// <see cref="RecordCapacity"/> of them), and a voice counts as sounding until its clip's length
/// at its pitch has passed on the engine's real-time clock.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    /// <summary>How many starts <see cref="Played"/> keeps; older ones are dropped.</summary>
    public const int RecordCapacity = 1024;

    readonly Func<double> clock;
    readonly List<PlayedSound> played = new();
    readonly Dictionary<int, (double End, float Volume)> voices = new();
    int nextVoice = 1;

    /// <summary>Reads time from the current engine's real-time clock.</summary>
    public HeadlessAudioBackend() : this(static () => Engine.HasCurrent ? Engine.Current.Clock.RealTime : 0.0) { }

    /// <summary>Reads time, in seconds, from <paramref name="clock"/>.</summary>
    public HeadlessAudioBackend(Func<double> clock) => this.clock = clock;

    /// <summary>The sounds started, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Every sound started since made, including those dropped from <see cref="Played"/>.</summary>
    public int TotalPlayed { get; private set; }

    /// <summary>The last master volume set, 0 … 1.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Voices still sounding.</summary>
    public int PlayingCount
    {
        get
        {
            var now = clock();
            var n = 0;
            foreach (var v in voices.Values) if (now < v.End) n++;
            return n;
        }
    }

    /// <summary>The current volume of a sounding voice, or 0.</summary>
    public float VolumeOf(int voice) => IsPlaying(voice) ? voices[voice].Volume : 0f;

    /// <summary>Forgets the record (not the sounding voices).</summary>
    public void ClearRecord() => played.Clear();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var now = clock();
        var voice = nextVoice++;
        var end = loop ? double.PositiveInfinity : now + clip.LengthSeconds / (pitch > 0f ? pitch : 1f);
        if (voices.Count >= 256) Prune(now);
        voices[voice] = (end, volume);
        if (played.Count >= RecordCapacity) played.RemoveRange(0, RecordCapacity / 2);
        played.Add(new PlayedSound(clip, volume, pitch, loop, voice, now));
        TotalPlayed++;
        return voice;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && clock() < v.End;

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = (v.End, volume);
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update() { }

    public void Dispose() => voices.Clear();

    void Prune(double now)
    {
        foreach (var (voice, v) in voices)
            if (now >= v.End) voices.Remove(voice);
    }
}
