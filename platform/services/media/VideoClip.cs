namespace Cascade.Platform.Services.Media;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using StbImageSharp;

/// <summary>
/// A short silent clip held as decoded RGBA8 frames with their display times. Clips ship as
/// animated GIFs, decoded in process when loaded; a clip is loaded once and shared by every
/// player that shows it.
/// </summary>
public sealed class VideoClip
{
    /// <summary>The shortest frame time honoured, seconds: GIF writers use 0 or 0.01 s for "as fast as possible".</summary>
    public const float MinFrameSeconds = 0.02f;

    readonly byte[][] frames;
    readonly float[] frameEnds;

    VideoClip(string name, int width, int height, byte[][] frames, float[] frameSeconds)
    {
        Name = name;
        Width = width;
        Height = height;
        this.frames = frames;
        frameEnds = new float[frameSeconds.Length];
        var t = 0f;
        for (var i = 0; i < frameSeconds.Length; i++) frameEnds[i] = t += frameSeconds[i];
        LengthSeconds = t;
    }

    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Number of frames, at least 1.</summary>
    public int FrameCount => frames.Length;

    /// <summary>Length of one pass through the clip, seconds.</summary>
    public float LengthSeconds { get; }

    /// <summary>The RGBA8 pixels of frame <paramref name="index"/>, rows from the top.</summary>
    public ReadOnlySpan<byte> FramePixels(int index) => frames[index];

    /// <summary>The frame on screen <paramref name="seconds"/> after the start of a pass (clamped to the clip).</summary>
    public int FrameAt(float seconds)
    {
        if (!(seconds > 0f)) return 0;
        var at = Array.BinarySearch(frameEnds, seconds);
        // An exact frame end belongs to the next frame; a miss gives the first end past the time.
        at = at >= 0 ? at + 1 : ~at;
        return Math.Min(at, frames.Length - 1);
    }

    /// <summary>A clip from frames of one size and their display times, seconds; for clips made by code and tests.</summary>
    public static VideoClip FromFrames(string name, int width, int height, IReadOnlyList<byte[]> rgbaFrames, IReadOnlyList<float> frameSeconds) =>
        Make(name, width, height, rgbaFrames, frameSeconds, copyFrames: true);

    // The GIF decoder's frames are copies of its buffer already: copying them again doubled a load's work.
    static VideoClip Make(string name, int width, int height, IReadOnlyList<byte[]> rgbaFrames, IReadOnlyList<float> frameSeconds, bool copyFrames)
    {
        ArgumentNullException.ThrowIfNull(rgbaFrames);
        ArgumentNullException.ThrowIfNull(frameSeconds);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a clip needs a positive size");
        if (rgbaFrames.Count == 0 || rgbaFrames.Count != frameSeconds.Count) throw new ArgumentException("a clip needs one time per frame and at least one frame", nameof(rgbaFrames));
        var copies = new byte[rgbaFrames.Count][];
        var times = new float[rgbaFrames.Count];
        for (var i = 0; i < copies.Length; i++)
        {
            if (rgbaFrames[i].Length != width * height * 4) throw new ArgumentException($"frame {i} does not match the size", nameof(rgbaFrames));
            copies[i] = copyFrames ? (byte[])rgbaFrames[i].Clone() : rgbaFrames[i];
            times[i] = float.IsFinite(frameSeconds[i]) ? Math.Max(frameSeconds[i], MinFrameSeconds) : MinFrameSeconds;
        }
        return new VideoClip(name, width, height, copies, times);
    }

    /// <summary>
    /// Decodes an animated (or still) GIF; null with one warning when the bytes are not a GIF of
    /// frames of one size, or would decode to more than a clip may take (<see cref="GifExtent"/>).
    /// </summary>
    public static VideoClip? FromGif(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // Measured before decoding: a small file can declare a screen of gigabytes a frame.
        if (!GifExtent.TryMeasure(bytes, out _, out _, out _, out var problem))
        {
            Log.Warning($"video: {name} is not a playable GIF ({problem})");
            return null;
        }
        var frames = new List<byte[]>();
        var times = new List<float>();
        int width = 0, height = 0;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            foreach (var frame in ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha))
            {
                if (frames.Count == 0) (width, height) = (frame.Width, frame.Height);
                if (frame.Width != width || frame.Height != height) throw new InvalidDataException("frames differ in size");
                // The decoder reuses its buffer from frame to frame.
                frames.Add((byte[])frame.Data.Clone());
                times.Add(frame.DelayInMs / 1000f);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"video: {name} is not a playable GIF ({e.Message})");
            return null;
        }
        if (frames.Count == 0 || width <= 0 || height <= 0)
        {
            Log.Warning($"video: {name} holds no frame");
            return null;
        }
        return Make(name, width, height, frames, times, copyFrames: false);
    }

    /// <summary>Loads a GIF from the app's asset folder; null with a warning when it is missing or not playable.</summary>
    public static VideoClip? Load(string assetPath)
    {
        var bytes = Resources.LoadBytes(assetPath);
        return bytes is null ? null : FromGif(Path.GetFileNameWithoutExtension(assetPath), bytes);
    }

    public override string ToString() => $"{Name} {Width}x{Height}, {FrameCount} frames, {LengthSeconds:0.##} s";
}
