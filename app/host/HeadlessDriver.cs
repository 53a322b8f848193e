/*
 * Lets the frame loop run without a display: each frame gets the same step and an empty host
 * frame, and drawing and figures do nothing.
 */
namespace Cascade.App.Host;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>Fixed 1/60 s frames, no window and no GL.</summary>
internal sealed class HeadlessDriver : IFrameDriver
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessDriver(LaunchOptions options)
    {
        _ = options;
        Application.IsHeadless = true;
    }

    public void Attach(Engine engine) { }

    /// <summary>
    /// The loop is never ended from here; a frame limit, quit request, stop signal or replay
    /// mismatch ends it.
    /// </summary>
    public bool KeepRunning => true;

    public float BeginFrame(out HostFrame host)
    {
        host = HostFrame.Headless;
        return FrameSeconds;
    }

    public void Present(Engine engine) { }

    public void ShowFigures(double frameMs, double physicsMs, int liveBalls) { }

    public void Screenshot(string path) =>
        Log.Warning($"--screenshot needs a window; no picture written to {Path.GetFileName(path)} in a headless run");

    public void Dispose() { }
}
