namespace Cascade.Platform.Audio;

using Cascade.Platform.Logging;
using Raylib_cs;

/// <summary>
/// Plays sounds on the system's sound device through Raylib. Each clip is uploaded once, on its
/// first play, as a sound plus a few aliases that share its samples, so a clip can ring several
/// times at once (rapid one-shots); when all are busy the oldest start is cut. Without a sound
/// device (a server, a virtual display) it stays silent. Use on the window thread.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>How many copies of one clip can sound at the same time.</summary>
    public const int VoicesPerClip = 4;

    sealed class ClipVoices(Sound[] sounds)
    {
        public readonly Sound[] Sounds = sounds;
        public readonly int[] Voice = new int[sounds.Length];
        public readonly bool[] Loop = new bool[sounds.Length];
        public int Next;
    }

    readonly Dictionary<AudioClip, ClipVoices?> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, (ClipVoices Set, int Slot)> voices = new();
    int nextVoice = 1;
    bool disposed;

    /// <summary>
    /// Opens the default sound device; on failure the backend is silent and <see cref="IsDeviceReady"/>
    /// false, for the host to tell the player in one line (the libraries' own messages are kept off the terminal).
    /// </summary>
    public RaylibAudioBackend()
    {
        try
        {
            IsDeviceReady = QuietDeviceOpen.Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsDeviceReady = false;
        }
    }

    /// <summary>The one line a player sees when no sound device opens.</summary>
    public const string NoDeviceMessage = "no sound device could be opened; the game runs silent";

    /// <summary>Whether a sound device is open; false means every call is silent.</summary>
    public bool IsDeviceReady { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsDeviceReady || disposed) return 0;
        var set = VoicesFor(clip);
        if (set is null) return 0;
        var slot = FreeSlot(set);
        var sound = set.Sounds[slot];
        if (set.Voice[slot] != 0)
        {
            Raylib.StopSound(sound);
            voices.Remove(set.Voice[slot]);
        }
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        var voice = nextVoice++;
        set.Voice[slot] = voice;
        set.Loop[slot] = loop;
        voices[voice] = (set, slot);
        return voice;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Set.Sounds[v.Slot]);
        v.Set.Voice[v.Slot] = 0;
        v.Set.Loop[v.Slot] = false;
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Set.Loop[v.Slot] || Raylib.IsSoundPlaying(v.Set.Sounds[v.Slot]));

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Set.Sounds[v.Slot], volume);
    }

    public void SetMasterVolume(float volume)
    {
        if (IsDeviceReady && !disposed) Raylib.SetMasterVolume(volume);
    }

    public void Update()
    {
        if (!IsDeviceReady || disposed) return;
        // A sound does not loop by itself: start a looping voice again once it has run out.
        foreach (var (_, v) in voices)
            if (v.Set.Loop[v.Slot] && !Raylib.IsSoundPlaying(v.Set.Sounds[v.Slot])) Raylib.PlaySound(v.Set.Sounds[v.Slot]);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsDeviceReady) return;
        foreach (var set in clips.Values)
        {
            if (set is null) continue;
            for (var i = set.Sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(set.Sounds[i]);
            Raylib.UnloadSound(set.Sounds[0]);
        }
        clips.Clear();
        voices.Clear();
        Raylib.CloseAudioDevice();
        IsDeviceReady = false;
    }

    static int FreeSlot(ClipVoices set)
    {
        for (var i = 0; i < set.Sounds.Length; i++)
            if (set.Voice[i] == 0 || (!set.Loop[i] && !Raylib.IsSoundPlaying(set.Sounds[i]))) return i;
        var oldest = set.Next;
        set.Next = (set.Next + 1) % set.Sounds.Length;
        return oldest;
    }

    ClipVoices? VoicesFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var set)) return set;
        set = Upload(clip);
        clips[clip] = set;
        return set;
    }

    static ClipVoices? Upload(AudioClip clip)
    {
        if (clip.SampleCount == 0) return null;
        var pcm = clip.ToPcm16();
        Sound first;
        fixed (short* data = pcm)
        {
            // Raylib copies the samples into its own buffer; the managed array may go after this.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            first = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(first))
        {
            Log.Warning($"audio: the sound device refused {clip}; it stays silent");
            return null;
        }
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = first;
        for (var i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(first);
        return new ClipVoices(sounds);
    }
}
