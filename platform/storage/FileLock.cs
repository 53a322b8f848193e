namespace Cascade.Platform.Storage;

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

/// <summary>
/// The system's advisory lock on an open file, the one .NET takes for <see cref="FileShare.None"/>
/// when it opens a path itself (<c>flock</c>, exclusive, never waiting). A handle opened by
/// <see cref="SafeOpen"/> gets no such lock from .NET, so it is taken here; the kernel drops it
/// with the handle or the process.
/// </summary>
internal static partial class FileLock
{
    /// <summary>Takes the exclusive lock on <paramref name="handle"/>; false when another holder has it.</summary>
    public static bool TryTake(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux()) return true;
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Flock((int)handle.DangerousGetHandle(), Exclusive | NoWait) == 0;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    const int Exclusive = 2; // LOCK_EX
    const int NoWait = 4;    // LOCK_NB

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
