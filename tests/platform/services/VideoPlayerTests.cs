/*
 * Checks VideoClip, which holds decoded frames with their durations, and VideoPlayer, which shows
 * them through an Image on the same object. Decoding tests feed real GIF files, damaged bytes and
 * small generated GIFs that declare large screens to FromGif, which returns null with a warning
 * when it refuses. Playback tests use the four-frame clip from Clip, attached by Player, and step
 * the world to compare the frame number with the first pixel byte. That byte identifies the frame,
 * since each is filled with its own value.
 */
namespace Cascade.Tests.Platform.Services;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services.Media;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

[Collection(ServicesCollection.Name)]
public sealed class VideoPlayerTests
{
    /// <summary>
    /// File names without their extension under assets/promo; a clip missing from this list is not
    /// checked.
    /// </summary>
    static readonly string[] ShippedClips = ["stack_tower", "paint_roll", "orbit_hop", "jelly_sort", "cascade"];

    // Four frames of 2 × 1 pixels, each a tenth of a second, frame k filled with the value k × 60.
    static VideoClip Clip()
    {
        // 8 bytes are 2 × 1 pixels of four bytes each; the fills are 0, 60, 120 and 180.
        var frames = Enumerable.Range(0, 4).Select(k => Enumerable.Repeat((byte)(k * 60), 8).ToArray()).ToList();
        return VideoClip.FromFrames("steps", 2, 1, frames, [0.1f, 0.1f, 0.1f, 0.1f]);
    }

    static (TestWorld World, VideoPlayer Player, Image Screen) Player()
    {
        var world = new TestWorld();
        var go = new GameObject("screen");
        var image = go.AddComponent<Image>();
        var player = go.AddComponent<VideoPlayer>(p => p.clip = Clip());
        world.Step();
        return (world, player, image);
    }

    [Fact]
    public void Every_shipped_clip_decodes_to_a_small_loop_of_moving_frames()
    {
        foreach (var name in ShippedClips)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "assets", "promo", name + ".gif");
            Assert.True(new FileInfo(path).Length < 100_000, name);
            var clip = VideoClip.FromGif(name, File.ReadAllBytes(path))!;
            // At least 2 s long, so the moments 0.2 and 1.2 compared below fall in the same pass
            // of the loop.
            Assert.InRange(clip.LengthSeconds, 2f, 5f);
            Assert.True(clip.FrameCount >= 12, name);
            // A second apart the picture differs: the clip moves.
            Assert.False(clip.FramePixels(clip.FrameAt(0.2f)).SequenceEqual(clip.FramePixels(clip.FrameAt(1.2f))), name);
        }
    }

    [Fact]
    public void Bytes_that_are_not_a_gif_give_no_clip_and_one_warning()
    {
        using var capture = new LogCapture();
        Assert.Null(VideoClip.FromGif("bad", [1, 2, 3, 4]));
        Assert.Single(capture.Of(LogLevel.Warning));
    }

    // A GIF89a of the given screen holding frames of one pixel each: a few bytes a frame, however
    // large the screen it declares, which is what each frame is decoded to.
    static byte[] TinyGif(int width, int height, int frames)
    {
        var gif = new List<byte>("GIF89a"u8.ToArray());
        // Width and height go low byte first, so 16384 is written as 0, 64. The 0x80 announces the
        // colour table that follows, of two entries: black and white.
        gif.AddRange([(byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0x80, 0, 0, 0, 0, 0, 255, 255, 255]);
        for (var i = 0; i < frames; i++)
        {
            // The delay of 10 is in hundredths of a second. This block and the image after it take
            // 23 bytes, so a file with one frame is 43 bytes long.
            gif.AddRange([0x21, 0xF9, 4, 0, 10, 0, 0, 0]);
            gif.AddRange([0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 0x01, 0]);
        }
        gif.Add(0x3B);
        return [.. gif];
    }

    /// <summary>
    /// At four bytes a pixel, one 16384 × 16384 frame would take 1 GiB, one of 4096 × 4096 64 MiB,
    /// and 17 of 1024 × 1024 68 MiB.
    /// </summary>
    public static TheoryData<string, byte[]> HostileGifs => new()
    {
        { "a 16384 × 16384 screen in a few dozen bytes", TinyGif(16384, 16384, 1) },
        { "40 frames of a 16384 × 16384 screen", TinyGif(16384, 16384, 40) },
        { "a 4096 × 4096 screen", TinyGif(4096, 4096, 1) },
        { "a screen within the cap with too many frames for it", TinyGif(1024, 1024, 17) },
    };

    [Theory]
    [MemberData(nameof(HostileGifs))]
    public void A_gif_that_would_decode_to_more_than_a_clip_may_take_is_dropped_with_one_warning_before_decoding(string what, byte[] gif)
    {
        using var capture = new LogCapture();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(VideoClip.FromGif("huge", gif));
        // Under 1 MiB allocated on this thread shows that the refusal came before any frame buffer
        // of the declared size was made.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, what);
        Assert.Contains("is not a playable GIF", Assert.Single(capture.Of(LogLevel.Warning)));
    }

    [Fact]
    public void A_small_clip_within_the_cap_still_decodes()
    {
        var clip = VideoClip.FromGif("small", TinyGif(64, 32, 3))!;
        Assert.Equal((64, 32, 3), (clip.Width, clip.Height, clip.FrameCount));
    }

    [Fact]
    public void It_plays_in_real_time_while_the_game_stands_still_and_loops()
    {
        var (world, player, image) = Player();
        // Game time stands still, so the frames can advance only if the player follows unscaled
        // time.
        Time.TimeScale = 0f;
        player.Play();
        Assert.Equal(0, player.frame);
        world.Step(7, 1f / 60f); // 0.117 s
        Assert.Equal(1, player.frame);
        Assert.Equal(60, image.Sprite!.Pixels[0]);
        // 25 steps make 0.417 s; less one loop of 0.4 s that is 0.017 s, back in frame 0.
        world.Step(18, 1f / 60f); // 0.417 s: round to the first frame again
        Assert.Equal(0, player.frame);
        Assert.True(player.isPlaying);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Stopping_or_switching_off_rewinds_to_the_first_frame()
    {
        var (world, player, image) = Player();
        player.Play();
        world.Step(15);
        // Makes sure there is something to rewind; otherwise the check after Stop would prove
        // nothing.
        Assert.NotEqual(0, player.frame);
        player.Stop();
        Assert.Equal((false, 0, (byte)0), (player.isPlaying, player.frame, image.Sprite!.Pixels[0]));

        player.Play();
        world.Step(15);
        player.GameObject.SetActive(false);
        Assert.Equal((false, 0), (player.isPlaying, player.frame));
        player.Play(); // switched off: nothing plays
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void Playing_allocates_nothing_from_frame_to_frame()
    {
        var (world, player, _) = Player();
        player.Play();
        // Lets one-time allocations of the first frames happen before the count begins.
        world.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Rules out a zero that came from a player that had stopped.
        Assert.True(player.isPlaying);
    }
}
