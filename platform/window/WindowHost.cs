namespace Cascade.Platform.Window;

using System.Diagnostics;
using System.Numerics;
using Cascade.Platform.Audio;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Logging;
using Cascade.Platform.Render;
using Raylib_cs;

/// <summary>
/// The desktop window: a resizable window that shows the picture (a portrait render target of
/// <see cref="PictureWidth"/> × <see cref="PictureHeight"/> pixels) letterboxed at any window size.
/// Each <see cref="RenderFrame"/> draws the current engine's scene through <see cref="Camera.Main"/>
/// into the picture, then the overlays, then puts the picture on screen. The mouse is offered as
/// the primary pointer in picture pixels. Every call must come from the thread that opened it.
/// </summary>
public sealed partial class WindowHost : IDisposable
{
    readonly List<Action> overlays = new();
    RaylibRenderer? renderer;
    RenderTexture2D target;
    // A tiny copy of the picture; stretched over the window with bilinear filtering it is a soft
    // blur that fills the bars beside (or above) the portrait picture.
    RenderTexture2D backdrop;
    const int BackdropWidth = 18, BackdropHeight = 32;
    bool open;
    double drawMs;

    /// <summary>Makes a host for a picture of the given size (portrait 540 × 960 by default); <see cref="Open"/> shows it.</summary>
    public WindowHost(int pictureWidth = Screen.DefaultWidth, int pictureHeight = Screen.DefaultHeight, string title = "Cascade")
    {
        if (pictureWidth <= 0 || pictureHeight <= 0)
        {
            Log.Warning($"picture size {pictureWidth}x{pictureHeight} is not positive; using {Screen.DefaultWidth}x{Screen.DefaultHeight}");
            (pictureWidth, pictureHeight) = (Screen.DefaultWidth, Screen.DefaultHeight);
        }
        PictureWidth = pictureWidth;
        PictureHeight = pictureHeight;
        WindowWidth = pictureWidth;
        WindowHeight = pictureHeight;
        Title = title;
        Pointer = new WindowPointerSource(this);
        Keys = new WindowKeySource();
    }

    /// <summary>Width of the picture, pixels.</summary>
    public int PictureWidth { get; }

    /// <summary>Height of the picture, pixels.</summary>
    public int PictureHeight { get; }

    /// <summary>Initial window width, pixels; set before <see cref="Open"/>.</summary>
    public int WindowWidth { get; set; }

    /// <summary>Initial window height, pixels; set before <see cref="Open"/>.</summary>
    public int WindowHeight { get; set; }

    public string Title { get; set; }

    /// <summary>Wait for the display's refresh; set before <see cref="Open"/>.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frame cap per second, 0 for none; may change while open.</summary>
    public int TargetFps
    {
        get => targetFps;
        set
        {
            targetFps = Math.Max(0, value);
            if (open) Raylib.SetTargetFPS(targetFps);
        }
    }

    int targetFps = 60;

    /// <summary>The mouse as the primary pointer, in picture pixels with the origin at the bottom-left.</summary>
    public IPointerSource Pointer { get; }

    /// <summary>The window's keyboard and first gamepad, as the engine's key source.</summary>
    public IKeySource Keys { get; }

    /// <summary>Balls in play, shown by the F3 overlay; the app sets it.</summary>
    public int LiveBalls { get; set; }

    /// <summary>Whether the F3 statistics overlay is shown (F3 toggles it).</summary>
    public bool ShowStats { get; set; }

    /// <summary>Whether the window is open.</summary>
    public bool IsOpen => open;

    /// <summary>True once the user asked to close the window.</summary>
    public bool ShouldClose => open && Raylib.WindowShouldClose();

    /// <summary>Real seconds the last frame took, as the window measured it.</summary>
    public float FrameSeconds => open ? Raylib.GetFrameTime() : 0f;

    /// <summary>Milliseconds the last <see cref="RenderFrame"/> spent drawing (CPU side).</summary>
    public double DrawMs => drawMs;

