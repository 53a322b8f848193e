namespace Cascade.Platform.Render;

using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>
/// Times the opaque ball batches alone, with the GPU finished before and after them, so a
/// benchmark can judge what a skin costs apart from the frame's fixed costs (clearing, the walls,
/// the swap). Off unless asked: finishing the GPU stalls the frame, so the game never does it.
/// </summary>
internal static unsafe class BallBatchTimer
{
    static readonly delegate* unmanaged<void> Finish = FindFinish();

    /// <summary>On: the renderer finishes the GPU round its opaque ball batches and keeps the time.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Whether the GL's finish call was found, without which no time is kept.</summary>
    public static bool Available => Finish != null;

    /// <summary>The last frame's opaque ball batches, in milliseconds (0 when none were drawn or it is off).</summary>
    public static double LastMs { get; private set; }

    /// <summary>Finishes what was drawn before the balls and returns the start of their time.</summary>
    public static long Begin()
    {
        Finish();
        return Stopwatch.GetTimestamp();
    }

    /// <summary>Finishes the balls' drawing and keeps its time since <paramref name="start"/>.</summary>
    public static void End(long start)
    {
        Finish();
        LastMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Clears the kept time at the start of a frame.</summary>
    public static void Reset() => LastMs = 0;

    // The GL library the window's context came from; a build without one simply keeps no time.
    static delegate* unmanaged<void> FindFinish()
    {
        foreach (var name in new[] { "libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var finish))
                return (delegate* unmanaged<void>)finish;
        }
        return null;
    }
}
