namespace Cascade.App.Host;
/// <summary>What drives frames: a window with a real clock, or the headless fixed clock.</summary>
internal interface IFrameDriver : IDisposable
{
    /// <summary>Hands the engine its input sources and sound: once, before the first frame, on the frames' thread.</summary>
    void Attach(Cascade.Platform.Engine.Engine engine);

    /// <summary>False once the window was closed.</summary>
    bool KeepRunning { get; }

    /// <summary>Reads input from the system (the keys and window events into <paramref name="host"/>) and returns the frame's real seconds.</summary>
    float BeginFrame(out HostFrame host);

    /// <summary>Draws the frame (nothing headless).</summary>
    void Present(Cascade.Platform.Engine.Engine engine);

    /// <summary>Hands the figures to the overlay.</summary>
    void ShowFigures(double frameMs, double physicsMs, int liveBalls);

    /// <summary>Writes the last frame as PNG.</summary>
    void Screenshot(string path);
}
