namespace Cascade.Platform.Audio;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

/// <summary>
/// Opens the sound device without the libraries' own chatter: without a sound card the system's
/// sound library writes some thirty lines about every device it probes, and raylib one more, none
/// of which a player can act on. The caller reports the outcome in one line of its own.
/// </summary>
internal static unsafe class QuietDeviceOpen
{
    /// <summary>The trace level the window host runs raylib at, restored after the device is opened.</summary>
    internal const TraceLogLevel HostTraceLevel = TraceLogLevel.Warning;

    /// <summary>Opens raylib's audio device with the sound library's error printing and raylib's trace switched off; true when a device is ready.</summary>
    public static bool Open()
    {
        var setHandler = AlsaErrorHandlerSetter();
        if (setHandler is not null) setHandler(&Ignore);
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(HostTraceLevel);
            // Null puts the library's own handler back, so later faults of a working device still show.
            if (setHandler is not null) setHandler(null);
        }
    }

    // The library is loaded by the audio backend at run time; where it is missing there is nothing to silence.
    static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> AlsaErrorHandlerSetter()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setter)) return null;
        return (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setter;
    }

    // The library's handler is variadic; the fixed arguments are all it passes in registers that matter here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
