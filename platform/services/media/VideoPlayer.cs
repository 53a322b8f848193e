namespace Cascade.Platform.Services.Media;

using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// The video player stand-in: shows a <see cref="VideoClip"/> on an interface image, frame by
/// frame in real time (a video goes on while the game's time scale is 0), looping if asked.
/// Stopping rewinds and leaves the first frame on the image; switching the component or its
/// object off stops it. A frame change copies pixels into one texture the player keeps, so
/// playing allocates nothing.
/// </summary>
public sealed class VideoPlayer : Component
{
    // Play state belongs to this player: a clone starts with its own.
    [NonSerialized] Texture? screen;
    [NonSerialized] VideoClip? lastCopied;
    [NonSerialized] float time;
    [NonSerialized] int shownFrame = -1;
    VideoClip? shownClip;

    /// <summary>The clip to play; a change stops the clip that was playing.</summary>
    public VideoClip? clip
    {
        get => shownClip;
        set
        {
            if (ReferenceEquals(value, shownClip)) return;
            Stop();
            shownClip = value;
        }
    }

    // Authored values of the component, public fields as on the common engines' player; a clone copies them.
#pragma warning disable CA1051
    /// <summary>Start again from the first frame after the last one.</summary>
    public bool isLooping = true;

    /// <summary>The image the clip is shown on; when null, the image on the same object.</summary>
    public Image? targetImage;
#pragma warning restore CA1051

    /// <summary>Whether the clip is playing.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float playTime => time;

    /// <summary>The frame on the image, or −1 before any.</summary>
    public int frame => shownFrame;

    /// <summary>Plays the clip from where it stands (the start after a stop); without a clip, or switched off, nothing plays.</summary>
    public void Play()
    {
        if (shownClip is null || !IsActiveAndEnabled) return;
        isPlaying = true;
        Show(shownClip.FrameAt(time));
    }

    /// <summary>Stops and rewinds; the first frame stays on the image.</summary>
    public void Stop()
    {
        var was = isPlaying || time > 0f;
        isPlaying = false;
        time = 0f;
        if (was && shownClip is not null) Show(0);
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!isPlaying || shownClip is null) return;
        time += Time.UnscaledDeltaTime;
        if (time >= shownClip.LengthSeconds)
        {
            if (!isLooping)
            {
                isPlaying = false;
                time = shownClip.LengthSeconds;
                return;
            }
            time %= shownClip.LengthSeconds;
        }
        Show(shownClip.FrameAt(time));
    }

    void Show(int index)
    {
        var c = shownClip!;
        // The screen is sized for the clip last copied into it, so that clip's frame on it is all there is to check.
        if (index == shownFrame && ReferenceEquals(lastCopied, c)) return;
        if (screen is null || screen.Width != c.Width || screen.Height != c.Height) screen = new Texture("Video Screen", c.Width, c.Height);
        c.FramePixels(index).CopyTo(screen.Pixels);
        screen.MarkChanged();
        shownFrame = index;
        lastCopied = c;
        var image = targetImage ?? GetComponent<Image>();
        if (image is not null && !ReferenceEquals(image.Sprite, screen)) image.Sprite = screen;
    }
}
