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

    /// <summary>
    /// Swaps a named pipe and a small regular file at <paramref name="path"/> as fast as renames
    /// go, until disposed: whoever looks at the path and then opens it sooner or later opens the
    /// pipe it did not see.
    /// </summary>
    public static Flapper FlapFifo(string path, string content = "{}") => new(path, content);

    /// <summary>The thread that swaps a pipe and a file at one path.</summary>
    public sealed class Flapper : IDisposable
    {
        readonly Thread thread;
        volatile bool stop;
        int swaps;

        /// <summary>Times a pipe was put in place so far.</summary>
        public int Swaps => Volatile.Read(ref swaps);

        public Flapper(string path, string content)
        {
            File.WriteAllText(path, content);
            thread = new Thread(() =>
            {
                var (pipe, file) = (path + ".pipe", path + ".file");
                while (!stop)
                {
                    MakeFifo(pipe);
                    File.Move(pipe, path, overwrite: true);
                    Interlocked.Increment(ref swaps);
                    File.WriteAllText(file, content);
                    File.Move(file, path, overwrite: true);
                }
            }) { IsBackground = true };
            thread.Start();
        }

        public void Dispose()
        {
            stop = true;
            thread.Join();
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
