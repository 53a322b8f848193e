namespace Cascade.Platform.Window;

using System.Runtime.InteropServices;
using Cascade.Platform.Logging;

/// <summary>
/// Asks the X server whether it takes a connection before the window library tries: that library
/// goes on after failing to reach a display and crashes inside its own start-up, where no check
/// of ours can reach. The X11 client library is what the window library itself loads.
/// </summary>
internal static class DisplayProbe
{
    const string X11Library = "libX11.so.6";
    const string GlLibrary = "libGL.so.1";

    // A display that answered once is not asked again: the host asks before it writes anything and
    // the window asks again as it opens, a few milliseconds later, and each asking loads the X11
    // and GL libraries and opens a connection (tens of milliseconds of the start-up).
    static string? answered;

    /// <summary>Null when a display can be reached, otherwise why not, worded for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (x is { Length: > 0 } && x == answered) return null;
        var problem = Ask();
        if (problem is null) answered = x;
        return problem;
    }

    static unsafe string? Ask()
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x)) return "no display is set (DISPLAY is empty)";
        if (!NativeLibrary.TryLoad(X11Library, out var lib)) return $"the X11 client library ({X11Library}) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return $"the X11 client library ({X11Library}) is not usable";
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0) return $"the display {LogText.Excerpt(x)} cannot be reached";
            try { return HasGlx(display) ? null : $"the display {LogText.Excerpt(x)} offers no OpenGL (GLX)"; }
            finally { ((delegate* unmanaged<nint, int>)close)(display); }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    // Without GLX the window library fails to make its context and crashes as well.
    static unsafe bool HasGlx(nint display)
    {
        if (!NativeLibrary.TryLoad(GlLibrary, out var gl)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query)) return false;
            int error, @event;
            return ((delegate* unmanaged<nint, int*, int*, int>)query)(display, &error, &@event) != 0;
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }
}
