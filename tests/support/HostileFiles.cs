namespace Cascade.Tests.Support;

using System.Runtime.InteropServices;

/// <summary>Things a player or a stray script may leave where the game expects a plain file.</summary>
public static class HostileFiles
{
    /// <summary>Makes a named pipe at <paramref name="path"/>: opening it blocks until the other end opens.</summary>
    public static void MakeFifo(string path)
    {
        if (MkFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
