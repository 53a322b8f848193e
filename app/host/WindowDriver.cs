namespace Cascade.App.Host;

using Cascade.Platform.Audio;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;
using Cascade.Platform.Window;

/// <summary>Frames in a real window: the mouse stands in for the finger, the clock is the window's.</summary>
internal sealed class WindowDriver : IFrameDriver
{
    // A frame longer than this (a drag of the window, a breakpoint) is taken as this long.
    const float LongestFrame = 0.1f;

    readonly WindowHost window;
    readonly RaylibAudioBackend audio;
    // A screenshot run steps 1/60 s a frame whatever the window manages, so that frame N shows
    // the same moment of the game on every machine (and under a slow virtual display); a recorded
    // or replayed run does too, so that the record needs no frame times and replays exactly.
    readonly bool steadyClock;
    readonly Action drawInterface = UiPainter.DrawAll;
    bool first = true;
    bool attached;

    public WindowDriver(LaunchOptions options)
    {
        steadyClock = options.Screenshot is not null || options.Record is not null || options.Replay is not null;
        Application.IsHeadless = false;
        window = new WindowHost();
        window.Open();
        window.TargetFps = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60;
        window.AddOverlay(drawInterface);
        audio = new RaylibAudioBackend();
        // Written past the log switch: a player should learn why the game is silent even when logging is off.
        if (!audio.IsDeviceReady) Console.Error.WriteLine($"{Program.Name}: {RaylibAudioBackend.NoDeviceMessage}");
    }

    // Apart from the opening, which runs while the host sets the engine up on another thread.
    public void Attach(Engine engine)
    {
        engine.Input.Source = window.Pointer;
        engine.Keys.Source = window.Keys;
        engine.Audio.Backend = audio;
        attached = true;
    }

    public bool KeepRunning => !window.ShouldClose;

    public float BeginFrame(out HostFrame host)
    {
        if (Application.TargetFrameRate > 0 && Application.TargetFrameRate != window.TargetFps)
            window.TargetFps = Application.TargetFrameRate;
        var (width, height) = window.CurrentWindowSize;
        host = new HostFrame(window.KeysDownMask(), window.KeysPressedMask(), window.IsMinimized, window.IsFocused, width, height);
        if (first || steadyClock) { first = false; return HeadlessDriver.FrameSeconds; }
        return Math.Clamp(window.FrameSeconds, 0f, LongestFrame);
    }

    public void Present(Engine engine) => window.RenderFrame();

    public void ShowFigures(double frameMs, double physicsMs, int liveBalls) => window.LiveBalls = liveBalls;

    public void Screenshot(string path) => window.TakeScreenshot(path);

    public void Dispose()
    {
        FontSet.Default.UnloadFromWindow();
        // The engine's sound system ends the device it was handed; one never handed over is ended here.
        if (attached) Engine.Current.Audio.Dispose();
        else audio.Dispose();
        window.Dispose();
    }
}
