/*
 * Tests AudioSource and AudioListener against a headless backend that records the voices it is
 * asked to play. Make builds a world and a source holding a half-second clip, and hands back the
 * recorder; tests then run the world's clock and compare the source's own view (IsPlaying, Volume)
 * with the recorder's. Listener volume and mute are static, so they are set back to 1 and false
 * around each test.
 */
namespace Cascade.Tests.Platform.Audio;

using Cascade.Platform.Audio;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Tests.Support;

public sealed class AudioSourceTests : IDisposable
{
    public AudioSourceTests()
    {
        AudioListener.Volume = 1f;
        AudioListener.Mute = false;
    }

    /// <summary>
    /// The constructor gives a test a known listener, and this stops its settings from leaking into
    /// other test classes, which share the same static state.
    /// </summary>
    public void Dispose()
    {
        AudioListener.Volume = 1f;
        AudioListener.Mute = false;
    }

    /// <summary>
    /// 22050 samples at 44100 per second last 0.5 s; the 4410 of the blip last 0.1 s. The run times
    /// in the tests below are chosen around these lengths.
    /// </summary>
    static readonly AudioClip halfSecond = new("half", new float[22050], 44100);
    static readonly AudioClip blip = new("blip", new float[4410], 44100);

    static (TestWorld World, AudioSource Source, HeadlessAudioBackend Recorder) Make()
    {
        var w = new TestWorld();
        var source = new GameObject("sound").AddComponent<AudioSource>(s => s.Clip = halfSecond);
        return (w, source, w.Engine.Audio.Recorder!);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void IsPlaying_ends_once_the_clip_has_run_its_length_at_its_pitch(float pitch, float seconds)
    {
        var (w, source, recorder) = Make();
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        // Checks 0.05 s before and 0.05 s after the expected end. At pitch 2 the clip lasts 0.5 /
        // 2 = 0.25 s, so it must sound at 0.20 s and be over at 0.30 s.
        w.Run(seconds - 0.05f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, recorder.PlayingCount);
        w.Run(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, recorder.PlayingCount);
    }

    [Fact]
    public void Audio_runs_in_real_time_even_while_the_game_is_frozen()
    {
        var (w, source, _) = Make();
        Time.TimeScale = 0f;
        source.Play();
        w.Run(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_stop_silences_one_shots_too()
    {
        var (w, source, recorder) = Make();
        source.Loop = true;
        source.Play();
        source.PlayOneShot(blip);
        // Three seconds are six lengths of the clip, so only looping can keep the source playing
        // this long.
        w.Run(3f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, recorder.PlayingCount);
    }

    [Fact]
    public void One_shots_overlap_at_the_source_volume_times_their_scale()
    {
        var (w, source, recorder) = Make();
        source.Volume = 0.5f;
        source.PlayOneShot(blip, 0.5f);
        w.Step();
        source.PlayOneShot(blip);
        Assert.Equal(2, recorder.PlayingCount);
        // Each one-shot's volume is the source's times its own scale: 0.5 × 0.5 = 0.25, then 0.5 ×
        // 1 = 0.5 with the scale left out. Play is not called, so IsPlaying also covers one-shots.
        Assert.Equal(new[] { 0.25f, 0.5f }, recorder.Played.Select(p => p.Volume));
        Assert.True(source.IsPlaying);
        w.Run(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_sounds_already_playing()
    {
        var (_, source, recorder) = Make();
        source.Volume = 0.2f;
        source.Play();
        // Keeps the voice of the Play just made, so the changes below are read on that running
        // sound and not on a new one.
        var voice = recorder.Played[^1].Voice;
        source.Volume = 0.3f;
        Assert.Equal(0.3f, recorder.VolumeOf(voice));
        source.Mute = true;
        Assert.Equal(0f, recorder.VolumeOf(voice));
        // A sound started while muted is still played, at volume 0, so the source keeps counting
        // as playing.
        source.Play();
        Assert.Equal(0f, recorder.Played[^1].Volume);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.32f, 0.32f)]
    public void Volume_stays_within_zero_and_one(float set, float expected)
    {
        var (_, source, _) = Make();
        // NaN fails ordinary comparisons, so it can slip through a plain range check; here it has
        // to end as 0.
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Switching_the_object_off_stops_it_and_a_disabled_source_plays_nothing()
    {
        var (_, source, recorder) = Make();
        source.Play();
        using var log = new LogCapture();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, recorder.PlayingCount);

        // Two refusals with one warning each: first the object is inactive, then it is active but
        // has no clip. TotalPlayed stays at 1, from the Play at the top.
        source.Play();
        source.GameObject.SetActive(true);
        source.Clip = null;
        source.Play();
        Assert.Equal(1, recorder.TotalPlayed);
        Assert.Equal(2, log.Of(LogLevel.Warning).Count());
    }

    [Fact]
    public void The_listener_sets_the_master_volume_of_the_backend()
    {
        var (w, _, recorder) = Make();
        AudioListener.Volume = 0.4f;
        Assert.Equal(0.4f, recorder.MasterVolume);
        AudioListener.Mute = true;
        Assert.Equal(0f, recorder.MasterVolume);
        var other = new HeadlessAudioBackend();
        // A backend put in later must be given the current master volume at once. Mute is still
        // on, so it gets 0 and not 0.4.
        w.Engine.Audio.Backend = other;
        Assert.Equal(0f, other.MasterVolume);
    }

    /// <summary>
    /// Play hands out voice 0 and IsPlaying is false throughout, so a source that asked this
    /// backend would seem to stop at once. The test below therefore proves that the source times
    /// the clip itself: on at 0.4 s, off at 0.6 s.
    /// </summary>
    sealed class NoDevice : IAudioBackend
    {
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void SetVolume(int voice, float volume) { }
        public void SetMasterVolume(float volume) { }
        public void Update() { }
        public void Dispose() { }
    }

    [Fact]
    public void Without_a_sound_device_the_source_still_keeps_time()
    {
        var (w, source, _) = Make();
        w.Engine.Audio.Backend = new NoDevice();
        source.Play();
        w.Run(0.4f);
        Assert.True(source.IsPlaying);
        w.Run(0.2f);
        Assert.False(source.IsPlaying);
    }
}
