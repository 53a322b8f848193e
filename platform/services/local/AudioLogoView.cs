namespace Cascade.Platform.Services.Local;

using System.Numerics;
using Cascade.Platform.Audio;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// The audio logo on screen: a small round badge on a canvas of its own above the game, kept
/// across scene loads, placed in picture pixels from the screen edges and re-placed in any frame
/// it is up in which the canvas scale changed (the window may be resized), with the jingle played
/// from its own audio source.
/// </summary>
internal sealed class AudioLogoView : Component
{
    /// <summary>Below the full-screen test ads, above everything of the game.</summary>
    public const int SortOrder = 31000;

    static readonly Color Tint = new(0.35f, 0.55f, 1f);
    static AudioClip? jingle;

    GameObject root = null!;
    Canvas canvas = null!;

    /// <summary>The logo's rectangle.</summary>
    public RectTransform Rect { get; private set; } = null!;

    /// <summary>The view to use: <paramref name="existing"/> while its objects live, else a new one.</summary>
    public static AudioLogoView Ensure(AudioLogoView? existing)
    {
        if (existing is not null && existing.IsAlive) return existing;
        var canvas = KeptCanvas.Create("Audio Logo (local stand-in)", SortOrder);
        var root = canvas.GameObject;
        var rect = RectTransform.Create("Logo", root.Transform, Vector2.Zero, new Vector2(64, 64));
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = TestAdArt.Logo;
            i.Color = Tint;
            // Tapping the stand-in's logo does nothing, so it lets touches through to the game.
            i.RaycastTarget = false;
        });
        rect.GameObject.AddComponent<AudioSource>();
        var view = rect.GameObject.AddComponent<AudioLogoView>();
        view.root = root;
        view.canvas = canvas;
        view.Rect = rect;
        rect.GameObject.SetActive(false);
        return view;
    }

    public void Show(LocalAudioLogoAd shown)
    {
        Place(shown);
        GameObject.SetActive(true);
        var source = GetComponent<AudioSource>()!;
        source.Clip = jingle ??= MakeJingle();
        source.Play();
    }

    public void Hide()
    {
        GetComponent<AudioSource>()?.Stop();
        GameObject.SetActive(false);
    }

    public void Destroy()
    {
        if (!root.IsDestroyed) GameObject.Destroy(root);
    }

    /// <summary>Sets anchor, pivot, position and size from the unit's pixel values.</summary>
    public void Place(LocalAudioLogoAd unit)
    {
        // A phone SDK's pixels keep their place against a layout drawn for that phone's screen; the
        // desktop's counterpart is the default window, so its pixels are the unit here. Counting in
        // the window's own pixels put the logo on the counters of any window taller than the default.
        var unitsPerPixel = canvas.ReferenceWidth / Screen.DefaultWidth;
        var (x, y) = AnchorPoint(unit.Anchor);
        KeptCanvas.Pin(Rect, x, y);
        // Offsets point inward from the edge the logo sits at: right from the left, left from the
        // right, down from the top, up from the bottom; on a centre line right and down.
        var dx = x == 1f ? -unit.OffsetX : unit.OffsetX;
        var dy = y == 0f ? unit.OffsetY : -unit.OffsetY;
        Rect.AnchoredPosition = new Vector2(dx, dy) * unitsPerPixel;
        Rect.SizeDelta = new Vector2(unit.Size, unit.Size) * unitsPerPixel;
    }

    static (float X, float Y) AnchorPoint(LogoAnchor anchor) => anchor switch
    {
        LogoAnchor.TopLeft => (0f, 1f),
        LogoAnchor.TopCenter => (0.5f, 1f),
        LogoAnchor.TopRight => (1f, 1f),
        LogoAnchor.CenterLeft => (0f, 0.5f),
        LogoAnchor.Center => (0.5f, 0.5f),
        LogoAnchor.CenterRight => (1f, 0.5f),
        LogoAnchor.BottomLeft => (0f, 0f),
        LogoAnchor.BottomCenter => (0.5f, 0f),
        _ => (1f, 0f),
    };

    // A bright three-note chime, the kind of sting that opens an audio spot.
    static AudioClip MakeJingle() => SoundSynth.Arrange("Audio Logo Jingle",
        new SynthPart(SoundSynth.Tone("c", 784f, 0.35f, Envelope.Percussive(0.005f, 0.3f), Waveform.Triangle, 0.6f), 0f),
        new SynthPart(SoundSynth.Tone("e", 988f, 0.35f, Envelope.Percussive(0.005f, 0.3f), Waveform.Triangle, 0.6f), 0.14f),
        new SynthPart(SoundSynth.Tone("g", 1175f, 0.7f, Envelope.Percussive(0.005f, 0.6f), Waveform.Triangle, 0.6f), 0.28f));
}