    /// <summary>Instanced draw calls of the last frame.</summary>
    public int DrawCalls => renderer?.DrawCalls ?? 0;

    /// <summary>Balls drawn as sphere impostors in the last frame.</summary>
    internal int ImpostorInstances => renderer?.ImpostorInstances ?? 0;

    /// <summary>Opens the window, the picture's render target and the renderer; sets <see cref="Screen"/> to the picture.</summary>
    public void Open()
    {
        if (open) return;
        if (DisplayProbe.Problem() is { } problem) throw new DisplayUnavailableException(problem);
        // No multisampling: the scene is drawn into the picture's render target, so the window's own
        // buffer only ever shows that picture; four samples there drew nothing smoother and cost a
        // software rasteriser about 10 ms a frame (clear, picture and resolve at 540 × 960).
        var flags = ConfigFlags.ResizableWindow;
        if (VSync) flags |= ConfigFlags.VSyncHint;
        // The library's own lines about a display it cannot open would say the same as the one
        // line the host prints, so they are held back until the window is up.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, WindowWidth), Math.Max(1, WindowHeight), Title);
        Raylib.SetTraceLogLevel(QuietDeviceOpen.HostTraceLevel);
        // Going on after a failed open crashes in the first drawing call.
        if (!Raylib.IsWindowReady()) throw new DisplayUnavailableException(NoDisplayReason());
        // Below half the picture's size the labels and buttons of a portrait screen stop being readable.
        Raylib.SetWindowMinSize(Math.Max(1, PictureWidth / 2), Math.Max(1, PictureHeight / 2));
        Raylib.SetTargetFPS(targetFps);
        Raylib.SetExitKey(KeyboardKey.Null);
        target = Raylib.LoadRenderTexture(PictureWidth, PictureHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        backdrop = Raylib.LoadRenderTexture(BackdropWidth, BackdropHeight);
        Raylib.SetTextureFilter(backdrop.Texture, TextureFilter.Bilinear);
        renderer = new RaylibRenderer();
        Screen.SetSize(PictureWidth, PictureHeight);
        open = true;
    }

    static string NoDisplayReason() =>
        $"the display {LogText.Excerpt(Environment.GetEnvironmentVariable("DISPLAY") ?? "")} offers no OpenGL window";

    /// <summary>Adds a drawing step run after the scene, inside the picture (raylib 2D, picture pixels, y down).</summary>
    public void AddOverlay(Action draw) => overlays.Add(draw);

    public void RemoveOverlay(Action draw) => overlays.Remove(draw);

    /// <summary>Draws one frame: scene, overlays and statistics into the picture, then the picture into the window.</summary>
    public void RenderFrame()
    {
        if (!open || renderer is null) { Log.Warning("RenderFrame on a window that is not open"); return; }
        var start = Stopwatch.GetTimestamp();
        if (IsKeyPressed(HostKey.F3)) ShowStats = !ShowStats;
        Raylib.BeginTextureMode(target);
        renderer.DrawScene(Camera.Main);
        RunOverlays();
        if (ShowStats) DrawStats();
        Raylib.EndTextureMode();
        var dest = PictureRect();
        var barred = dest.Width < Raylib.GetScreenWidth() - 1 || dest.Height < Raylib.GetScreenHeight() - 1;
        if (barred) ShrinkIntoBackdrop();
        Raylib.BeginDrawing();
        // The haptic nudge shifts the whole picture by a few pixels.
        var nudge = Engine.HasCurrent ? Engine.Current.Haptics.CurrentNudge : Vector2.Zero;
        // Cleared even where the picture covers the window: the picture's alpha is below 1 under
        // the trails, and it blends over what lies beneath.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (barred) DrawBackdrop();
        var scale = dest.Height / PictureHeight;
        dest.X += nudge.X * scale;
        dest.Y -= nudge.Y * scale;
        // Render targets are stored bottom-up, hence the negative source height.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, PictureWidth, -PictureHeight), dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        drawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndDrawing();
        ((WindowPointerSource)Pointer).Poll();
        ReadKeyPresses();
        ((WindowKeySource)Keys).Poll(pressedInPoll);
    }

    void RunOverlays()
    {
        for (var i = 0; i < overlays.Count; i++)
        {
            try { overlays[i](); }
            catch (Exception e)
            {
                Engine.CountCaught();
                Log.Error($"overlay failed: {e.GetType().Name}: {e.Message}");
                Log.Exception(e);
            }
        }
    }

    /// <summary>Writes the picture (not the letterboxed window) as an opaque PNG, as the window shows it; false with an error logged on failure.</summary>
    public bool TakeScreenshot(string path)
    {
        if (!open) { Log.Error("TakeScreenshot needs an open window"); return false; }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            // The picture's alpha is only what blending left behind; the window shows it opaque, and so must the file.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var ok = (bool)Raylib.ExportImage(image, path);
            var colours = DistinctColours(image);
            Raylib.UnloadImage(image);
            if (!ok) Log.Error($"could not write screenshot '{path}'");
            else if (colours < MinimumColours) Log.Error($"screenshot '{path}' is blank: only {colours} colour(s) in the picture");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"could not write screenshot '{path}': {e.Message}");
            return false;
        }
    }

    // Fewer colours than this in a grid of samples means nothing was drawn.
    const int MinimumColours = 8;

    static int DistinctColours(Raylib_cs.Image image)
    {
        var seen = new HashSet<int>();
        for (var gy = 0; gy < 48; gy++)
            for (var gx = 0; gx < 27; gx++)
            {
                var c = Raylib.GetImageColor(image, gx * image.Width / 27, gy * image.Height / 48);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return seen.Count;
    }

    void ShrinkIntoBackdrop()
    {
        Raylib.BeginTextureMode(backdrop);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, PictureWidth, -PictureHeight), new Rectangle(0, 0, BackdropWidth, BackdropHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndTextureMode();
    }

    // The blurred picture covers the whole window, centred, dimmed so the sharp picture stands out.
    void DrawBackdrop()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var scale = MathF.Max(w / BackdropWidth, h / BackdropHeight);
        var (bw, bh) = (BackdropWidth * scale, BackdropHeight * scale);
        var cover = new Rectangle((w - bw) * 0.5f, (h - bh) * 0.5f, bw, bh);
        Raylib.DrawTexturePro(backdrop.Texture, new Rectangle(0, 0, BackdropWidth, -BackdropHeight), cover, Vector2.Zero, 0f, new Raylib_cs.Color(150, 150, 160, 255));
    }

    /// <summary>Where the picture sits in the window: as large as fits, centred, window pixels.</summary>
    Rectangle PictureRect()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var scale = MathF.Min(w / PictureWidth, h / PictureHeight);
        if (!(scale > 0f)) scale = 1f;
        var dw = PictureWidth * scale;
        var dh = PictureHeight * scale;
        return new Rectangle((w - dw) * 0.5f, (h - dh) * 0.5f, dw, dh);
    }

    /// <summary>A window point (pixels, y down) to picture pixels with the origin at the bottom-left.</summary>
    internal Vector2 WindowToPicture(Vector2 window)
    {
        var r = PictureRect();
        var x = (window.X - r.X) / r.Width * PictureWidth;
        var yDown = (window.Y - r.Y) / r.Height * PictureHeight;
        return new Vector2(x, PictureHeight - yDown);
    }

    public void Dispose()
    {
        ((WindowPointerSource)Pointer).Dispose();
        if (!open) return;
        renderer?.Dispose();
        renderer = null;
        GpuTextures.ReleaseAll();
        Raylib.UnloadRenderTexture(target);
        Raylib.UnloadRenderTexture(backdrop);
        Raylib.CloseWindow();
        open = false;
    }
}
