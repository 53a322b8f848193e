namespace Cascade.Platform.Storage;

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

/// <summary>
/// Opens a path that another program may swap at any moment, and judges the file by the handle it
/// got, never by a look at the path beforehand: a FIFO put in place between that look and the open
/// would hold the open (and the game) until a writer came. On Linux the open never blocks
/// (<c>O_NONBLOCK</c>: a FIFO opens at once, or fails for want of a reader), never makes a
/// terminal the game's own, and, when asked, never follows a link; the handle's kind then comes
/// from the handle itself. Elsewhere the path is looked at first, as before.
/// </summary>
public static partial class SafeOpen
{
    /// <summary>How a file is opened.</summary>
    public enum Access
    {
        /// <summary>Read an existing file.</summary>
        Read,

        /// <summary>Write at the end, made when missing.</summary>
        Append,

        /// <summary>Read and write, made when missing.</summary>
        ReadWriteCreate,
    }

    /// <summary>
    /// Opens <paramref name="path"/>. On success returns the handle and its <paramref name="kind"/>,
    /// which the caller checks before using it. On failure returns null with either
    /// <paramref name="error"/> empty and <paramref name="kind"/> saying why (missing, a link not
    /// followed, a directory, a pipe with no other end), or the system's <paramref name="error"/>.
    /// </summary>
    public static SafeFileHandle? Open(string path, Access access, bool followLinks, out SmallFile.Kind kind, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        return OperatingSystem.IsLinux() ? OpenOnLinux(path, access, followLinks, out kind, out error) : OpenElsewhere(path, access, out kind, out error);
    }

    static SafeFileHandle? OpenOnLinux(string path, Access access, bool followLinks, out SmallFile.Kind kind, out string error)
    {
        error = "";
        var flags = NonBlocking | CloseOnExec | NoControllingTerminal | (followLinks ? 0 : NoFollow) | access switch
        {
            Access.Read => ReadOnly,
            Access.Append => WriteOnly | Create | AppendFlag,
            _ => ReadWrite | Create,
        };
        var fd = NativeOpen(path, flags, CreateMode);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            kind = errno switch
            {
                NoEntry or NotDirectory => SmallFile.Kind.Missing,
                TooManyLinks => SmallFile.Kind.Link,
                IsDirectory => SmallFile.Kind.Directory,
                NoDevice => SmallFile.Kind.Other,
                _ => SmallFile.Kind.Missing,
            };
            if (errno is not (NoEntry or NotDirectory or TooManyLinks or IsDirectory or NoDevice)) error = Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        kind = SmallFile.KindOfHandle(handle);
        return handle;
    }

    static SafeFileHandle? OpenElsewhere(string path, Access access, out SmallFile.Kind kind, out string error)
    {
        error = "";
        kind = SmallFile.KindOf(path);
        if (kind is not (SmallFile.Kind.Regular or SmallFile.Kind.CharacterDevice) && !(kind == SmallFile.Kind.Missing && access != Access.Read)) return null;
        try
        {
            var (mode, fileAccess) = access switch
            {
                Access.Read => (FileMode.Open, FileAccess.Read),
                Access.Append => (FileMode.Append, FileAccess.Write),
                _ => (FileMode.OpenOrCreate, FileAccess.ReadWrite),
            };
            // Made or opened to read and write is the lock file's open: exclusive, as .NET locks it there.
            var handle = File.OpenHandle(path, mode, fileAccess, access == Access.ReadWriteCreate ? FileShare.None : FileShare.ReadWrite);
            if (kind == SmallFile.Kind.Missing) kind = SmallFile.Kind.Regular;
            return handle;
        }
        catch (FileNotFoundException) { kind = SmallFile.Kind.Missing; }
        catch (DirectoryNotFoundException) { kind = SmallFile.Kind.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message.TrimEnd('.'); }
        return null;
    }

    const int ReadOnly = 0;              // O_RDONLY
    const int WriteOnly = 1;             // O_WRONLY
    const int ReadWrite = 2;             // O_RDWR
    const int Create = 0x40;             // O_CREAT
    const int NoControllingTerminal = 0x100; // O_NOCTTY
    const int AppendFlag = 0x400;        // O_APPEND
    const int NonBlocking = 0x800;       // O_NONBLOCK
    const int CloseOnExec = 0x80000;     // O_CLOEXEC
    const uint CreateMode = 0x1B6;       // 0666, less the umask, as .NET makes files

    // O_NOFOLLOW is the one flag used here whose value differs between Linux architectures.
    static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le ? 0x8000 : 0x20000;

    const int NoEntry = 2;        // ENOENT
    const int NoDevice = 6;       // ENXIO: a FIFO opened to write while nobody reads it, a socket
    const int NotDirectory = 20;  // ENOTDIR
    const int IsDirectory = 21;   // EISDIR
    const int TooManyLinks = 40;  // ELOOP: the last part is a link and links are not followed

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int NativeOpen(string path, int flags, uint mode);
}
