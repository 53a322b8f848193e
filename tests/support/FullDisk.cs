namespace Cascade.Tests.Support;

using System.Diagnostics;

/// <summary>
/// A small file system of its own (a 64 KB tmpfs) that can be filled to the last byte, for the
/// writes that must cope with a full disk. Mounting needs the rights to; where they are missing
/// <see cref="TryMount"/> gives null and the test has nothing to run on.
/// </summary>
public sealed class FullDisk : IDisposable
{
    readonly TempDirectory mountPoint = new();

    FullDisk() { }

    /// <summary>The mounted folder.</summary>
    public string Path => mountPoint.Path;

    public string File(string name) => mountPoint.File(name);

    /// <summary>A mounted, empty 64 KB file system, or null where this process may not mount one.</summary>
    public static FullDisk? TryMount()
    {
        var disk = new FullDisk();
        if (Run("/bin/mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", disk.Path)) return disk;
        disk.mountPoint.Dispose();
        return null;
    }

    /// <summary>Fills what is left with one file, so that the next byte written fails with "no space".</summary>
    public void Fill()
    {
        // Unbuffered, so that nothing is left to fail again when the file is closed.
        using var filler = new FileStream(File("filler"), FileMode.Append, FileAccess.Write, FileShare.None, 0);
        foreach (var size in new[] { 4096, 1 })
        {
            var block = new byte[size];
            try { while (true) filler.Write(block); }
            catch (IOException) { }
        }
    }

    public void Dispose()
    {
        Run("/bin/umount", "-l", Path);
        mountPoint.Dispose();
    }

    static bool Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
