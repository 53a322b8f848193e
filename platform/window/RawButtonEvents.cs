namespace Cascade.Platform.Window;

using System.Runtime.InteropServices;

/// <summary>
/// The X server's raw button events, read on a connection of the game's own. The window library
/// keeps only the mouse button's state between two polls of its events, so a press and a release
/// that arrive together (a touchpad tap, a scripted click) leave no trace there; the raw events
/// still count them. Linux with an X display only; elsewhere <see cref="TryOpen"/> gives null.
/// </summary>
internal sealed unsafe class RawButtonEvents : IDisposable
{
    const int GenericEvent = 35;
    const int XIRawButtonPress = 15;
    const int XIRawButtonRelease = 16;
    const int XIAllMasterDevices = 1;
    const int PrimaryButton = 1;
    // XI2's requests answer Success (0) or an error code.
    const int Success = 0;
    // An XEvent is a union of 24 longs.
    const int EventBytes = 24 * 8;

    readonly nint display;
    readonly int opcode;
    readonly byte* buffer;
    bool disposed;

    RawButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        buffer = (byte*)NativeMemory.AllocZeroed(EventBytes);
    }

    /// <summary>A reader of the primary button's raw presses and releases, or null where the system offers none.</summary>
    public static RawButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            int major = 2, minor = 1;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != Success
                || !SelectRawButtons(display))
            {
                Close(display);
                return null;
            }
            return new RawButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Asks for the raw button events of every master device; false when the server refused.</summary>
    static bool SelectRawButtons(nint display)
    {
        var mask = stackalloc byte[4];
        mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        if (XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1) != Success) return false;
        // XFlush always answers 1: it only sends the request on its way.
        _ = XFlush(display);
        return true;
    }

    // XCloseDisplay always answers 0: there is nothing to check once the connection is given up.
    static void Close(nint display) => _ = XCloseDisplay(display);

    /// <summary>The primary button's raw presses and releases since the last call.</summary>
    public (int Presses, int Releases) Drain()
    {
        if (disposed) return (0, 0);
        int presses = 0, releases = 0;
        while (XPending(display) > 0)
        {
            // XNextEvent always answers 0; XPending above said that an event is there to take.
            _ = XNextEvent(display, buffer);
            // An XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + 32) != opcode) continue;
            if (!XGetEventData(display, buffer)) continue;
            var evtype = *(int*)(buffer + 36);
            var data = *(byte**)(buffer + 48);
            // An XIRawEvent: detail (the button) at 56.
            if (data is not null && *(int*)(data + 56) == PrimaryButton)
            {
                if (evtype == XIRawButtonPress) presses++;
                else if (evtype == XIRawButtonRelease) releases++;
            }
            XFreeEventData(display, buffer);
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Close(display);
        NativeMemory.Free(buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";

    [DllImport(X11)] static extern nint XOpenDisplay(byte* name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XFlush(nint display);
    [DllImport(X11)] static extern int XPending(nint display);
    [DllImport(X11)] static extern int XNextEvent(nint display, byte* e);
    [DllImport(X11)] static extern bool XGetEventData(nint display, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(nint display, byte* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)] static extern bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
