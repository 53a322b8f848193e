namespace Cascade.Tests.Platform.Services;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services.Media;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

[Collection(ServicesCollection.Name)]
public sealed class VideoPlayerTests
{
    static readonly string[] ShippedClips = ["stack_tower", "paint_roll", "orbit_hop", "jelly_sort", "cascade"];

    // Four frames of 2 × 1 pixels, each a tenth of a second, frame k filled with the value k × 60.
    static VideoClip Clip()
    {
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

    [Fact]
    public void It_plays_in_real_time_while_the_game_stands_still_and_loops()
    {
        var (world, player, image) = Player();
        Time.TimeScale = 0f;
        player.Play();
        Assert.Equal(0, player.frame);
        world.Step(7, 1f / 60f); // 0.117 s
        Assert.Equal(1, player.frame);
        Assert.Equal(60, image.Sprite!.Pixels[0]);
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
        world.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(player.isPlaying);
    }
}
